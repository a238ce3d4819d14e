// Borrowed members of classes other areas own; each goes when its owner lands the real one.
namespace Orbis.Client;

public partial class Service
{
    private static Service? instance;

    public ISession session = Session_ME.gI();

    public static Service gI() => instance ??= new Service();

    public void updateData() => session.sendMessage(new Message(Cmd.UPDATE_DATA));

    public void updateMap() => session.sendMessage(notMap(Cmd.UPDATE_MAP));

    public void updateSkill() => session.sendMessage(notMap(Cmd.UPDATE_SKILL));

    public void updateItem() => session.sendMessage(notMap(Cmd.UPDATE_ITEM));

    public void clientOk() => session.sendMessage(notMap(Cmd.CLIENT_OK));

    private static Message notMap(sbyte sub)
    {
        var msg = new Message(Cmd.NOT_MAP);
        msg.writer().writeByte(sub);
        return msg;
    }

    internal static void ResetStatics() => instance = null;
}

public partial class mFont
{
    public static mFont? tahoma_7b_greenSmall;

    public string[] splitFontArray(string? src, int lineWidth) => src is null ? [] : [src];
}
