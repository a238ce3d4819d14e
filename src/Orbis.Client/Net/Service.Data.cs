/*
 * Requests game data, templates, images and stored records, and sends timing probes to the server.
 * Methods write the fields of one message in a fixed order, then pass it to send, which uses the
 * main session, or to sendResource, which prefers the second session while that is up. Both
 * release the message, so it must be complete before it is handed over. Nothing is returned to the
 * caller. The two round-trip probes also leave their send time in static fields.
 */
using System.Globalization;

namespace Orbis.Client;

// Game data, images and stored data.
public partial class Service
{
    /// <summary>Top-level code of the monster-template request; no declared name fits it.</summary>

    public void updateData() => sendResource(new Message(Cmd.UPDATE_DATA));

    public void updateMap() => sendResource(messageNotMap(Cmd.UPDATE_MAP));

    public void updateSkill() => sendResource(messageNotMap(Cmd.UPDATE_SKILL));

    public void updateItem() => sendResource(messageNotMap(Cmd.UPDATE_ITEM));

    /// <summary>
    /// Goes through send and so to the main session, unlike the update requests above, which may
    /// travel on the second one.
    /// </summary>
    public void clientOk() => send(messageNotMap(Cmd.CLIENT_OK));

    public void requestMaptemplate(int maptemplateId)
    {
        var msg = messageNotMap(Cmd.REQUEST_MAPTEMPLATE);
        msg.writer().writeByte(maptemplateId);
        send(msg);
    }

    public void requestNpcTemplate(int npcTemplateId)
    {
        var msg = messageNotMap(Cmd.REQUEST_NPCPLAYER);
        msg.writer().writeByte(npcTemplateId);
        send(msg);
    }

    public void requestSkill(int skillId)
    {
        var msg = messageNotMap(Cmd.REQUEST_SKILL);
        // Skill ids are written as a short, whereas the map and NPC template ids above take a
        // single byte.
        msg.writer().writeShort(skillId);
        send(msg);
    }

    /// <summary>Monster animation data; top-level 11, answered by top-level 11.</summary>
    public void requestModTemplate(int modTemplateId)
    {
        var msg = new Message(Cmd.MOB_TEMPLATE);
        msg.writer().writeByte(modTemplateId);
        send(msg);
    }

    public void requestIcon(int id)
    {
        // The main session is what sendResource falls back to, so a connection is requested before
        // the message is handed over.
        if (!session.isConnected())
            connectMainSession();
        var msg = new Message(Cmd.REQUEST_ICON);
        msg.writer().writeInt(id);
        sendResource(msg);
    }

    public void getBgTemplate(int id)
    {
        var msg = new Message(Cmd.BACKGROUND_TEMPLATE);
        msg.writer().writeShort(id);
        sendResource(msg);
    }

    public void getEffData(int id)
    {
        var msg = new Message(Cmd.GET_EFFDATA);
        msg.writer().writeShort(id);
        send(msg);
    }

    public void getImgByName(string nameImg)
    {
        var msg = new Message(Cmd.GET_IMG_BY_NAME);
        msg.writer().writeUTF(nameImg);
        send(msg);
    }

    /// <summary>Asks for the image sources named in <paramref name="vID"/> (texts).</summary>
    public void imageSource(MyVector vID)
    {
        var msg = new Message(Cmd.GET_IMAGE_SOURCE2);
        var w = msg.writer();
        // The count goes first because the texts that follow carry no end marker. A null entry is
        // still written as a text, so the count stays correct.
        w.writeShort(vID.size());
        foreach (var id in vID)
            w.writeUTF(Convert.ToString(id, CultureInfo.InvariantCulture) ?? "");
        sendResource(msg, markFallback: true);
    }

    /// <summary>Resource-pack transfer; for action 2 the list entries are the decimal indexes wanted.</summary>
    public void getResource(int action, MyVector? vResourceIndex)
    {
        var msg = new Message(Cmd.GET_IMAGE_SOURCE);
        var w = msg.writer();
        w.writeByte(action);
        // Any other action, or a null list, sends the action byte alone. With action 2 and entries
        // "5" and "12" the payload is 2, then the shorts 2, 5 and 12.
        if (action == 2 && vResourceIndex != null)
        {
            w.writeShort(vResourceIndex.size());
            // An entry that is not a decimal number within the range of a short throws here,
            // before sendResource, so nothing is sent.
            foreach (var entry in vResourceIndex)
                w.writeShort(short.Parse(Convert.ToString(entry, CultureInfo.InvariantCulture) ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        sendResource(msg, markFallback: true);
    }

    public void saveRms(string key, sbyte[] data)
    {
        var msg = messageSubCommand(Cmd.SAVE_RMS);
        var w = msg.writer();
        w.writeUTF(key);
        w.writeInt(data.Length);
        w.write(data);
        send(msg);
    }

    public void loadRMS(string key)
    {
        var msg = messageSubCommand(Cmd.LOAD_RMS);
        msg.writer().writeUTF(key);
        send(msg);
    }

    public void sendServerData(int action, int id, sbyte[]? data)
    {
        var msg = new Message(Cmd.SERVER_DATA);
        var w = msg.writer();
        w.writeByte(action);
        if (action == 1)
            w.writeInt(id);
        // Null data adds nothing, not even a length, while an empty array still adds a length of
        // 0.
        if (data != null)
        {
            // The length is a short here but an int in saveRms, so the two layouts are not
            // interchangeable.
            w.writeShort(data.Length);
            w.write(data);
        }
        send(msg);
    }

    public void sendCheckMap()
    {
        send(Cmd.CHECK_MAP);
        curCheckMap = mSystem.currentTimeMillis();
    }

    public void sendCheckController()
    {
        send(Cmd.CHECK_CONTROLLER);
        // Kept apart from curCheckMap, so a probe of one kind does not overwrite the start time of
        // the other.
        curCheckController = mSystem.currentTimeMillis();
    }

    public void checkMMove(int second)
    {
        var msg = new Message(Cmd.CHECK_MOVE);
        msg.writer().writeInt(second);
        send(msg);
    }
}
