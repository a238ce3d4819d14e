namespace Orbis.Server.Content;

/// <summary>
/// The three character classes (class index = gender) with their skills. Skill template ids are unique
/// across classes, and a skill level's id is its template id × <see cref="LevelsPerSkill"/> + level, so
/// every level has an id of its own.
/// </summary>
public static class CharacterClasses
{
    public const int LevelsPerSkill = 7;

    // Mana use types: a fixed amount, a percentage of full energy.
    public const sbyte ManaFixed = 0;
    public const sbyte ManaPercent = 1;

    // Skill types: attack, buff on self or allies, summon.
    public const sbyte SkillAttack = 1;
    public const sbyte SkillBuff = 2;
    public const sbyte SkillSummon = 3;

    /// <summary>Options a skill level can carry; "#" takes the value.</summary>
    public static readonly IReadOnlyList<string> SkillOptions =
    [
        "Tăng # % sức đánh",
        "Hồi # % HP",
        "Hồi # % KI",
        "Choáng đối thủ # giây",
        "Giảm # % sát thương nhận vào",
        "Tăng # % tốc độ chạy",
        "Trói đối thủ # giây",
        "Gây bỏng # sát thương mỗi giây",
        "Làm chậm đối thủ # %",
        "Tồn tại # giây",
    ];

    private sealed record Plan(string Name, sbyte Type, sbyte ManaUseType, short BaseMana, int CoolDown, short Dx, short Dy,
        sbyte MaxFight, short BaseDamage, string DamInfo, string Description);

    private static readonly Plan[][] Plans =
    [
        [
            new("Quyền Lửa", SkillAttack, ManaFixed, 5, 500, 40, 30, 1, 100, "Sát thương: # % sức đánh",
                "Tung một cú đấm bọc lửa vào đối thủ trước mặt, đòn cơ bản của mọi học trò Hỏa Quyền."),
            new("Cước Hỏa Long", SkillAttack, ManaFixed, 12, 1500, 60, 40, 3, 160, "Sát thương: # % sức đánh",
                "Xoay người tung cú đá kéo theo một vệt lửa hình rồng, trúng nhiều đối thủ ở gần."),
            new("Cầu Lửa Bùng Nổ", SkillAttack, ManaPercent, 10, 6000, 180, 80, 5, 300, "Sát thương: # % sức đánh",
                "Gom lửa thành một quả cầu lớn rồi ném về phía trước, nổ tung khi chạm mục tiêu đầu tiên."),
            new("Khiên Than Hồng", SkillBuff, ManaPercent, 15, 30000, 0, 0, 1, 0, "Giảm sát thương nhận vào",
                "Bao quanh thân bằng lớp than hồng, đốt kẻ đánh mình và giảm sát thương nhận vào trong ít giây."),
            new("Hỏa Thần Giáng Thế", SkillAttack, ManaPercent, 40, 120000, 220, 120, 10, 800, "Sát thương: # % sức đánh",
                "Tuyệt kỹ cuối cùng: gọi cột lửa từ trời giáng xuống mọi đối thủ quanh mình."),
        ],
        [
            new("Thủy Tiễn", SkillAttack, ManaFixed, 5, 500, 120, 40, 1, 90, "Sát thương: # % sức đánh",
                "Bắn một mũi tên nước thẳng vào mục tiêu ở xa."),
            new("Sóng Thần Nhỏ", SkillAttack, ManaFixed, 14, 2000, 100, 40, 4, 150, "Sát thương: # % sức đánh",
                "Gọi một con sóng cuộn về phía trước, đẩy lùi và làm ướt sũng nhiều đối thủ."),
            new("Suối Hồi Sinh", SkillBuff, ManaPercent, 20, 20000, 80, 80, 5, 0, "Hồi # % HP",
                "Làm một dòng suối mát chảy quanh đồng đội, hồi lại HP cho cả nhóm."),
            new("Lồng Băng", SkillAttack, ManaPercent, 12, 15000, 100, 60, 1, 50, "Trói đối thủ",
                "Đóng băng đối thủ trong một chiếc lồng trong suốt, khiến nó không thể cử động."),
            new("Linh Hồn Biển Cả", SkillSummon, ManaPercent, 35, 90000, 0, 0, 1, 0, "Triệu hồi trợ thủ",
                "Triệu hồi linh hồn biển cả chiến đấu bên cạnh mình trong một thời gian."),
        ],
        [
            new("Kiếm Gió", SkillAttack, ManaFixed, 5, 450, 50, 30, 1, 110, "Sát thương: # % sức đánh",
                "Chém một đường kiếm nhanh như gió vào đối thủ trước mặt."),
            new("Lốc Xoáy Kiếm", SkillAttack, ManaFixed, 13, 1800, 70, 50, 4, 170, "Sát thương: # % sức đánh",
                "Xoay tròn thanh kiếm tạo thành cơn lốc nhỏ, cuốn các đối thủ ở gần vào giữa."),
            new("Bước Chân Mây", SkillBuff, ManaPercent, 10, 25000, 0, 0, 1, 0, "Tăng # % tốc độ chạy",
                "Thân nhẹ như mây, chạy nhanh hơn và né được nhiều đòn hơn trong ít giây."),
            new("Phi Kiếm Xuyên Không", SkillAttack, ManaPercent, 15, 8000, 200, 40, 3, 350, "Sát thương: # % sức đánh",
                "Phóng thanh kiếm bay thẳng qua mọi đối thủ trên đường đi rồi quay về tay."),
            new("Vạn Kiếm Quy Tông", SkillAttack, ManaPercent, 45, 150000, 200, 140, 12, 900, "Sát thương: # % sức đánh",
                "Tuyệt kỹ cuối cùng: vạn thanh kiếm gió từ trời rơi xuống khắp vùng xung quanh."),
        ],
    ];

    public static readonly IReadOnlyList<ClassDef> All =
    [
        new("Hỏa Quyền", Templates(0)),
        new("Thủy Linh", Templates(1)),
        new("Phong Kiếm", Templates(2)),
    ];

    private static SkillTemplateDef[] Templates(int classId)
    {
        var plans = Plans[classId];
        var templates = new SkillTemplateDef[plans.Length];
        for (int i = 0; i < plans.Length; i++)
        {
            var p = plans[i];
            sbyte id = (sbyte)(classId * plans.Length + i);
            templates[i] = new SkillTemplateDef(id, p.Name, LevelsPerSkill, p.ManaUseType, p.Type, (short)(500 + id),
                p.DamInfo, p.Description, Levels(id, i, p));
        }
        return templates;
    }

    // Later skills of a class and higher levels need more power; each level hits harder and costs more.
    private static SkillDef[] Levels(sbyte templateId, int rank, Plan p)
    {
        var levels = new SkillDef[LevelsPerSkill];
        for (int level = 0; level < LevelsPerSkill; level++)
        {
            long power = level == 0 && rank == 0 ? 0 : (rank + 1) * 10_000L * (1L << (2 * level));
            levels[level] = new SkillDef(
                SkillId: (short)(templateId * LevelsPerSkill + level),
                Point: (sbyte)(level + 1),
                PowRequire: power,
                ManaUse: (short)(p.BaseMana + p.BaseMana * level / 2),
                CoolDown: p.CoolDown,
                Dx: p.Dx,
                Dy: p.Dy,
                MaxFight: p.MaxFight,
                Damage: (short)(p.BaseDamage + p.BaseDamage * level / 4),
                Price: (short)(level * 50),
                MoreInfo: level == 0 ? "Cấp khởi đầu" : "Cấp " + (level + 1) + ": mạnh hơn cấp trước");
        }
        return levels;
    }
}
