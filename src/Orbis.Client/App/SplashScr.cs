namespace Orbis.Client;

/// <summary>The first screen: restores settings, picks the server, then hands over to the server list.</summary>
public partial class SplashScr : mScreen
{
    public static int splashScrStat;
    private static bool isDisconnectRaised;
    public const int LoadStep = 30, HandOverStep = 150;

    static SplashScr() => ResetStatics();

    internal static new void ResetStatics()
    {
        splashScrStat = 0;
        isDisconnectRaised = false;
    }

    public SplashScr()
    {
        splashScrStat = 0;
        isDisconnectRaised = false;
    }

    public override void update()
    {
        splashScrStat++;
        if (splashScrStat == LoadStep)
            loadSettingsAndServer();
        else if (splashScrStat >= HandOverStep)
        {
            ServerListScreen.applyFetchedList();
            if (Service.gI().session.isConnected())
                handOver();
            else if (!isDisconnectRaised)
            {
                // Nobody answered: the canvas treats it as a lost connection and lands on the server list.
                isDisconnectRaised = true;
                Controller.isMain = true;
                Controller.isDisconnected = true;
            }
        }
    }

    /// <summary>With a remembered account the client logs in at once; otherwise the player picks a server.</summary>
    private static void handOver()
    {
        var remembered = Rms.loadRMSInt(RecordNames.RememberLogin) != LoginScr.CheckForget
                         && !string.IsNullOrEmpty(Rms.loadRMSString(RecordNames.Account));
        if (!remembered)
        {
            GameCanvas.serverScreen!.switchToMe();
            return;
        }
        GameCanvas.loginScr ??= new LoginScr();
        GameCanvas.loginScr.switchToMe();
        GameCanvas.loginScr.doLogin();
    }

    private static void loadSettingsAndServer()
    {
        GameCanvas.isPlaySound = Rms.loadRMSInt(RecordNames.PlaySound) == 1;
        // The cached data sets' versions, so the first login downloads only what changed.
        GameScr.loadDataVersions();
        ServerListScreen.doUpdateServer();
        if (Rms.loadRMSInt(RecordNames.ServerSelect) == -1)
            ServerListScreen.GetServerList(ServerListScreen.linkDefault);
        else
        {
            var saved = Rms.loadRMSString(RecordNames.ServerList);
            // A saved copy of the built-in list names the deployment host of an earlier start; the current one wins.
            if (saved != null && !ServerListScreen.isBuiltInList(saved))
                ServerListScreen.linkDefault = saved;
            ServerListScreen.LoadIP();
            loadIP();
        }
    }

    /// <summary>Chooses the server, points the connection at it and connects if nothing is open.</summary>
    public static void loadIP()
    {
        var n = ServerListScreen.nameServer.Length;
        if (n == 0)
            return;
        var sel = Rms.loadRMSInt(RecordNames.ServerSelect);
        if (sel == -1)
        {
            sel = ServerListScreen.serverPriority != -1 ? ServerListScreen.serverPriority : randomOfLanguage();
            Rms.saveRMSInt(RecordNames.ServerSelect, sel);
        }
        else if (sel >= n)
        {
            sel = ServerListScreen.serverPriority != -1 ? ServerListScreen.serverPriority : 0;
            Rms.saveRMSInt(RecordNames.ServerSelect, sel);
        }
        ServerListScreen.ipSelect = sel;
        GameMidlet.IP = ServerListScreen.address[sel];
        GameMidlet.PORT = ServerListScreen.portOf(sel);
        mResources.loadLanguage(ServerListScreen.language[sel]);
        LoginScr.serverName = ServerListScreen.nameServer[sel];
        ServerListScreen.connectSelected();
    }

    /// <summary>A random server among those of the current text language (any server when it has none).</summary>
    private static int randomOfLanguage()
    {
        var lang = mResources.language;
        var count = ServerListScreen.lengthServer[lang];
        if (count == 0)
            return Random.Shared.Next(ServerListScreen.nameServer.Length);
        var offset = 0;
        for (var i = 0; i < lang; i++)
            offset += ServerListScreen.lengthServer[i];
        return offset + Random.Shared.Next(count);
    }

    public override void paint(mGraphics g)
    {
        ScreenBackdrop.paint(g);
        UiImages.paintLogo(g, GameCanvas.hw, GameCanvas.hh - 20);
        if (splashScrStat >= LoadStep)
            mFont.tahoma_7b_white.drawString(g, mResources.LOADING, GameCanvas.hw, GameCanvas.hh + 12, mFont.CENTER);
    }
}
