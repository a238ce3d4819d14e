namespace Orbis.Server.Content;

/// <summary>
/// Display names of every map, by map id. Ids follow the world's regions: the three home villages (0, 7,
/// 14), the homes (21 + class) and the spaceship stations (24 + class); 95 and 101 are named by their number.
/// The client's travel table carries the same names, so a name changes in both places or not at all.
/// </summary>
public static class WorldMaps
{
    public const int VillageStep = 7;
    public const int HomeBase = 21;
    public const int StationBase = 24;
    public const int VashraIsland = 5;
    public const int LuckyDrawTower = 45;
    public const int FrigalGate = 109;

    public static readonly IReadOnlyList<string> Names =
    [
        // 0-6: the green plains around the first village
        "Làng Cỏ Xanh", "Đồi Hoa Dại", "Thung Lũng Sương", "Rừng Tre Già", "Bờ Suối Bạc", "Đảo Vashra", "Đầm Lau Sậy",
        // 7-13: the violet lakes around the second village
        "Làng Mây Tím", "Đồng Cát Vàng", "Hồ Trăng Non", "Vách Đá Gió", "Rừng Nấm Khổng Lồ", "Bãi Đá Ngầm", "Hang Pha Lê",
        // 14-20: the grey highlands around the third village
        "Làng Đá Xám", "Sa Mạc Bụi Đỏ", "Hẻm Núi Rền", "Thác Lửa", "Đồng Cỏ Khô", "Cao Nguyên Gió Bấc", "Bến Đá Cổ",
        // 21-26: homes and spaceship stations
        "Nhà Trên Đồi", "Nhà Bên Hồ", "Nhà Trong Núi",
        "Trạm Phi Thuyền Cỏ Xanh", "Trạm Phi Thuyền Mây Tím", "Trạm Phi Thuyền Đá Xám",
        // 27-41
        "Rừng Thông Đen", "Đèo Mây Trắng", "Thảo Nguyên Bạc", "Hang Gấu Ngủ",
        "Hồ Sen Tím", "Đảo Rùa", "Bãi Biển Ngọc", "Rạn San Hô",
        "Mỏ Sắt Bỏ Hoang", "Vực Đá Đen", "Đồi Xương Rồng", "Miệng Núi Lửa",
        "Đường Làng Cũ", "Cánh Đồng Lúa", "Chợ Phiên",
        // 42-44: the three summits
        "Đỉnh Tổ Chim", "Đỉnh Gió Tím", "Đỉnh Đá Khói",
        // 45-62: the tower and the red-flag camp
        "Tháp Vận May", "Đường Lên Tháp", "Chân Tháp", "Sân Luyện Tập", "Phòng Chờ", "Võ Đài Trên Mây",
        "Kho Lương", "Căn Cứ Đá Khói", "Doanh Trại Cờ Đỏ", "Trại Lính Tầng 1", "Trại Lính Tầng 2", "Trại Lính Tầng 3",
        "Phòng Chỉ Huy", "Cổng Doanh Trại", "Sân Tập Bắn", "Kho Vũ Khí", "Hành Lang Ngầm", "Tháp Canh Doanh Trại",
        // 63-83: Brovak
        "Cảng Brovak", "Chợ Đêm Brovak", "Phố Đèn Lồng", "Khu Mỏ Tinh Thể", "Rừng Cây Sắt", "Trạm Dừng Chân",
        "Đồng Bằng Tro", "Hồ Axit", "Rừng Gai", "Thành Cổ Đổ Nát", "Cánh Đồng Đá Trôi", "Vực Không Đáy",
        "Đầm Lầy Độc", "Núi Răng Cưa", "Thung Lũng Bóng Tối", "Lối Đi Bí Mật", "Cung Điện Sụp Đổ", "Đền Thờ Cổ",
        "Hang Dơi", "Suối Nước Nóng", "Đồi Gió Hú",
        // 84-91
        "Khu Chợ Liên Hành Tinh", "Đảo Hoang", "Thung Lũng Khủng Long", "Rừng Nguyên Sinh", "Hang Động Băng",
        "Bãi Phế Liệu", "Nhà Máy Cũ", "Đường Ray Bỏ Hoang",
        // 92-103: the city of the future
        "Thành Phố Tương Lai", "Đại Lộ Kính", "Khu Phế Tích", "95", "Nhà Ga Ngầm", "Tòa Tháp Bạc",
        "Phòng Thí Nghiệm", "Xưởng Người Máy", "Cầu Vượt Gãy", "101", "Cổng Thời Gian", "Trung Tâm Điều Khiển",
        // 104-111: Frigal and the tower garden
        "Bến Phà Sương", "Hồ Băng", "Hang Tuyết", "Đồng Tuyết Trắng", "Núi Băng", "Cửa Ngõ Frigal",
        "Thung Lũng Băng Giá", "Vườn Trên Tháp",
        // 112-121
        "Đấu Trường Cát", "Sảnh Anh Hùng", "Phòng Luyện Công", "Hầm Ngục", "Mê Cung Gương",
        "Đảo Lơ Lửng", "Cầu Cầu Vồng", "Vườn Thiên Đường", "Cung Trăng", "Bờ Biển Sao",
        // 122-124: the five-element mountain
        "Chân Núi Ngũ Hành", "Sườn Núi Ngũ Hành", "Đỉnh Ngũ Hành",
        // 125-139
        "Rừng Đom Đóm", "Hang Rồng Ngủ", "Làng Chài", "Bến Cảng Cũ", "Sân Bay Đá Khói", "Lâu Đài Cát",
        "Hành Tinh Đỏ", "Hành Tinh Đỏ Phía Đông", "Hành Tinh Đỏ Phía Tây", "Tàu Vũ Trụ Hỏng", "Vành Đai Thiên Thạch",
        "Trạm Không Gian", "Khoang Hàng Hóa", "Phòng Máy", "Đảo Kho Báu",
        // 140-164
        "Bãi Cát Kho Báu", "Rừng Dừa", "Hang Hải Tặc", "Thuyền Ma", "Vịnh Sương Mù", "Tháp Đồng Hồ",
        "Quảng Trường Lớn", "Khu Vườn Bí Ẩn", "Mộ Cổ", "Lối Vào Khu Vườn", "Hồ Gương", "Cầu Đá",
        "Rừng Hoa Anh Đào", "Thung Lũng Bướm", "Đồi Chong Chóng", "Nông Trại Gió", "Cối Xay Cũ",
        "Đồng Hoa Hướng Dương", "Bãi Săn", "Trại Thợ Săn", "Vùng Đất Hỗn Mang", "Hỗn Mang Tầng 2",
        "Hỗn Mang Tầng 3", "Lõi Hỗn Mang", "Sảnh Sự Kiện",
    ];
}
