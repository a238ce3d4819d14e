namespace Orbis.Client;

// Filled with the tile map, the game screen and route execution.
public partial class Controller
{
    partial void onMapInfo(Message msg);
    partial void onTileSet(Message msg);
    partial void onItemBackground(Message msg);
    partial void onMapChange(Message msg);
    partial void onMapClear(Message msg);
    partial void onRequestMapTemplate(Message msg);
    partial void onMapTransport(Message msg);
    partial void onReturnPointMap(Message msg);
    partial void onCallKorvath(Message msg);
    partial void onPhubangInfo(Message msg);
    partial void onOpenUiZone(Message msg);
}
