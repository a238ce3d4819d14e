/*
 * Passes the data, map, skill and item sets from the server to their GameScr readers, all through
 * one wrapper that keeps the shared isLoadingData flag raised while a reader runs.
 */
namespace Orbis.Client;

// The game data sets are applied by the game screen's data code; the image caches fill the rest.
public partial class Controller
{
    private void onUpdateData(Message msg) => applyGameData(GameScr.onUpdateData, msg);

    private void onUpdateMap(Message msg) => applyGameData(GameScr.onUpdateMap, msg);

    private void onUpdateSkill(Message msg) => applyGameData(GameScr.onUpdateSkill, msg);

    private void onUpdateItem(Message msg) => applyGameData(GameScr.onUpdateItem, msg);

    private static void applyGameData(Action<Message> apply, Message msg)
    {
        isLoadingData = true;
        try
        {
            apply(msg);
        }
        finally
        {
            // The finally clears the flag even when a reader throws on a short or malformed
            // message; the exception still reaches the caller.
            isLoadingData = false;
        }
    }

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
