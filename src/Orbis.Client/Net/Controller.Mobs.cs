/*
 * Applies server messages about monsters and NPCs to objects already in the map. The monster
 * handlers read an unsigned byte index and resolve it with Mob.at; when that finds nothing they
 * stop, leaving the rest of the payload unread. The flag handlers share readMobFlag and differ
 * only in the field their lambda sets. NPCs are found by template id instead.
 */
namespace Orbis.Client;

// Monster messages: flags, health, appearance.
public partial class Controller
{
    partial void onMobHp(Message msg);
    partial void onNpcLive(Message msg);
    partial void onNpcDie(Message msg);
    partial void onNpcAttackMe(Message msg);
    partial void onNpcAttackPlayer(Message msg);
    partial void onNpcMiss(Message msg);
    partial void onChageModBody(Message msg);
    partial void onMobCapcha(Message msg);

    private void onNpcIsDisable(Message msg) => readMobFlag(msg, (m, v) => m.isDisable = v);

    /// <summary>
    /// The flag is stored uninverted, so a true byte sets isDontMove, although the message is named
    /// for moving.
    /// </summary>
    private void onNpcIsMove(Message msg) => readMobFlag(msg, (m, v) => m.isDontMove = v);

    private void onNpcIsFire(Message msg) => readMobFlag(msg, (m, v) => m.isFire = v);

    private void onNpcIsIce(Message msg) => readMobFlag(msg, (m, v) => m.isIce = v);

    private void onNpcIsWind(Message msg) => readMobFlag(msg, (m, v) => m.isWind = v);

    /// <summary>Monster index (unsigned byte) and a flag; an index past the list reads nothing more.</summary>
    private static void readMobFlag(Message msg, Action<Mob, bool> apply)
    {
        var r = msg.reader();
        if (Mob.at(r.readUnsignedByte()) is { } mob)
            apply(mob, r.readBool());
    }

    private void onMobMaxHp(Message msg)
    {
        var r = msg.reader();
        if (Mob.at(r.readUnsignedByte()) is not { } mob)
            return;
        mob.maxHp = r.readInt();
        // Called after the assignment so the bar works from the new maximum.
        mob.updateHp_bar();
    }

    private void onNpcBoss(Message msg)
    {
        var r = msg.reader();
        if (Mob.at(r.readUnsignedByte()) is { } mob)
            mob.setLevelBoss(r.readByte());
    }

    /// <summary>The monster leaves play and leaves an item where it stood.</summary>
    private void onNpcChange(Message msg)
    {
        var r = msg.reader();
        if (Mob.at(r.readUnsignedByte()) is not { } mob)
            return;
        mob.status = Mob.MA_INHELL;
        // The item is optional: a payload that ends after the index still takes the monster out of
        // play but drops nothing.
        if (r.available() <= 0)
            return;
        int itemMapId = r.readShort();
        short templateId = r.readShort();
        int x = r.readShort(), y = r.readShort();
        ItemMap.addDropped(-1, itemMapId, templateId, x, y);
    }

    /// <summary>Template id and flag: the first NPC of that template is hidden (0) or shown.</summary>
    private void onNpcAddRemove(Message msg)
    {
        var r = msg.reader();
        // readByte is signed, so template ids here run from -128 to 127; a byte of 200 is looked
        // up as -56.
        int templateId = r.readByte();
        int flag = r.readByte();
        if (Npc.find(templateId) is { } npc)
            npc.isHide = flag == 0;
        else
            Res.outz("no npc of template " + templateId);
    }
}
