namespace Orbis.Server.Content;

/// <summary>
/// What each class calls its levels: ten ranks of its own path, each climbed in four stages, one name per level
/// of <see cref="LevelTable"/>.
/// </summary>
public static class LevelNames
{
    public static readonly IReadOnlyList<string> Stages = ["Sơ Kỳ", "Trung Kỳ", "Hậu Kỳ", "Viên Mãn"];

    /// <summary>The ranks of each class, by class id.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> Ranks =
    [
        ["Quyền Đồng", "Hỏa Quyền Sĩ", "Liệt Hỏa Thủ", "Viêm Quyền Sư", "Xích Diễm Hiệp",
            "Hỏa Long Tướng", "Phần Thiên Vương", "Viêm Đế", "Hỏa Thần", "Quyền Thánh"],
        ["Thủy Đồng", "Linh Thủy Sĩ", "Băng Tâm Thủ", "Hàn Băng Sư", "Thủy Linh Hiệp",
            "Lam Hải Tướng", "Băng Phách Vương", "Hải Đế", "Thủy Thần", "Linh Thánh"],
        ["Kiếm Đồng", "Phong Kiếm Sĩ", "Tật Phong Thủ", "Kiếm Sư", "Phong Hiệp",
            "Cuồng Phong Tướng", "Kiếm Vương", "Phong Đế", "Kiếm Thần", "Kiếm Thánh"],
    ];

    /// <summary>The name of every level of a class, the first level first.</summary>
    public static IReadOnlyList<string> Of(int classId)
    {
        var ranks = Ranks[classId];
        var names = new string[LevelTable.LEVELS];
        for (int level = 0; level < names.Length; level++)
            names[level] = ranks[Math.Min(level / Stages.Count, ranks.Count - 1)] + " " + Stages[level % Stages.Count];
        return names;
    }
}
