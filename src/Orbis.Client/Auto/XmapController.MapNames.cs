/*
 * Holds one comma-separated text that ResetStatics splits into mapNames, so a name's position in
 * the text is its map id. GetMapName reads that array and falls back to the current map's own name
 * when an id is out of range or its entry is empty. FindWaypoint goes from id to name to pick an
 * exit, while GetIdMapFromName tries ids upward from 0 and returns the first whose name equals a
 * capsule row.
 */
namespace Orbis.Client;

// The display names of all maps by id, as the server names them: exit labels and capsule rows are
// matched against these texts, so they must stay the same as the world's own.
public partial class XmapController
{
    /// <summary>How many maps the name table covers.</summary>
    public const int MAP_COUNT = 165;

    /// <summary>
    /// Position is the only key: a dropped comma where two pieces join merges two names and moves
    /// each later id down by one. Counting from 0, "Trạm Phi Thuyền Cỏ Xanh" is entry 24, and the
    /// entries "95" and "101" keep the names after them at their ids. Split does not trim, and
    /// capsule rows are compared exactly, so a space after a comma would break that match, though
    /// exit labels are compared trimmed and without regard to case. A name must contain no "["
    /// either, since GetIdMapFromPanelXmap reads the id after the first one in a row.
    /// </summary>
    public const string listMap =
        // 0-6
        "Làng Cỏ Xanh,Đồi Hoa Dại,Thung Lũng Sương,Rừng Tre Già,Bờ Suối Bạc,Đảo Vashra,Đầm Lau Sậy," +
        // 7-13
        "Làng Mây Tím,Đồng Cát Vàng,Hồ Trăng Non,Vách Đá Gió,Rừng Nấm Khổng Lồ,Bãi Đá Ngầm,Hang Pha Lê," +
        // 14-20
        "Làng Đá Xám,Sa Mạc Bụi Đỏ,Hẻm Núi Rền,Thác Lửa,Đồng Cỏ Khô,Cao Nguyên Gió Bấc,Bến Đá Cổ," +
        // 21-27
        "Nhà Trên Đồi,Nhà Bên Hồ,Nhà Trong Núi,Trạm Phi Thuyền Cỏ Xanh,Trạm Phi Thuyền Mây Tím,Trạm Phi Thuyền Đá Xám,Rừng Thông Đen," +
        // 28-34
        "Đèo Mây Trắng,Thảo Nguyên Bạc,Hang Gấu Ngủ,Hồ Sen Tím,Đảo Rùa,Bãi Biển Ngọc,Rạn San Hô," +
        // 35-41
        "Mỏ Sắt Bỏ Hoang,Vực Đá Đen,Đồi Xương Rồng,Miệng Núi Lửa,Đường Làng Cũ,Cánh Đồng Lúa,Chợ Phiên," +
        // 42-48
        "Đỉnh Tổ Chim,Đỉnh Gió Tím,Đỉnh Đá Khói,Tháp Vận May,Đường Lên Tháp,Chân Tháp,Sân Luyện Tập," +
        // 49-55
        "Phòng Chờ,Võ Đài Trên Mây,Kho Lương,Căn Cứ Đá Khói,Doanh Trại Cờ Đỏ,Trại Lính Tầng 1,Trại Lính Tầng 2," +
        // 56-62
        "Trại Lính Tầng 3,Phòng Chỉ Huy,Cổng Doanh Trại,Sân Tập Bắn,Kho Vũ Khí,Hành Lang Ngầm,Tháp Canh Doanh Trại," +
        // 63-69
        "Cảng Brovak,Chợ Đêm Brovak,Phố Đèn Lồng,Khu Mỏ Tinh Thể,Rừng Cây Sắt,Trạm Dừng Chân,Đồng Bằng Tro," +
        // 70-76
        "Hồ Axit,Rừng Gai,Thành Cổ Đổ Nát,Cánh Đồng Đá Trôi,Vực Không Đáy,Đầm Lầy Độc,Núi Răng Cưa," +
        // 77-83
        "Thung Lũng Bóng Tối,Lối Đi Bí Mật,Cung Điện Sụp Đổ,Đền Thờ Cổ,Hang Dơi,Suối Nước Nóng,Đồi Gió Hú," +
        // 84-90
        "Khu Chợ Liên Hành Tinh,Đảo Hoang,Thung Lũng Khủng Long,Rừng Nguyên Sinh,Hang Động Băng,Bãi Phế Liệu,Nhà Máy Cũ," +
        // 91-97
        "Đường Ray Bỏ Hoang,Thành Phố Tương Lai,Đại Lộ Kính,Khu Phế Tích,95,Nhà Ga Ngầm,Tòa Tháp Bạc," +
        // 98-104
        "Phòng Thí Nghiệm,Xưởng Người Máy,Cầu Vượt Gãy,101,Cổng Thời Gian,Trung Tâm Điều Khiển,Bến Phà Sương," +
        // 105-111
        "Hồ Băng,Hang Tuyết,Đồng Tuyết Trắng,Núi Băng,Cửa Ngõ Frigal,Thung Lũng Băng Giá,Vườn Trên Tháp," +
        // 112-118
        "Đấu Trường Cát,Sảnh Anh Hùng,Phòng Luyện Công,Hầm Ngục,Mê Cung Gương,Đảo Lơ Lửng,Cầu Cầu Vồng," +
        // 119-125
        "Vườn Thiên Đường,Cung Trăng,Bờ Biển Sao,Chân Núi Ngũ Hành,Sườn Núi Ngũ Hành,Đỉnh Ngũ Hành,Rừng Đom Đóm," +
        // 126-132
        "Hang Rồng Ngủ,Làng Chài,Bến Cảng Cũ,Sân Bay Đá Khói,Lâu Đài Cát,Hành Tinh Đỏ,Hành Tinh Đỏ Phía Đông," +
        // 133-139
        "Hành Tinh Đỏ Phía Tây,Tàu Vũ Trụ Hỏng,Vành Đai Thiên Thạch,Trạm Không Gian,Khoang Hàng Hóa,Phòng Máy,Đảo Kho Báu," +
        // 140-146
        "Bãi Cát Kho Báu,Rừng Dừa,Hang Hải Tặc,Thuyền Ma,Vịnh Sương Mù,Tháp Đồng Hồ,Quảng Trường Lớn," +
        // 147-153
        "Khu Vườn Bí Ẩn,Mộ Cổ,Lối Vào Khu Vườn,Hồ Gương,Cầu Đá,Rừng Hoa Anh Đào,Thung Lũng Bướm," +
        // 154-160
        "Đồi Chong Chóng,Nông Trại Gió,Cối Xay Cũ,Đồng Hoa Hướng Dương,Bãi Săn,Trại Thợ Săn,Vùng Đất Hỗn Mang," +
        // 161-164
        "Hỗn Mang Tầng 2,Hỗn Mang Tầng 3,Lõi Hỗn Mang,Sảnh Sự Kiện";
}
