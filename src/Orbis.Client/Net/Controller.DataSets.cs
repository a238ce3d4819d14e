namespace Orbis.Client;

// The four data set answers that follow an accepted login; the game data cache reads them. Without
// them the version check never completes, no client-ready notice goes out and no character list comes.
public partial class Controller
{
    partial void onUpdateData(Message msg) => GameScr.onUpdateData(msg);

    partial void onUpdateMap(Message msg) => GameScr.onUpdateMap(msg);

    partial void onUpdateSkill(Message msg) => GameScr.onUpdateSkill(msg);

    partial void onUpdateItem(Message msg) => GameScr.onUpdateItem(msg);
}
