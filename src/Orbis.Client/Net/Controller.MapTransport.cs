namespace Orbis.Client;

// The transport list a capsule (or the world's transport service) answers with.
public partial class Controller
{
    /// <summary>No list of ours is longer; a hostile count must not make a huge one.</summary>
    public const int MAX_MAP_TRANS_ROWS = 64;

    /// <summary>A count, then each row's map name and planet name.</summary>
    partial void onMapTransport(Message msg)
    {
        try
        {
            var r = msg.reader();
            int n = r.readUnsignedByte();
            if (n > MAX_MAP_TRANS_ROWS)
            {
                Res.outz("map transport list cut at " + MAX_MAP_TRANS_ROWS + " of " + n);
                n = MAX_MAP_TRANS_ROWS;
            }
            var names = new string[n];
            var planets = new string[n];
            for (var i = 0; i < n; i++)
            {
                names[i] = r.readUTF();
                planets[i] = r.readUTF();
            }
            var panel = GameCanvas.panel ??= new Panel();
            panel.mapNames = names;
            panel.planetNames = planets;
        }
        catch (Exception e)
        {
            // The rows stay as they were; a build waiting for them gives up on its own bound.
            Res.outz("map transport list unreadable: " + e.Message);
            return;
        }
        InfoDlg.hide();
        AutoXmap.ShowPanelMapTrans();
    }
}
