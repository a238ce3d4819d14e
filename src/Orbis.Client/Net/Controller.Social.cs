/*
 * Declares message handlers as void partial methods, so the class compiles whether or not one has
 * a body. A call to a handler without a body is removed, along with the evaluation of its
 * arguments. A body must repeat the signature, with its single Message parameter, and may be given
 * only once.
 */
namespace Orbis.Client;

// Filled with chat, clans, friends, enemies, trade, rankings, achievements and pets.
public partial class Controller
{
    partial void onChatTheGioiServer(Message msg);
    partial void onClanInfo(Message msg);
    partial void onClanUpdate(Message msg);
    partial void onClanMessage(Message msg);
    partial void onClanMember(Message msg);
    partial void onClanSearch(Message msg);
    partial void onClanCreateInfo(Message msg);
    partial void onClanInvite(Message msg);
    partial void onFriend(Message msg);
    partial void onEnemyList(Message msg);
    partial void onGiaoDich(Message msg);
    partial void onTradeAccept(Message msg);
    partial void onPlayerVsPlayer(Message msg);
    partial void onPlayerMenu(Message msg);
    partial void onTop(Message msg);
    partial void onArchivement(Message msg);
    partial void onUpdateAchievement(Message msg);
    partial void onGetPlayerMenu(Message msg);
    partial void onPetInfo(Message msg);
    partial void onPetBaseInfo(Message msg);
    partial void onSecondPet(Message msg);
}
