namespace Orbis.Client;

// Money the server adds to the local character as it is earned.
public partial class Controller
{
    /// <summary>Gold earned (a pick, a sale): into the purse, out of the pending coins, and rising from the character.</summary>
    partial void onMeChangeCoin(Message msg)
    {
        int amount = msg.reader().readInt();
        var me = Char.myCharz();
        me.xu += amount;
        me.yen -= amount;
        riseFrom(me, "+" + amount);
    }

    /// <summary>Coins set aside for the character; shown rising, with a plus when positive.</summary>
    partial void onMeUpCoinLock(Message msg)
    {
        int amount = msg.reader().readInt();
        var me = Char.myCharz();
        me.yen += amount;
        riseFrom(me, amount >= 1 ? "+" + amount : amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Money found in a bag: only the rising text, the purse is told separately.</summary>
    partial void onMeUpCoinBag(Message msg)
    {
        int amount = msg.reader().readInt();
        riseFrom(Char.myCharz(), "+" + amount);
    }

    private static void riseFrom(Char me, string text) =>
        GameScr.startFlyText(text, me.cx, me.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, mFont.ADDMONEY);
}
