namespace Orbis.Client;

// Filled with the game data versions and templates, and the sprite data and image caches.
public partial class Controller
{
    partial void onUpdateData(Message msg);
    partial void onUpdateMap(Message msg);
    partial void onUpdateSkill(Message msg);
    partial void onUpdateItem(Message msg);
    partial void onSmallImageVersion(Message msg);
    partial void onBgItemVersion(Message msg);
    partial void onRequestIcon(Message msg);
    partial void onGetEffData(Message msg);
    partial void onGetImageSource(Message msg);
    partial void onBackgroundTemplate(Message msg);
    partial void onGetImgByName(Message msg);
    partial void onMobTemplate(Message msg);
    partial void onLoadRms(Message msg);
}
