/*
 * Declares handlers as bodiless partial methods: C# removes calls to one that stays unimplemented,
 * so its message goes unread, and HandlerTable detects this by looking the name up through
 * reflection.
 */
namespace Orbis.Client;

// Filled with the item records and the panel.
public partial class Controller
{
    partial void onGetBag(Message msg);
    partial void onClanImage(Message msg);
    partial void onShop(Message msg);
    partial void onItemSale(Message msg);
    partial void onUseItem(Message msg);
    partial void onCombine(Message msg);
    partial void onRequestItemPlayer(Message msg);
    partial void onUpdateCooldown(Message msg);
    partial void onBoxSort(Message msg);
    partial void onBoxCoinOut(Message msg);
    partial void onRollingBall(Message msg);
    partial void onMoneyAwards(Message msg);
}
