namespace Orbis.Client;

// The per-frame update of the world, and the per-map state the update keeps.
public partial class GameScr
{
    /// <summary>Ticks between position reports while the local character keeps moving.</summary>
    public const int REPORT_EVERY_TICKS = 6;
    /// <summary>
    /// How long the map name shows after entering a map. Thirty steps would be half a second at our logic
    /// rate, too short to read, so the label lasts this long in game time whatever the rate.
    /// </summary>
    public const int MAP_NAME_MS = 3000;
    private const int DEFAULT_LOGIC_RATE = 60;

    /// <summary>Ticks the map-name label still shows.</summary>
    public static int mapNameTick;

    /// <summary>The label's ticks at the host's logic rate.</summary>
    public static int mapNameTicks() =>
        Math.Max(1, MAP_NAME_MS * Math.Max(1, Platform.Platform.Host?.LogicRate ?? DEFAULT_LOGIC_RATE) / 1000);

    /// <summary>Shows the current map's name and zone.</summary>
    public static void showMapName()
    {
        mapNameText = TileMap.mapName + " - " + mResources.zone + " " + TileMap.zoneID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mapNameTick = mapNameTicks();
    }
    private static int reportTick;

    private static void ResetPlayStatics()
    {
        mapNameTick = 0;
        mapNameText = "";
        reportTick = 0;
        ResetFlyTextStatics();
        ResetInputStatics();
    }

    /// <summary>Per-map state goes back to its start when a map is entered.</summary>
    public static void resetPerMapState()
    {
        resetFlyTexts();
        reportTick = 0;
        isManaOut = false;
        ChatTextField.gI().close();
    }

    public override void switchToMe()
    {
        if (GameCanvas.currentScreen != this)
            base.switchToMe();
        isPaintOther = false;
        right ??= new Command(mResources.LEAVE_GAME, this, ActionLeave, null);
        zonesCommand ??= new Command(mResources.ZONES, this, ActionZones, null);
    }

    public override void update()
    {
        Controller.updateLockTick();
        reportMovement();
        updateCamera();
        ChatTextField.gI().update();
        for (var i = 0; i < vCharInMap.size(); i++)
        {
            if (vCharInMap.elementAt(i) is Char c)
            {
                c.update();
                c.updateChat();
            }
        }
        var me = Char.myCharz();
        updateFocusKey();
        updateApproach();
        me.update();
        me.keepInsideMap();
        me.updateChat();
        followMyChar();
        if (me.me && !Char.ischangingMap && (me.statusMe is Char.A_RUN or Char.A_STAND) && me.isInWaypoint())
            onWaypointReached();
        for (var i = 0; i < vMob.size(); i++)
            (vMob.elementAt(i) as Mob)?.update();
        updateObjects();
        for (var i = vItemMap.size() - 1; i >= 0; i--)
            (vItemMap.elementAt(i) as ItemMap)?.update();
        updateFlyTexts();
        updateBars();
        CombatEffect.update();
        AutoXmap.Update();
        if (mapNameTick > 0)
            mapNameTick--;
        if (isManaOut)
        {
            isManaOut = false;
            if (me.statusMe == Char.A_FLY)
                me.setCharFall();
        }
    }

    /// <summary>A moving character reports every few ticks; an unchanged position sends nothing.</summary>
    private static void reportMovement()
    {
        if (++reportTick < REPORT_EVERY_TICKS)
            return;
        reportTick = 0;
        Service.gI().charMove();
    }
}
