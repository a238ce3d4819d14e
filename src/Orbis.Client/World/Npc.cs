namespace Orbis.Client;

/// <summary>A non-player character of the current map. Messages name it by its template id.</summary>
public partial class Npc : Char
{
    public const int TEMPLATE_MAGIC_TREE = 4;

    /// <summary>Drawn 3 pixels lower than the server places it, so it stands on the ground line.</summary>
    public const int GROUND_OFFSET = 3;

    /// <summary>Body height used to place its name, bubbles and marks.</summary>
    public const int NPC_HEIGHT = 45;

    public NpcTemplate template = null!;
    public int npcId;
    public bool isFocus;
    public int sys;
    public bool isHide;

    /// <summary>The server's state byte and the avatar of its speech.</summary>
    public int status, avatar;

    public Npc() { }

    public Npc(int npcId, int status, int cx, int cy, int templateId, int avatar)
    {
        this.npcId = npcId;
        this.status = status;
        this.cx = cx;
        this.cy = cy;
        this.avatar = avatar;
        template = templateOf(templateId);
        cName = template.name;
        head = template.headId;
        body = template.bodyId;
        leg = template.legId;
    }

    /// <summary>The template of that id; an id the data does not describe gets a nameless one.</summary>
    public static NpcTemplate templateOf(int templateId)
    {
        var templates = GameScr.arrNpcTemplate;
        if (templateId >= 0 && templateId < templates.Length)
            return templates[templateId];
        Res.outz("npc template out of the table: " + templateId);
        return new NpcTemplate { npcTemplateId = templateId };
    }

    /// <summary>Which templates stand in the map at the local character's point in the task chain.</summary>
    public static bool isPlaced(int templateId)
    {
        var me = Char.myCharz();
        int taskId = me.taskMaint?.taskId ?? me.ctaskId;
        int step = me.taskMaint?.index ?? 0;
        return templateId switch
        {
            6 => false,
            7 or 8 or 9 => !(taskId < 7 || (taskId == 7 && step <= 1)),
            16 => taskId >= 6,
            _ => true,
        };
    }

    /// <summary>
    /// One NPC record of the map information (status, cx, cy, template, avatar). Null when the template is not
    /// placed; the magic tree becomes a <see cref="MagicTree"/> and its status is asked for.
    /// </summary>
    public static Npc? readMapInfo(myReader r, int index)
    {
        int status = r.readByte();
        int cx = r.readShort(), cy = r.readShort();
        int templateId = r.readByte();
        int avatar = r.readShort();
        if (!isPlaced(templateId))
            return null;
        if (templateId == TEMPLATE_MAGIC_TREE)
        {
            var tree = new MagicTree(index, status, cx, cy, templateId, avatar);
            Service.gI().magicTree(MagicTree.REQUEST_STATUS);
            return tree;
        }
        return new Npc(index, status, cx, cy + GROUND_OFFSET, templateId, avatar);
    }

    /// <summary>The count byte (unsigned) and that many NPC records; the placed ones replace the map's NPCs.</summary>
    public static void readMapNpcs(myReader r)
    {
        int n = r.readUnsignedByte();
        GameScr.vNpc.removeAllElements();
        for (int i = 0; i < n; i++)
            if (readMapInfo(r, i) is { } npc)
                GameScr.vNpc.addElement(npc);
    }

    /// <summary>The NPC of the map with that template id, or null.</summary>
    public static Npc? find(int templateId)
    {
        var list = GameScr.vNpc;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is Npc npc && npc.template.npcTemplateId == templateId)
                return npc;
        return null;
    }
}
