/*
 * Sends login, registration, character creation, account protection and the notices that describe
 * this client. Requests made before login are wrapped in NOT_LOGIN, and many of the character and
 * account ones in NOT_MAP, with the sub-command choosing the action. setClientType and
 * setClientType2 share WriteClientInfo but report to different sessions, and the first also
 * triggers the remote-address notice. The client notice has to go out after its session is up and
 * before login. Stored and packaged values are optional: a missing one leaves the current setting
 * or shortens the message.
 */
using Orbis.Client.Platform;

namespace Orbis.Client;

// Login, account and client identity.
public partial class Service
{
    public const string PLATFORM_NAME = "Pc platform xxx";
    /// <summary>
    /// The leading slash is removed by ReadPackaged, so the resource is looked up as "info".
    /// </summary>
    public const string INFO_RESOURCE = "/info";

    /// <summary>The remote-address notice: NOT_LOGIN sub-command 3, the number SEND_SMS also names.</summary>

    public void login(string username, string pass, string version, sbyte type)
    {
        var msg = messageNotLogin(Cmd.LOGIN);
        var w = msg.writer();
        w.writeUTF(username);
        w.writeUTF(pass);
        w.writeUTF(version);
        w.writeByte(type);
        send(msg);
    }

    /// <summary>Converting a guest account sends its name with its secret (<paramref name="passAo"/>), else the shared guest placeholder.</summary>
    public void requestRegister(string username, string pass, string? usernameAo, string? passAo, string version)
    {
        var msg = messageNotLogin(Cmd.REGISTER);
        var w = msg.writer();
        w.writeUTF(username);
        w.writeUTF(pass);
        // Without a guest name the message ends after two texts; with one it holds four. The guest
        // secret is never left out on its own, because the configured placeholder fills its
        // position.
        if (!string.IsNullOrEmpty(usernameAo))
        {
            w.writeUTF(usernameAo);
            w.writeUTF(string.IsNullOrEmpty(passAo) ? ClientSettings.Current.GuestPassword : passAo);
        }
        send(msg);
    }

    /// <summary>Tells the main server what this client is; sent once the main session is up, before login.</summary>
    public void setClientType()
    {
        var stored = Rms.loadRMSInt(RecordNames.ClientType);
        // A stored value of -1 counts as no choice, and the current client type is kept.
        if (stored != -1)
            Main.typeClient = stored;
        var msg = messageNotLogin(Cmd.CLIENT_INFO);
        WriteClientInfo(msg.writer(), Main.typeClient,
            PLATFORM_NAME + "|" + GameMidlet.VERSION + "|" + ClientSettings.Current.ClientToken);
        send(msg);
        // Follows the client notice on the same session, and sends nothing when no address is set.
        SendRemoteAddress();
    }

    /// <summary>The same notice for the second server, without the token; it always goes to the second session.</summary>
    public void setClientType2()
    {
        var stored = Rms.loadRMSInt(RecordNames.ClientType);
        // The stored choice is copied to mSystem.clientType here and to Main.typeClient in
        // setClientType, so each notice reports its own field.
        if (stored != -1)
            mSystem.clientType = stored;
        var msg = messageNotLogin(Cmd.CLIENT_INFO);
        WriteClientInfo(msg.writer(), mSystem.clientType, PLATFORM_NAME + "|" + GameMidlet.VERSION);
        // Bypasses send, which would pick the main session, so this method has to release the
        // message itself.
        secondSession.sendMessage(msg);
        msg.cleanup();
    }

    /// <summary>
    /// Fixes the field order for both client notices, so a change here alters what the two sessions
    /// send. The fields carry no names or tags, and only their position identifies them.
    /// </summary>
    private static void WriteClientInfo(myWriter w, int clientType, string text)
    {
        w.writeByte(clientType);
        w.writeByte(mGraphics.zoomLevel);
        // This constant holds a place in the layout. Dropping it would shift each field after it.
        w.writeBool(false);
        w.writeInt(GameCanvas.w);
        w.writeInt(GameCanvas.h);
        w.writeBool(TField.isQwerty);
        w.writeBool(GameCanvas.isTouch);
        w.writeUTF(text);
        // The packaged data is an optional tail. When it is absent or unreadable, the message ends
        // after the text, without a zero length.
        var info = ReadPackaged(INFO_RESOURCE);
        if (info != null)
        {
            w.writeShort(info.Length);
            w.write(info);
            Res.outz("write " + info.Length + "|" + GameMidlet.VERSION);
        }
    }

    /// <summary>
    /// Returns null when no resource provider is set or when reading fails with an I/O or access
    /// error, which is logged. Other exceptions reach the caller, and would stop the client notice
    /// before it is sent.
    /// </summary>
    private static byte[]? ReadPackaged(string path)
    {
        try
        {
            return Platform.Platform.Resources?.Read(path.TrimStart('/'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.outz("cannot read resource " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Nothing in the client sets the address, so normally nothing is sent.</summary>
    public void SendRemoteAddress()
    {
        // Read once into a local, so the value tested is the value sent.
        var address = ModFunc.remoteAddress;
        if (string.IsNullOrEmpty(address))
            return;
        var msg = messageNotLogin(Cmd.REMOTE_ADDRESS);
        msg.writer().writeUTF(address);
        send(msg);
    }

    public void login2(string user)
    {
        var msg = new Message(Cmd.LOGIN2);
        msg.writer().writeUTF(user);
        msg.writer().writeByte(1);
        send(msg);
    }

    public void selectCharToPlay(string charname)
    {
        var msg = messageNotMap(Cmd.SELECT_PLAYER);
        msg.writer().writeUTF(charname);
        send(msg);
    }

    public void createChar(string name, int gender, int hair)
    {
        var msg = messageNotMap(Cmd.CREATE_PLAYER);
        var w = msg.writer();
        w.writeUTF(name);
        w.writeByte(gender);
        w.writeByte(hair);
        send(msg);
    }

    public void finishUpdate() => send(Cmd.FINISH_UPDATE);

    /// <summary>
    /// Shares its command with the overload without arguments and differs only by the id it
    /// appends.
    /// </summary>
    public void finishUpdate(int playerID)
    {
        var msg = new Message(Cmd.FINISH_UPDATE);
        msg.writer().writeInt(playerID);
        send(msg);
    }

    public void changeName(string name, int id)
    {
        var msg = messageNotMap(Cmd.CHANGE_NAME);
        msg.writer().writeInt(id);
        msg.writer().writeUTF(name);
        send(msg);
    }

    public void charInfo(string day, string month, string year, string address, string cmnd, string dayCmnd,
        string noiCapCmnd, string sdt, string name)
    {
        var msg = new Message(Cmd.USER_INFO);
        var w = msg.writer();
        // Nine texts go out in parameter order with no count or labels, so the order of this array
        // is the layout.
        foreach (var text in new[] { day, month, year, address, cmnd, dayCmnd, noiCapCmnd, sdt, name })
            w.writeUTF(text);
        send(msg);
    }

    public void sendDelAcc() => send(Cmd.DEL_ACC);

    public void activeAccProtect(int pass) => sendNotMapInts(Cmd.ME_ACTIVE, pass);

    public void updateActive(int passOld, int passNew) => sendNotMapInts(Cmd.ME_UPDATE_ACTIVE, passOld, passNew);

    public void openLockAccProtect(int pass2) => sendNotMapInts(Cmd.ME_OPEN_LOCK, pass2);

    public void clearAccProtect(int pass) => sendNotMapInts(Cmd.ME_CLEAR_LOCK, pass);

    /// <summary>
    /// Wraps the values in a NOT_MAP message as consecutive ints without a count. The sub-command
    /// implies how many there are: updateActive writes two, the old code before the new one, and
    /// its other callers write one.
    /// </summary>
    private void sendNotMapInts(sbyte sub, params int[] values)
    {
        var msg = messageNotMap(sub);
        foreach (var v in values)
            msg.writer().writeInt(v);
        send(msg);
    }

    public void setLockInventory(int pass)
    {
        // Uses a top-level command of its own, unlike the account codes above, which are NOT_MAP
        // sub-commands.
        var msg = new Message(Cmd.LOCK_INVENTORY);
        msg.writer().writeInt(pass);
        send(msg);
    }

    public void sendCardInfo(string NAP, string PIN)
    {
        var msg = messageNotMap(Cmd.INPUT_CARD);
        msg.writer().writeUTF(NAP);
        msg.writer().writeUTF(PIN);
        send(msg);
    }

    /// <summary>Not sent while no package name is known.</summary>
    public void androidPack()
    {
        var pack = mSystem.android_pack;
        if (string.IsNullOrEmpty(pack))
            return;
        var msg = new Message(Cmd.ANDROID_PACK);
        msg.writer().writeUTF(pack);
        send(msg);
    }

    /// <summary>
    /// Sends the same message as androidPack, but through sendResource, so it reaches the second
    /// session when that is up and the main one otherwise.
    /// </summary>
    public void androidPack2()
    {
        var pack = mSystem.android_pack;
        if (string.IsNullOrEmpty(pack))
            return;
        var msg = new Message(Cmd.ANDROID_PACK);
        msg.writer().writeUTF(pack);
        sendResource(msg);
    }
}
