namespace Orbis.Server.Content;

/// <summary>
/// The non-player characters, by template id. A menu entry is its caption followed by its sub-options; the
/// travel links of the world rely on the positions of the travel entries (for example the station pilots'
/// destinations come first, in the order of the stations).
/// </summary>
public static class NpcTemplates
{
    public const int MagicTree = 4;
    public const int CrystalKeeper = 21;

    private static readonly string[] Talk = ["Trò chuyện"];
    private static readonly string[] Shop = ["Cửa hàng"];
    private static readonly string[] Task = ["Nhiệm vụ"];

    /// <summary>
    /// Each look has its own head, body and legs in bands of their own, clear of the parts of items and of the
    /// character creation screen (which sit below 1000); a hundred looks fit.
    /// </summary>
    public const int FirstHead = 1000, FirstBody = 1100, FirstLeg = 1200;

    /// <summary>
    /// Whether clients show a character in its map at a point of the main task: some only stand there from a
    /// later task on, and one never does. The world keeps to the same rule, so nobody hears or talks to a
    /// character their client left out.
    /// </summary>
    public static bool IsPlacedFor(int templateId, int taskId, int step) => templateId switch
    {
        6 => false,
        7 or 8 or 9 => taskId > 7 || (taskId == 7 && step > 1),
        16 => taskId >= 6,
        _ => true,
    };

    private static NpcDef Npc(string name, int look, params string[][] menu) =>
        new(name, (short)(FirstHead + look), (short)(FirstBody + look), (short)(FirstLeg + look), menu.Length == 0 ? [Talk] : menu);

    private static string[] Go(string caption) => [caption];

    public static readonly IReadOnlyList<NpcDef> All =
    [
        /* 0 */ Npc("Trưởng Làng Cỏ Xanh", 0, Task, Talk),
        /* 1 */ Npc("Trưởng Làng Mây Tím", 1, Task, Talk),
        /* 2 */ Npc("Trưởng Làng Đá Xám", 2, Task, Talk),
        /* 3 */ Npc("Bà Bán Đậu", 3, Shop, Talk),
        /* 4 */ Npc("Cây Đậu Thần", 4, ["Thu hoạch"], ["Nâng cấp cây"], ["Trồng nhanh"]),
        /* 5 */ Npc("Thợ May Áo Giáp", 5, Shop, Talk),
        /* 6 */ Npc("Thợ Rèn Găng", 6, Shop, Talk),
        /* 7 */ Npc("Cô Bán Giày", 7, Shop, Talk),
        /* 8 */ Npc("Ông Giữ Rương", 8, ["Mở rương"], ["Sắp xếp rương"], Talk),
        /* 9 */ Npc("Người Đưa Thư", 9, ["Nhận thư"], Talk),
        /* 10 */ Npc("Phi Công Cỏ Xanh", 10,
            Go("Bay đến Trạm Phi Thuyền Mây Tím"), Go("Bay đến Trạm Phi Thuyền Đá Xám"), Go("Bay đến Khu Chợ Liên Hành Tinh")),
        /* 11 */ Npc("Phi Công Mây Tím", 11,
            Go("Bay đến Trạm Phi Thuyền Cỏ Xanh"), Go("Bay đến Trạm Phi Thuyền Đá Xám"), Go("Bay đến Khu Chợ Liên Hành Tinh")),
        /* 12 */ Npc("Phi Công Đá Xám", 12,
            Go("Bay đến Trạm Phi Thuyền Cỏ Xanh"), Go("Bay đến Trạm Phi Thuyền Mây Tím"), Go("Bay đến Khu Chợ Liên Hành Tinh")),
        /* 13 */ Npc("Lão Sư Hỏa Quyền", 13, ["Học kỹ năng"], Talk),
        /* 14 */ Npc("Lão Sư Thủy Linh", 14, ["Học kỹ năng"], Talk),
        /* 15 */ Npc("Lão Sư Phong Kiếm", 15, ["Học kỹ năng"], Talk),
        /* 16 */ Npc("Lính Gác Cổng", 16),
        /* 17 */ Npc("Cậu Bé Chăn Trâu", 17),
        /* 18 */ Npc("Bác Sĩ Làng", 18, ["Chữa trị"], Talk),
        /* 19 */ Npc("Người Giữ Vòng Quay", 19, ["Vòng quay thường"], ["Vòng quay đặc biệt"], Talk,
            ["Di chuyển", "Đến Sân Luyện Tập"]),
        /* 20 */ Npc("Huấn Luyện Viên", 20, ["Luyện tập"], ["Thách đấu"], Talk,
            ["Di chuyển", "Về Tháp Vận May", "Lên Võ Đài Trên Mây"]),
        /* 21 */ Npc("Thợ Pha Lê", 21, ["Pha lê hóa"], ["Đục lỗ sao"], Talk),
        /* 22 */ Npc("Thầy Bói Nội Tại", 22, ["Xem nội tại"], ["Mở nội tại"], Talk),
        /* 23 */ Npc("Chỉ Huy Căn Cứ", 23, Task, Talk, Shop, Go("Đến Sân Bay Đá Khói dự giải võ thuật")),
        /* 24 */ Npc("Người Bán Ngọc", 24, Shop, Talk),
        /* 25 */ Npc("Đội Trưởng Cờ Đỏ", 25, Go("Vào Doanh Trại Cờ Đỏ"), Talk),
        /* 26 */ Npc("Lính Cờ Đỏ", 26),
        /* 27 */ Npc("Nhà Thám Hiểm", 27, Task, Talk),
        /* 28 */ Npc("Cô Thủ Thư", 28, ["Đọc sách"], Talk),
        /* 29 */ Npc("Thương Nhân Lạ", 29, Shop, Talk),
        /* 30 */ Npc("Ngư Dân Già", 30),
        /* 31 */ Npc("Thợ Săn Rừng", 31, Shop, Talk),
        /* 32 */ Npc("Người Gác Mỏ", 32),
        /* 33 */ Npc("Cô Gái Bán Hoa", 33, Shop, Talk),
        /* 34 */ Npc("Thầy Võ Núi Lửa", 34, ["Luyện tập"], Talk),
        /* 35 */ Npc("Người Máy Dẫn Đường", 35, Talk),
        /* 36 */ Npc("Hiệp Sĩ Lang Thang", 36),
        /* 37 */ Npc("Bà Lão Dệt Vải", 37, Shop, Talk),
        /* 38 */ Npc("Người Giữ Cổng Thời Gian", 38, Talk, Go("Qua Cổng Thời Gian đến thành phố tương lai")),
        /* 39 */ Npc("Cụ Rùa", 39),
        /* 40 */ Npc("Người Canh Đền", 40),
        /* 41 */ Npc("Chủ Quán Trọ", 41, ["Nghỉ ngơi"], Talk),
        /* 42 */ Npc("Người Thu Mua Phế Liệu", 42, Shop, Talk),
        /* 43 */ Npc("Kỹ Sư Tàu Bay", 43, Talk),
        /* 44 */ Npc("Trọng Tài Võ Đài", 44, Go("Xuống Sân Luyện Tập"), Talk),
        /* 45 */ Npc("Người Giữ Kho Báu", 45, Talk),
        /* 46 */ Npc("Thuyền Trưởng Ma", 46),
        /* 47 */ Npc("Nhà Tiên Tri", 47, Talk),
        /* 48 */ Npc("Thợ Đồng Hồ", 48, Shop, Talk),
        /* 49 */ Npc("Đạo Sĩ Ngũ Hành", 49, Go("Lên Núi Ngũ Hành"), Talk),
        /* 50 */ Npc("Người Giữ Vườn", 50),
        /* 51 */ Npc("Cô Bé Đom Đóm", 51),
        /* 52 */ Npc("Ông Lái Phà", 52, Talk),
        /* 53 */ Npc("Rồng Già", 53, Go("Bay qua núi"), Talk),
        /* 54 */ Npc("Tiểu Quỷ Hang Dơi", 54),
        /* 55 */ Npc("Người Tuyết", 55, Talk),
        /* 56 */ Npc("Thợ Mỏ Tinh Thể", 56, Shop, Talk),
        /* 57 */ Npc("Nữ Hoàng Băng", 57, Task, Talk),
        /* 58 */ Npc("Người Kể Chuyện", 58),
        /* 59 */ Npc("Lính Canh Brovak", 59),
        // The travel automation takes the first entry for both places and finds Telmar by its name, so the
        // other place comes first.
        /* 60 */ Npc("Người Dẫn Đường Hỗn Mang", 60, Go("Vào Vùng Đất Hỗn Mang"), Go("Bay đến Hành Tinh Đỏ Telmar"), Talk),
        /* 61 */ Npc("Thợ Săn Tiền Thưởng", 61, Task, Talk),
        /* 62 */ Npc("Người Bán Thú Cưỡi", 62, Shop, Talk),
        /* 63 */ Npc("Hoa Tiêu Đảo Kho Báu", 63,
            Go("Về Trạm Phi Thuyền Cỏ Xanh"), Go("Đến Trạm Phi Thuyền Mây Tím"), Go("Đến Trạm Phi Thuyền Đá Xám")),
        /* 64 */ Npc("Ông Chủ Nông Trại", 64),
        /* 65 */ Npc("Cô Bé Chong Chóng", 65),
        /* 66 */ Npc("Người Bảo Vệ Mộ", 66),
        /* 67 */ Npc("Người Giữ Khu Vườn", 67, Talk, Shop, Task, ["Đi tiếp", "Vào Lối Vào Khu Vườn"]),
        /* 68 */ Npc("Người Tổ Chức Sự Kiện", 68, ["Sự kiện"], Talk),
        /* 69 */ Npc("Người Đổi Quà", 69, ["Đổi quà"], Talk),
    ];
}
