namespace Orbis.Client;

// The zone list of the current map, shown as a menu that moves the player to the chosen zone.
public partial class Controller
{
    public const int MAX_ZONES = 30;

    /// <summary>n (byte), then per zone its number, the players in it and how many it holds (bytes).</summary>
    partial void onOpenUiZone(Message msg)
    {
        var r = msg.reader();
        int n = r.readUnsignedByte();
        var items = new MyVector();
        for (int i = 0; i < n; i++)
        {
            int zone = r.readUnsignedByte(), players = r.readUnsignedByte(), capacity = r.readUnsignedByte();
            if (items.size() == MAX_ZONES)
                continue;
            items.addElement(new Command(GameScr.zoneCaption(zone, players, capacity), () => Service.gI().requestChangeZone(zone, -1)));
        }
        if (items.size() == 0 || GameCanvas.currentScreen is not GameScr)
            return;
        GameCanvas.menu.startAt(items, 0);
    }
}
