using System.Globalization;
using Orbis.Server.Content;
using Orbis.Server.Content.Maps;

namespace Orbis.Server.World.Simulation;

/// <summary>What choosing a menu entry does.</summary>
public abstract record MenuAction;

/// <summary>Takes the traveller to a map (by menu travel).</summary>
public sealed record TravelAction(int MapId) : MenuAction;

/// <summary>The character asks a question; its answers are the next entries.</summary>
public sealed record AskAction(string Question, IReadOnlyList<MenuEntry> Answers) : MenuAction;

/// <summary>The character says a text.</summary>
public sealed record SayAction(string Text) : MenuAction;

/// <summary>The character turns the traveller away, and the world says why on the information line.</summary>
public sealed record RefuseAction(string Say, string Notice) : MenuAction;

/// <summary>A list of topics to talk about, each with the character's answer.</summary>
public sealed record TopicsAction(IReadOnlyList<MenuEntry> Topics) : MenuAction;

/// <summary>The character's part in the main task.</summary>
public sealed record TaskAction : MenuAction;

/// <summary>Picks the ripe beans of the magic tree.</summary>
public sealed record HarvestAction : MenuAction;

/// <summary>Ripens the magic tree at once, for gems, and picks it.</summary>
public sealed record QuickGrowAction : MenuAction;

/// <summary>Health and energy back to full, free of charge: a service of the villages' doctors and the inns.</summary>
public sealed record HealAction : MenuAction;

public sealed record MenuEntry(string Caption, MenuAction Action);

/// <summary>
/// The menus of the non-player characters: their template's entries, with the entries the travel rows name
/// leading to the rows' maps (a row's path may go through a question). The captions of travel entries name
/// the map they lead to, so the travel automation and the player read the same thing.
/// </summary>
public static class NpcMenus
{
    public const string Talk = "Trò chuyện", Shop = "Cửa hàng", Task = "Nhiệm vụ";
    public const string WhereTo = "Bạn muốn đi đâu?";
    public const string NotYet = "Nơi đó còn quá nguy hiểm với bạn, hãy hoàn thành thêm nhiệm vụ đã.";
    public const string Closed = "Đường này hiện chưa mở, hãy quay lại sau nhé.";
    public const string ShopSoon = "Cửa hàng đang nhập hàng, hãy quay lại sau nhé.";
    public const string Working = "Việc này ta chưa làm được, hẹn bạn lần sau nhé.";
    public const string Goodbye = "Tạm biệt";
    public const string Heal = "Chữa trị", Rest = "Nghỉ ngơi", Read = "Đọc sách";
    public const string Healed = "Xong rồi! Sức khỏe và thể lực của bạn đã hồi phục hoàn toàn.";
    public const string NothingToHeal = "Bạn đang khỏe mạnh, chưa cần chữa trị đâu.";
    public const string RiseFirst = "Bạn hãy hồi sinh trước đã, rồi ta sẽ chữa cho.";

    private static readonly string[] TravelWords = ["Bay", "Đến", "Về", "Vào", "Lên", "Xuống", "Qua", "Đi", "Di chuyển"];

    /// <summary>
    /// The menu of a character standing in a map, for a traveller of a class at a main task; the travel rows
    /// are the world's unless <paramref name="rows"/> are given.
    /// </summary>
    public static IReadOnlyList<MenuEntry> Of(int mapId, int npc, int gender, int taskId, IReadOnlyList<NpcLink>? rows = null)
    {
        if (npc == NpcTemplates.MagicTree)
            return Tree;
        var def = npc >= 0 && npc < NpcTemplates.All.Count ? NpcTemplates.All[npc] : null;
        var template = def?.Menu ?? [[Talk]];
        var links = (rows ?? NpcLinks.All).Where(l => l.From == mapId && l.Npc == npc).ToList();
        int count = Math.Max(template.Count, links.Count == 0 ? 0 : links.Max(l => l.Path[0]) + 1);
        var entries = new List<MenuEntry>(count);
        for (int i = 0; i < count; i++)
        {
            string[] entry = i < template.Count ? template[i] : [];
            entries.Add(Entry(entry, [i], links, def?.Name ?? "", gender, taskId));
        }
        return entries;
    }

    private static readonly IReadOnlyList<MenuEntry> Tree =
    [
        new("Thu hoạch", new HarvestAction()),
        new("Nâng cấp cây", new SayAction(Working)),
        new("Trồng nhanh", new QuickGrowAction()),
    ];

    /// <summary>The entry at a path: a travel row's, a question over the template's sub-entries, or by its caption.</summary>
    private static MenuEntry Entry(string[] entry, int[] path, List<NpcLink> links, string name, int gender, int taskId)
    {
        string caption = entry.Length > 0 ? entry[0] : "";
        var exact = links.FirstOrDefault(l => l.Path.SequenceEqual(path));
        if (exact != null)
        {
            int to = NpcLinks.Target(exact, gender);
            var action = exact.MinTask != NpcLinks.Ungated && taskId < exact.MinTask ? (MenuAction)new RefuseAction(NotYet, Transport.NotYet) : new TravelAction(to);
            return new MenuEntry(exact.Caption ?? TravelCaption(caption, to), action);
        }
        var deeper = links.Where(l => l.Path.Count > path.Length && l.Path.Take(path.Length).SequenceEqual(path)).ToList();
        if (entry.Length > 1 || deeper.Count > 0)
        {
            int n = Math.Max(entry.Length - 1, deeper.Count == 0 ? 0 : deeper.Max(l => l.Path[path.Length]) + 1);
            var answers = new List<MenuEntry>(n);
            for (int j = 0; j < n; j++)
                answers.Add(Entry(j + 1 < entry.Length ? [entry[j + 1]] : [], [.. path, j], links, name, gender, taskId));
            return new MenuEntry(caption.Length > 0 ? caption : "Di chuyển", new AskAction(WhereTo, answers));
        }
        return new MenuEntry(caption, caption switch
        {
            Talk => new TopicsAction(Topics(name)),
            Shop => new SayAction(ShopSoon),
            Task => new TaskAction(),
            Heal or Rest => new HealAction(),
            Read => new TopicsAction(Books),
            _ when TravelWords.Any(w => caption.StartsWith(w, StringComparison.Ordinal)) => new SayAction(Closed),
            _ => new SayAction(Working),
        });
    }

    /// <summary>The template's caption when it names the map, else one that does.</summary>
    private static string TravelCaption(string caption, int to)
    {
        string? name = MapLayouts.Get(to)?.Name;
        if (name == null)
            return caption.Length > 0 ? caption : "Đi tiếp";
        return caption.Contains(name, StringComparison.OrdinalIgnoreCase) ? caption : "Đến " + name;
    }

    private static List<MenuEntry> Topics(string name) =>
    [
        new("Bạn là ai?", new SayAction(string.Format(CultureInfo.InvariantCulture, "Ta là {0}, rất vui được gặp bạn.", name))),
        new("Có tin gì mới?", new SayAction("Quái vật ngoài bãi cỏ dạo này đông lắm, ra ngoài nhớ mang theo đậu thần.")),
        new(Goodbye, new SayAction("Hẹn gặp lại bạn!")),
    ];

    /// <summary>The library's books: what a new traveller needs to know, one page each.</summary>
    private static readonly IReadOnlyList<MenuEntry> Books =
    [
        new("Sổ tay người mới", new SayAction("Nhận nhiệm vụ ở trưởng làng, làm theo chỉ dẫn ở góc dưới màn hình, xong việc thì quay lại báo.")),
        new("Cây đậu thần", new SayAction("Cây đậu thần trong nhà bạn chín dần từng hạt, hái về thì đậu vào hành trang. Muốn cây chín ngay thì tốn 1 ngọc.")),
        new("Chiến đấu", new SayAction("Chọn quái vật rồi đánh; mỗi chiêu tốn thể lực và cần thời gian hồi. Bị thương thì tìm bác sĩ làng chữa trị.")),
        new(Goodbye, new SayAction("Sách còn đây, lúc nào rảnh cứ ghé đọc nhé.")),
    ];

    /// <summary>Lines a character says by itself now and then.</summary>
    public static readonly IReadOnlyList<string> Chatter =
    [
        "Hôm nay trời thật đẹp!",
        "Cần gì cứ đến hỏi ta nhé.",
        "Ra khỏi làng nhớ cẩn thận quái vật.",
        "Đậu thần giúp hồi sức rất nhanh đấy.",
    ];
}
