namespace Orbis.Client;

/// <summary>The server list: parses the list text, shows the servers and connects to the chosen one.</summary>
public partial class ServerListScreen : mScreen
{
    /// <summary>Host and port of the built-in list's one server; a deployment setting the host may change.</summary>
    public static string deploymentHost = "127.0.0.1";
    public static int deploymentPort = Protocol.DefaultPort;
    public const string BuiltInName = "IVL 1 SAO";

    public static string linkDefault = "";
    public static string[] nameServer = [];
    public static string[] address = [];
    public static short[] port = [];
    public static sbyte[] language = [];
    public static int[] lengthServer = new int[3];
    public static sbyte serverPriority;
    public static int ipSelect;
    /// <summary>Connection-test indicator: -1 connecting, 0 idle, 2 connected.</summary>
    public static volatile int testConnect;
    public static bool isWait, isGetData, loadScreen;
    /// <summary>The screen logs in on its own once it has reconnected (frames counted in <see cref="countWaitLogin"/>).</summary>
    public static bool waitToLogin;
    public static int countWaitLogin;
    /// <summary>A list text fetched over HTTP, waiting for the main thread to take it.</summary>
    private static volatile string? fetchedList;
    private static volatile bool isFetching;

    public int countDieConnect;
    public bool isAutoConect;
    public bool flagServer;
    /// <summary>Row under the cursor in the list.</summary>
    public int selected;
    private static long lastTimeConnect;

    public const int ActionSelect = 1, ActionLogin = 2, ActionUpdateList = 3;
    /// <summary>Frames of the automatic login at which the server is selected and the login sent.</summary>
    public const int AutoSelectFrame = 50, AutoLoginFrame = 100;
    /// <summary>Largest server list text taken from the refresh address.</summary>
    public const int MaxListBytes = 64 * 1024;
    /// <summary>After choosing a server the login screen follows once the connection is up.</summary>
    public bool isGoToLogin;
    private const long ConnectThrottleMillis = 50;

    static ServerListScreen() => ResetStatics();

    internal static new void ResetStatics()
    {
        deploymentHost = "127.0.0.1";
        deploymentPort = Protocol.DefaultPort;
        linkDefault = builtInList();
        nameServer = [];
        address = [];
        port = [];
        language = [];
        lengthServer = new int[3];
        serverPriority = 0;
        ipSelect = 0;
        testConnect = 0;
        isWait = isGetData = loadScreen = false;
        waitToLogin = false;
        countWaitLogin = 0;
        fetchedList = null;
        isFetching = false;
        lastTimeConnect = 0;
    }

    /// <summary>The built-in one-server list, naming the deployment host.</summary>
    public static string builtInList() => $"{BuiltInName}:{deploymentHost}:{deploymentPort}:0,0,0";

    /// <summary>Whether a list text is the built-in list, for whatever deployment host.</summary>
    public static bool isBuiltInList(string text) =>
        parse(text) is { Names: [BuiltInName] } parsed && text == $"{BuiltInName}:{parsed.Hosts[0]}:{parsed.Ports[0]}:0,0,0";

    /// <summary>Points the built-in list at another host (the command line's server option).</summary>
    public static void setDeployment(string host, int portNumber)
    {
        deploymentHost = host;
        deploymentPort = portNumber;
        linkDefault = builtInList();
    }

    public ServerListScreen()
    {
        center = new Command(mResources.SELECT, this, ActionSelect, null);
        left = new Command(mResources.LOGIN, this, ActionLogin, null);
        if (ClientSettings.Current.ServerListUrl != null)
            right = new Command(mResources.UPDATE_SERVER_LIST, this, ActionUpdateList, null);
    }

    /// <summary>Parses a list text, stores it in "QVlink2" and applies the server choice.</summary>
    public static void GetServerList(string text)
    {
        linkDefault = text;
        LoadIP();
        Rms.saveRMSString(RecordNames.ServerList, linkDefault);
        SplashScr.loadIP();
    }

    /// <summary>Parses <see cref="linkDefault"/>; a text without one usable server falls back to the built-in list.</summary>
    public static void LoadIP()
    {
        if (!tryParse(linkDefault))
        {
            Res.outz("bad server list: " + linkDefault);
            linkDefault = builtInList();
            tryParse(linkDefault);
        }
    }

    /// <summary>A parsed list text: the servers and the two trailing values.</summary>
    public sealed record ParsedList(string[] Names, string[] Hosts, short[] Ports, sbyte[] Languages, int[] PerLanguage,
        int DefaultLanguage, sbyte Priority);

    private static bool tryParse(string? text)
    {
        if (parse(text) is not { } list)
            return false;
        apply(list);
        return true;
    }

    /// <summary>The list a text describes, or null when it names no usable server. Changes nothing.</summary>
    public static ParsedList? parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var parts = text.Split(',').Select(s => s.Trim()).ToArray();
        if (parts.Length < 3)
            return null;
        if (!int.TryParse(parts[^2], out var defaultLanguage) || !sbyte.TryParse(parts[^1], out var priority))
            return null;

        var names = new List<string>();
        var hosts = new List<string>();
        var ports = new List<short>();
        var langs = new List<sbyte>();
        var counts = new int[3];
        foreach (var part in parts.AsSpan(0, parts.Length - 2))
        {
            var fields = part.Split(':');
            if (fields.Length < 4 || fields[1].Length == 0
                || !int.TryParse(fields[2], out var p) || p is < 1 or > 65535
                || !sbyte.TryParse(fields[3], out var lang) || lang is < 0 or > 2)
                continue;
            names.Add(fields[0]);
            hosts.Add(fields[1]);
            ports.Add(unchecked((short)p));
            langs.Add(lang);
            counts[lang]++;
        }
        if (names.Count == 0)
            return null;
        return new ParsedList(names.ToArray(), hosts.ToArray(), ports.ToArray(), langs.ToArray(), counts,
            defaultLanguage, priority < names.Count ? priority : (sbyte)-1);
    }

    private static void apply(ParsedList list)
    {
        nameServer = list.Names;
        address = list.Hosts;
        port = list.Ports;
        language = list.Languages;
        lengthServer = list.PerLanguage;
        serverPriority = list.Priority;
        mResources.loadLanguage(list.DefaultLanguage);
    }

    /// <summary>Ports above 32767 are kept in the signed table; read them back unsigned.</summary>
    public static int portOf(int i) => port[i] & 0xFFFF;

    public static string selectedName() => ipSelect >= 0 && ipSelect < nameServer.Length ? nameServer[ipSelect] : "";

    /// <summary>
    /// Connects the main session to the current target unless it is connected; at most once per 50 ms.
    /// False when the attempt was held back, so the caller tries again later.
    /// </summary>
    public static bool connectSelected()
    {
        var service = Service.gI();
        if (service.session.isConnected())
            return true;
        var now = mSystem.currentTimeMillis();
        if (now - lastTimeConnect < ConnectThrottleMillis)
            return false;
        lastTimeConnect = now;
        service.connectMainSession();
        return true;
    }

    /// <summary>Connects to the server chosen in the list.</summary>
    public void selectServer()
    {
        if (selected < 0 || selected >= nameServer.Length)
            return;
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
        Service.gI().session.close();
        ipSelect = selected;
        GameMidlet.IP = address[ipSelect];
        GameMidlet.PORT = portOf(ipSelect);
        Rms.saveRMSInt(RecordNames.ServerSelect, ipSelect);
        if (language[ipSelect] != mResources.language)
            mResources.loadLanguage(language[ipSelect]);
        LoginScr.serverName = nameServer[ipSelect];
        testConnect = 0;
        isAutoConect = true;
        isGoToLogin = !waitToLogin;
    }

    /// <summary>
    /// Fetches a server list from the configured address on a worker thread; the main thread applies it on
    /// its next update. A failed, slow or unusable answer leaves the list as it was. False when no
    /// address is configured or a fetch is already under way.
    /// </summary>
    public static bool doUpdateServer()
    {
        var settings = ClientSettings.Current;
        if (settings.ServerListUrl is not { } url || isFetching)
            return false;
        isFetching = true;
        var timeout = TimeSpan.FromMilliseconds(settings.ServerListTimeoutMillis);
        _ = Task.Run(async () =>
        {
            try
            {
                var text = await fetchText(url, timeout).ConfigureAwait(false);
                if (parse(text) != null)
                    fetchedList = text;
                else
                    Res.outz("server list refresh: unusable answer");
            }
            catch (Exception e)
            {
                Res.outz("server list refresh failed: " + e.GetType().Name);
            }
            finally
            {
                isFetching = false;
            }
        });
        return true;
    }

    /// <summary>A refresh still running.</summary>
    public static bool isUpdatingServer() => isFetching;

    private static async Task<string> fetchText(string url, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MaxListBytes)
            throw new InvalidDataException("server list too long");
        await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
        var buffer = new byte[MaxListBytes + 1];
        var total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > MaxListBytes)
                throw new InvalidDataException("server list too long");
        }
        return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }

    /// <summary>Main thread: takes a fetched list, if one came, as the new server list.</summary>
    public static bool applyFetchedList()
    {
        var text = Interlocked.Exchange(ref fetchedList, null);
        if (text == null)
            return false;
        GetServerList(text.Trim());
        return true;
    }

    /// <summary>Drops the pending action of this screen.</summary>
    public void cancel()
    {
        isGetData = false;
        isWait = false;
        GameCanvas.endDlg();
    }

    public override void switchToMe()
    {
        base.switchToMe();
        selected = ipSelect >= 0 && ipSelect < nameServer.Length ? ipSelect : 0;
    }

    public override void update()
    {
        applyFetchedList();
        if (testConnect == 2)
        {
            flagServer = false;
            if (GameCanvas.currentDialog == GameCanvas.msgdlg && GameCanvas.msgdlg is { isWait: true })
                GameCanvas.endDlg();
        }
        // A reconnect held back by the throttle stays pending until it goes out.
        if (isAutoConect && testConnect != 2 && connectSelected())
            isAutoConect = false;
        if (waitToLogin)
            updateWaitToLogin();
        else if (isGoToLogin && testConnect == 2)
        {
            isGoToLogin = false;
            goToLogin();
        }
    }

    /// <summary>The automatic login: pick the server again, then log in with the remembered account.</summary>
    private void updateWaitToLogin()
    {
        countWaitLogin++;
        if (countWaitLogin == AutoSelectFrame)
        {
            selected = ipSelect;
            selectServer();
        }
        else if (countWaitLogin >= AutoLoginFrame)
        {
            waitToLogin = false;
            countWaitLogin = 0;
            GameCanvas.loginScr ??= new LoginScr();
            GameCanvas.loginScr.doLogin();
            Service.gI().finishUpdate();
        }
    }

    public static void goToLogin()
    {
        GameCanvas.loginScr ??= new LoginScr();
        GameCanvas.loginScr.switchToMe();
    }

    public override void updateKey()
    {
        var previous = selected;
        var clicked = ListNav.update(ref selected, nameServer.Length, 21, 22, rowBox);
        if (clicked >= 0)
        {
            selected = clicked;
            if (clicked == previous)
                selectServer();
        }
        base.updateKey();
    }

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ActionSelect:
                selectServer();
                break;
            case ActionLogin:
                if (testConnect == 2 && selected == ipSelect)
                    goToLogin();
                else
                    selectServer();
                break;
            case ActionUpdateList:
                doUpdateServer();
                break;
        }
    }
}
