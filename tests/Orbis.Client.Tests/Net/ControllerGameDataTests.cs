using Orbis.Server.Content;
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

/// <summary>The four data set answers reach the game data code through the dispatcher, as the sessions deliver them.</summary>
public sealed class ControllerGameDataTests : DispatchTestBase
{
    private static readonly GameDataBuilder Server = new(new GameDataVersions(Data: 3, Map: 4, Skill: 5, Item: 6));

    [Fact]
    public void The_data_set_answers_are_applied_and_the_client_says_it_is_ready_after_the_last()
    {
        // The announcement belongs to the login; it asks for all four sets on a first start.
        var announcement = Copy(Server.VersionAnnouncement());
        announcement.reader().readByte();
        GameScr.onUpdateVersion(announcement);
        sent.Clear();

        var answers = new List<Message> { Server.GeneralData(), Server.MapList(), Server.Skills() };
        answers.AddRange(Server.Items());
        foreach (var answer in answers)
        {
            Dispatch(Copy(answer));
            Assert.False(Controller.isLoadingData);
        }

        var ready = sent.Single();
        Assert.Equal((Cmd.NOT_MAP, "0D"), (ready.command, RecordingSession.PayloadHex(ready)));
        Assert.True(GameScr.isLoadAllData);
        Assert.Equal((3, 4, 5, 6), (Rms.loadRMSInt("QVdataVersion"), Rms.loadRMSInt("QVmapVersion"),
            Rms.loadRMSInt("QVskillVersion"), Rms.loadRMSInt("QVitemVersion")));
        Assert.Equal(Server.Content.MapNames, TileMap.mapNames);
    }

    private static Message Copy(Message fromServer) => new(fromServer.command, fromServer.getData() ?? []);
}
