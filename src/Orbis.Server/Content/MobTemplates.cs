/*
 * Holds the fixed table of monster kinds that spawns refer to by number. A row's position in the
 * list serves as its template id, and the bands in MobSpawns store those positions as plain
 * numbers. MobSpawns takes only the id from here: level and health of a spawn come from its own
 * LevelAt and HpAt.
 */
namespace Orbis.Server.Content;

/// <summary>The monsters, by template id, roughly in the order a character meets them.</summary>
public static class MobTemplates
{
    /// <summary>
    /// Movement kinds, passed as the first value of each row; the rows using STANDS also have 0 in
    /// the two values after the large number.
    /// </summary>
    public const sbyte STANDS = 0;
    public const sbyte WALKS = 1;
    public const sbyte JUMPS = 2;
    public const sbyte CRAWLS = 3;
    public const sbyte FLIES = 4;
    public const sbyte FliesBobbing = 5;

    /// <summary>
    /// Append new rows at the end: inserting or reordering shifts later ids, and the bands would
    /// silently pick other monsters. For example, map id 104 with tile set 8 gives 104 % 4 = 0, so
    /// its spots alternate ids 29 and 30, "Thỏ Tuyết" and "Gấu Băng", counting from 0.
    /// </summary>
    public static readonly IReadOnlyList<MobDef> All =
    [
        new(STANDS, "Cọc Gỗ Tập Đánh", 10, 0, 0, 0),
        new(WALKS, "Thỏ Tai Cụp", 60, 40, 2, 0),
        new(JUMPS, "Ếch Cốm", 90, 50, 3, 0),
        new(CRAWLS, "Sâu Lá Chuối", 120, 30, 1, 0),
        new(FLIES, "Ong Mật Nhỏ", 150, 60, 3, 1),
        new(WALKS, "Heo Rừng Con", 220, 60, 2, 0),
        new(JUMPS, "Nấm Độc Nhảy", 300, 40, 3, 2),
        new(FliesBobbing, "Dơi Mắt Đỏ", 380, 80, 4, 1),
        new(WALKS, "Sói Xám", 500, 80, 4, 0),
        new(CRAWLS, "Rắn Cát", 640, 50, 2, 2),
        new(FLIES, "Quạ Đen", 800, 90, 4, 1),
        new(WALKS, "Gấu Nâu", 1000, 60, 2, 0),
        new(JUMPS, "Cua Đá", 1250, 40, 2, 0),
        new(STANDS, "Cây Ăn Thịt", 1500, 0, 0, 3),
        new(FliesBobbing, "Hồn Ma Đèn Lồng", 1800, 90, 3, 4),
        new(WALKS, "Lính Cờ Đỏ Tập Sự", 2200, 70, 3, 5),
        new(WALKS, "Lính Cờ Đỏ Tinh Nhuệ", 2800, 70, 3, 5),
        new(FLIES, "Máy Bay Do Thám", 3300, 100, 5, 6),
        new(CRAWLS, "Bọ Cạp Lửa", 4000, 50, 3, 2),
        new(WALKS, "Người Đá", 5000, 40, 1, 0),
        new(JUMPS, "Khỉ Núi Lửa", 6200, 80, 4, 3),
        new(FliesBobbing, "Tinh Linh Lửa", 7500, 90, 4, 4),
        new(WALKS, "Quái Tro Brovak", 9000, 70, 3, 0),
        new(CRAWLS, "Nhện Axit", 11000, 60, 3, 2),
        new(FLIES, "Chim Sắt", 13000, 100, 5, 6),
        new(WALKS, "Hiệp Sĩ Đổ Nát", 16000, 60, 2, 5),
        new(STANDS, "Tượng Đá Canh Đền", 20000, 0, 0, 3),
        new(WALKS, "Người Máy Tuần Tra", 24000, 80, 4, 6),
        new(FliesBobbing, "Máy Quét Tương Lai", 28000, 100, 5, 6),
        new(JUMPS, "Thỏ Tuyết", 32000, 60, 4, 0),
        new(WALKS, "Gấu Băng", 38000, 60, 2, 0),
        new(FLIES, "Đại Bàng Tuyết", 45000, 110, 5, 1),
        new(CRAWLS, "Sâu Băng Khổng Lồ", 52000, 40, 2, 2),
        new(WALKS, "Chiến Binh Ngũ Hành", 60000, 70, 3, 5),
        new(FliesBobbing, "Bóng Ma Hỗn Mang", 70000, 110, 5, 4),
        new(WALKS, "Chúa Tể Hỗn Mang", 1000000, 50, 2, 7),
    ];
}
