namespace Orbis.Server.Content;

/// <summary>What a step of a task asks: talking to a character, reaching a map, picking up an item or beating monsters.</summary>
public enum TaskGoal { Talk, Reach, Pick, Kill }

/// <summary>
/// One step: its text, the character it leads to (-1 none, the client marks it), the map it happens in
/// (-1 any) and how many times it must be done.
/// </summary>
public sealed record TaskStepDef(string Text, TaskGoal Goal, int Npc, int MapId, string Content, short Count = 1);

public sealed record TaskDef(short Id, string Name, string Details, IReadOnlyList<TaskStepDef> Steps);

/// <summary>The first tasks of a character, by class (each class's village chief and neighbouring field).</summary>
public static class FirstTask
{
    public const short FirstId = 0, NextId = 1;

    public static TaskDef For(int gender)
    {
        int village = WorldMaps.VillageStep * gender;
        int chief = gender;
        int field = village + 1;
        string fieldName = WorldMaps.Names.Count > field ? WorldMaps.Names[field] : "bãi cỏ";
        return new TaskDef(FirstId, "Làm quen với thế giới", "Trưởng làng muốn xem bạn đã sẵn sàng lên đường chưa.",
        [
            new("Gặp Trưởng Làng", TaskGoal.Talk, chief, village, "Hãy đến nói chuyện với Trưởng Làng."),
            new("Đến " + fieldName, TaskGoal.Reach, -1, field, "Đi ra khỏi làng, đến " + fieldName + "."),
            new("Nhặt một vật phẩm", TaskGoal.Pick, -1, -1, "Nhặt một vật phẩm nằm trên mặt đất."),
            new("Về báo Trưởng Làng", TaskGoal.Talk, chief, village, "Về làng kể lại cho Trưởng Làng."),
        ]);
    }

    /// <summary>
    /// What comes after: training, which the fights of the fields fill. A character further on than the
    /// world's tasks go keeps its own task id (the ways that id opened stay open) and trains meanwhile.
    /// </summary>
    public static TaskDef After(int gender, int reached = NextId) => new((short)Math.Clamp(reached, NextId, short.MaxValue), "Luyện tập", "Hãy rèn luyện cho mạnh hơn.",
    [
        new("Đánh bại quái vật", TaskGoal.Kill, -1, WorldMaps.VillageStep * gender + 1, "Đánh bại 5 quái vật ngoài bãi cỏ.", 5),
    ]);
}
