/*
 * Decides, request by request, which of the two sessions receives the message. The requests in
 * ResourceRequests must use the second session when it is connected and no longer connecting, and
 * the main session otherwise; the named theory data runs each of them through both situations. The
 * remaining facts cover requests that ignore the second session, the reconnect asked for by
 * requestIcon, and the sessions a reset Service starts with.
 */
namespace Orbis.Client.Tests.Net;

/// <summary>Bulk downloads ride the second session while it is up; everything else stays on the main one.</summary>
public sealed class ServiceRoutingTests : ServiceTestBase
{
    /// <summary>
    /// Only the route matters here, so the arguments are minimal: a null list or an empty vector is
    /// enough. androidPack2 still needs a package name, since without one it sends nothing.
    /// </summary>
    private static readonly Dictionary<string, Action<Service>> ResourceRequests = new()
    {
        ["updateData"] = s => s.updateData(),
        ["updateMap"] = s => s.updateMap(),
        ["updateSkill"] = s => s.updateSkill(),
        ["updateItem"] = s => s.updateItem(),
        ["requestIcon"] = s => s.requestIcon(1),
        ["getBgTemplate"] = s => s.getBgTemplate(1),
        ["getResource"] = s => s.getResource(1, null),
        ["imageSource"] = s => s.imageSource(new MyVector()),
        ["androidPack2"] = s => { mSystem.android_pack = "p"; s.androidPack2(); },
    };

    public static TheoryData<string> ResourceRequestNames() => new(ResourceRequests.Keys);

    [Theory]
    [MemberData(nameof(ResourceRequestNames))]
    public void Resource_request_goes_to_the_second_session_while_it_is_up(string name)
    {
        // The base class starts with this session down; Connecting is left alone, so the session
        // counts as fully up.
        Second.Connected = true;

        ResourceRequests[name](Service);

        Assert.Single(Second.Sent);
        Assert.Empty(Main.Sent);
        // The request may go out elsewhere, but session must still refer to the main one
        // afterwards, or later requests would follow it.
        Assert.Same(Main, Service.session);
        Assert.False(Service.reciveFromMainSession);
    }

    [Theory]
    [MemberData(nameof(ResourceRequestNames))]
    public void Resource_request_falls_back_to_the_main_session(string name)
    {
        // Still connecting counts as not up: its key is not in force yet.
        foreach (var (connected, connecting) in new[] { (false, false), (true, true) })
        {
            // Each pass starts from reset state, so a fallback flag set in the first pass cannot
            // satisfy the second. The wiring from the base class has to be repeated on the
            // instance fetched afterwards, and the recording cleared so that only this pass is
            // counted.
            ClientState.Reset();
            var service = Service.gI();
            service.session = Main;
            service.secondSession = Second;
            service.isConnecting = s => s is Orbis.TestSupport.RecordingSession { Connecting: true };
            service.connectMainSession = () => { };
            Main.Clear();
            Second.Connected = connected;
            Second.Connecting = connecting;

            ResourceRequests[name](service);

            Assert.Single(Main.Sent);
            Assert.Empty(Second.Sent);
            Assert.Same(Main, service.session);
            // Of these requests, only getResource and imageSource set reciveFromMainSession when
            // they fall back; for the others it must stay false.
            var marksFallback = name is "getResource" or "imageSource";
            Assert.Equal(marksFallback, Service.reciveFromMainSession);
        }
    }

    [Fact]
    public void Other_requests_stay_on_the_main_session_while_the_second_is_up()
    {
        Second.Connected = true;

        Service.getEffData(1);
        Service.getImgByName("x");
        Service.androidPack2(); // no package name: nothing at all
        mSystem.android_pack = "p";
        Service.androidPack();

        // Four calls leave three messages, in call order, because the androidPack2 call came
        // before the package name was set.
        Assert.Equal(new sbyte[] { Cmd.GET_EFFDATA, Cmd.GET_IMG_BY_NAME, Cmd.ANDROID_PACK }, Main.Sent.Select(m => m.command));
        Assert.Empty(Second.Sent);
    }

    [Fact]
    public void Icon_request_first_asks_for_the_main_connection_when_it_is_down()
    {
        var connects = 0;
        // Counts the calls instead of opening a connection. The first icon request finds the main
        // session up and leaves the count at 0; the second finds it down and raises it to 1.
        Service.connectMainSession = () => connects++;

        Service.requestIcon(1);
        Assert.Equal(0, connects);

        Main.Connected = false;
        Service.requestIcon(2);
        Assert.Equal(1, connects);
        // Queued anyway: it goes out once the connection has its key.
        Assert.Equal(2, Main.Sent.Count);
    }

    [Fact]
    public void Service_starts_on_the_real_sessions()
    {
        // Drops the recording sessions that the base class installed, so that gI() shows the
        // sessions a new Service picks by itself.
        ClientState.Reset();
        Assert.Same(Session_ME.gI(), Service.gI().session);
        Assert.Same(Session_ME2.gI(), Service.gI().secondSession);
    }
}
