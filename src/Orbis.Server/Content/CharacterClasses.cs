namespace Orbis.Server.Content;

/// <summary>
/// The three character classes (class index = gender) with their skills. Skill template ids are unique
/// across classes; the client gives some template ids a meaning of their own (a special request, a charge),
/// so an ordinary skill takes an id that has none. A skill level's id is the template's place in the whole
/// list × <see cref="LevelsPerSkill"/> + level: the ids stay dense, as the client's animation table (one slot
/// per skill) needs, and every level has an id of its own.
/// </summary>
public static class CharacterClasses
{
    public const int LevelsPerSkill = 7;

    // Mana use types: a fixed amount, a percentage of full energy.
    public const sbyte ManaFixed = 0;
    public const sbyte ManaPercent = 1;

    // Skill types: attack, buff on self or allies, used alone without a target (a summon, a freeze around oneself).
    public const sbyte SkillAttack = 1;
    public const sbyte SkillBuff = 2;
    public const sbyte SkillAlone = 3;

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

    // Template ids the client treats specially: a freeze around the caster, and a charge on the ground.
    public const sbyte TemplateFreeze = 6;
    public const sbyte TemplateGroundCharge = 11;

    private sealed record Plan(sbyte Id, string Name, sbyte Type, sbyte ManaUseType, short BaseMana, int CoolDown, short Dx, short Dy,
        sbyte MaxFight, short BaseDamage, string DamInfo, string Description);

    private static readonly Plan[][] Plans =
    [
        [
            new(0, "Quyền Lửa", SkillAttack, ManaFixed, 5, 500, 40, 30, 1, 100, "Sát thương: # % sức đánh",
                "Tung một cú đấm bọc lửa vào đối thủ trước mặt, đòn cơ bản của mọi học trò Hỏa Quyền."),
            new(1, "Cước Hỏa Long", SkillAttack, ManaFixed, 12, 1500, 60, 40, 3, 160, "Sát thương: # % sức đánh",
                "Xoay người tung cú đá kéo theo một vệt lửa hình rồng, trúng nhiều đối thủ ở gần."),
            new(2, "Cầu Lửa Bùng Nổ", SkillAttack, ManaPercent, 10, 6000, 180, 80, 5, 300, "Sát thương: # % sức đánh",
                "Gom lửa thành một quả cầu lớn rồi ném về phía trước, nổ tung khi chạm mục tiêu đầu tiên."),
            new(3, "Khiên Than Hồng", SkillBuff, ManaPercent, 15, 30000, 0, 0, 1, 0, "Giảm sát thương nhận vào",
                "Bao quanh thân bằng lớp than hồng, đốt kẻ đánh mình và giảm sát thương nhận vào trong ít giây."),
            new(4, "Hỏa Thần Giáng Thế", SkillAttack, ManaPercent, 40, 120000, 220, 120, 10, 800, "Sát thương: # % sức đánh",
                "Tuyệt kỹ cuối cùng: gọi cột lửa từ trời giáng xuống mọi đối thủ quanh mình."),
        ],
        [
            new(7, "Thủy Tiễn", SkillAttack, ManaFixed, 5, 500, 120, 40, 1, 90, "Sát thương: # % sức đánh",
                "Bắn một mũi tên nước thẳng vào mục tiêu ở xa."),
            new(TemplateFreeze, "Lồng Băng", SkillAlone, ManaPercent, 12, 15000, 100, 60, 5, 0, "Đóng băng đối thủ xung quanh",
                "Đóng băng mọi đối thủ quanh mình trong những chiếc lồng trong suốt, khiến chúng không thể cử động trong ít giây."),
            new(TemplateGroundCharge, "Sóng Thần Tụ Lực", SkillAttack, ManaFixed, 14, 2000, 100, 40, 4, 240, "Sát thương: # % sức đánh",
                "Đứng yên tụ sức gọi một con sóng lớn rồi tung nó về phía trước, cuốn theo nhiều đối thủ."),
            new(17, "Suối Hồi Sinh", SkillBuff, ManaPercent, 20, 20000, 80, 80, 5, 0, "Hồi # % HP",
                "Làm một dòng suối mát chảy quanh đồng đội, hồi lại HP cho cả nhóm."),
            new(20, "Linh Hồn Biển Cả", SkillAlone, ManaPercent, 35, 90000, 0, 0, 1, 0, "Triệu hồi trợ thủ",
                "Triệu hồi linh hồn biển cả chiến đấu bên cạnh mình trong một thời gian."),
        ],
        [
            new(22, "Kiếm Gió", SkillAttack, ManaFixed, 5, 450, 50, 30, 1, 110, "Sát thương: # % sức đánh",
                "Chém một đường kiếm nhanh như gió vào đối thủ trước mặt."),
            new(24, "Lốc Xoáy Kiếm", SkillAttack, ManaFixed, 13, 1800, 70, 50, 4, 170, "Sát thương: # % sức đánh",
                "Xoay tròn thanh kiếm tạo thành cơn lốc nhỏ, cuốn các đối thủ ở gần vào giữa."),
            new(25, "Bước Chân Mây", SkillBuff, ManaPercent, 10, 25000, 0, 0, 1, 0, "Tăng # % tốc độ chạy",
                "Thân nhẹ như mây, chạy nhanh hơn và né được nhiều đòn hơn trong ít giây."),
            new(26, "Phi Kiếm Xuyên Không", SkillAttack, ManaPercent, 15, 8000, 200, 40, 3, 350, "Sát thương: # % sức đánh",
                "Phóng thanh kiếm bay thẳng qua mọi đối thủ trên đường đi rồi quay về tay."),
            new(29, "Vạn Kiếm Quy Tông", SkillAttack, ManaPercent, 45, 150000, 200, 140, 12, 900, "Sát thương: # % sức đánh",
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
            int place = Plans.Take(classId).Sum(c => c.Length) + i;
            templates[i] = new SkillTemplateDef(p.Id, p.Name, LevelsPerSkill, p.ManaUseType, p.Type, (short)(500 + place),
                p.DamInfo, p.Description, Levels(place, i, p));
        }
        return templates;
    }

    // Later skills of a class and higher levels need more power; each level hits harder and costs more.
    private static SkillDef[] Levels(int place, int rank, Plan p)
    {
        var levels = new SkillDef[LevelsPerSkill];
        for (int level = 0; level < LevelsPerSkill; level++)
        {
            long power = level == 0 && rank == 0 ? 0 : (rank + 1) * 10_000L * (1L << (2 * level));
            levels[level] = new SkillDef(
                SkillId: (short)(place * LevelsPerSkill + level),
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
