using Orbis.Client.Platform;
using Orbis.Server.Content;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Data;

/// <summary>
/// A client with a fresh record store whose requests are recorded, fed with the server's own data set
/// messages through the same entry points the dispatcher uses.
/// </summary>
public abstract class GameDataTestBase : ClientTestBase
{
    protected GameDataTestBase()
    {
        StartProcess();
    }

    private RecordingSession session = null!;

    /// <summary>The requests sent so far, by name: "data", "map", "skill", "item", or "ready" for the client-ready notice.</summary>
    protected string[] Sent => [.. session.Sent.Select(RequestName)];

    /// <summary>What a new run of the client starts with: fresh statics over the same records, versions read from them.</summary>
    protected void StartProcess()
    {
        // The fixture's own surroundings (log, main thread, directory) outlive the client's statics.
        ClientState.Reset();
        CaptureLog();
        Main.mainThreadName = Thread.CurrentThread.Name ?? "Main";
        UseRecordStore();
        session = new RecordingSession();
        Service.gI().session = session;
        GameScr.loadDataVersions();
    }

    /// <summary>Hands a server message to the client's handler for it, as the dispatcher would.</summary>
    protected static void Deliver(Message fromServer)
    {
        var msg = new Message(fromServer.command, fromServer.getData() ?? []);
        if (msg.command == Cmd.UPDATE_DATA)
        {
            GameScr.onUpdateData(msg);
            return;
        }
        Assert.Equal(Cmd.NOT_MAP, msg.command);
        switch (msg.reader().readByte())
        {
            case Cmd.UPDATE_VERSION: GameScr.onUpdateVersion(msg); break;
            case Cmd.UPDATE_MAP: GameScr.onUpdateMap(msg); break;
            case Cmd.UPDATE_SKILL: GameScr.onUpdateSkill(msg); break;
            case Cmd.UPDATE_ITEM: GameScr.onUpdateItem(msg); break;
            case var sub: Assert.Fail("not a data set message: " + sub); break;
        }
    }

    /// <summary>Answers the four requests of a first start, in the order a server sends them.</summary>
    protected static void DeliverAllSets(GameDataBuilder server)
    {
        Deliver(server.GeneralData());
        Deliver(server.MapList());
        Deliver(server.Skills());
        foreach (var msg in server.Items())
            Deliver(msg);
    }

    /// <summary>A full first start: announcement, four requests, four answers.</summary>
    protected void FirstStart(GameDataBuilder server)
    {
        Deliver(server.VersionAnnouncement());
        DeliverAllSets(server);
        session.Clear();
    }


    private static string RequestName(Message m)
    {
        var data = m.getData() ?? [];
        if (m.command == Cmd.UPDATE_DATA && data.Length == 0)
            return "data";
        if (m.command == Cmd.NOT_MAP && data.Length == 1)
        {
            switch (data[0])
            {
                case Cmd.UPDATE_MAP: return "map";
                case Cmd.UPDATE_SKILL: return "skill";
                case Cmd.UPDATE_ITEM: return "item";
                case Cmd.CLIENT_OK: return "ready";
            }
        }
        return $"command {m.command} with {data.Length} bytes";
    }
}
