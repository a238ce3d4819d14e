/*
 * Covers how a server list text becomes the static arrays of ServerListScreen, how a server is
 * picked from them, and how the keys choose one on screen. The parsing tests need only
 * ClientState.Reset, then linkDefault or the deployment, then LoadIP, in that order, because
 * LoadIP reads what was set before it. The tests of picking and of keys use a ClientHarness.
 */
namespace Orbis.Client.Tests.App;

public class ServerListTests
{
    [Fact]
    public void The_built_in_list_names_one_server_on_the_deployment_host()
    {
        ClientState.Reset();
        ServerListScreen.setDeployment("play.example.test", 15000);
        ServerListScreen.LoadIP();

        Assert.Equal(["IVL 1 SAO"], ServerListScreen.nameServer);
        Assert.Equal(["play.example.test"], ServerListScreen.address);
        Assert.Equal(15000, ServerListScreen.portOf(0));
        // Holds the number of servers per language index: one for language 0, none for 1 and 2.
        Assert.Equal([1, 0, 0], ServerListScreen.lengthServer);
        Assert.Equal(0, ServerListScreen.serverPriority);
    }

    /// <summary>
    /// Entries are trimmed as a whole, not field by field, so "A " keeps the space before its
    /// colon. In the first case the languages 0, 1, 1 give the counts 1, 2, 0. In the last, "bad
    /// entry" lacks fields and NoPort has no numeric port, which leaves only Ok in language 2.
    /// </summary>
    [Theory]
    [InlineData(" A : h1 : 1 : 0 ,B:h2:2:1 , C:h3:3:1,1,-1", new[] { "A ", "B", "C" }, new[] { 1, 2, 0 }, 1)]
    [InlineData("Big:h:60000:0,0,0", new[] { "Big" }, new[] { 1, 0, 0 }, 0)]
    [InlineData("bad entry, Ok:h:5:2, NoPort:h:x:0, 0, 0", new[] { "Ok" }, new[] { 0, 0, 1 }, 0)]
    public void A_list_text_is_trimmed_and_its_unusable_entries_are_skipped(string text, string[] names, int[] perLanguage, int defaultLanguage)
    {
        ClientState.Reset();
        ServerListScreen.linkDefault = text;
        ServerListScreen.LoadIP();

        Assert.Equal(names, ServerListScreen.nameServer);
        Assert.Equal(perLanguage, ServerListScreen.lengthServer);
        Assert.Equal(defaultLanguage, mResources.language);
    }

    /// <summary>
    /// The last two entries are well formed but out of range: port 0 in one, language 9 in the
    /// other.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData("A:h:0:0,0,0")]
    [InlineData("A:h:1:9,0,0")]
    public void A_text_without_a_usable_server_falls_back_to_the_built_in_list(string text)
    {
        ClientState.Reset();
        ServerListScreen.linkDefault = text;
        ServerListScreen.LoadIP();

        Assert.Equal(["IVL 1 SAO"], ServerListScreen.nameServer);
        // The fallback also replaces the unusable text itself, not just the arrays parsed from it.
        Assert.Equal(ServerListScreen.builtInList(), ServerListScreen.linkDefault);
    }

    [Fact]
    public void Without_a_priority_the_choice_falls_among_the_servers_of_the_current_language()
    {
        var chosen = new HashSet<int>();
        // A and B share language 0, while C belongs to language 1. If both are equally likely,
        // forty draws miss one of them with a chance of about 2 to the power of -39, so the test
        // is random but practically stable.
        for (var i = 0; i < 40; i++)
        {
            using var c = new ClientHarness();
            ServerListScreen.linkDefault = "A:h1:1:0,B:h2:2:0,C:h3:3:1,0,-1";
            ServerListScreen.LoadIP();
            SplashScr.loadIP();
            chosen.Add(ServerListScreen.ipSelect);
        }
        Assert.Subset(new HashSet<int> { 0, 1 }, chosen);
        Assert.Equal(2, chosen.Count);
    }

    [Fact]
    public void Keys_move_the_cursor_round_the_list_and_fire_selects_the_server()
    {
        using var c = new ClientHarness();
        c.Boot();
        ServerListScreen.linkDefault = "A:h1:1:0,B:h2:2:0,C:h3:3:0,0,0";
        ServerListScreen.LoadIP();
        var screen = GameCanvas.serverScreen!;
        screen.switchToMe();

        // With three entries, key 21 wraps from 0 to 2, key 22 wraps back to 0 and then moves to
        // 1, so firing with key 25 picks B.
        GameCanvas.keyPressed[21] = true;
        screen.updateKey();
        Assert.Equal(2, screen.selected);
        GameCanvas.keyPressed[22] = true;
        screen.updateKey();
        Assert.Equal(0, screen.selected);
        GameCanvas.keyPressed[22] = true;
        screen.updateKey();

        GameCanvas.keyPressed[25] = true;
        screen.updateKey();

        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.Equal(("h2", 2), (GameMidlet.IP, GameMidlet.PORT));
        Assert.Equal("B", LoginScr.serverName);
        Assert.True(GameCanvas.msgdlg!.isWait);
    }
}
