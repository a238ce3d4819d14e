namespace Orbis.Client;

// Filled with character movement and state, and the payloads of the local character.
public partial class Controller
{
    /// <summary>A broken arrival is logged on its own; the list keeps whatever it had.</summary>
    private void onPlayerAddGuarded(Message msg)
    {
        try
        {
            onPlayerAdd(msg);
        }
        catch (Exception e)
        {
            Res.outz("cmd: -5 err: " + e.Message);
        }
    }

    /// <summary>The server refused where the character stood: put it back and let the keys go again.</summary>
    private static void onResetPoint(Message msg)
    {
        var r = msg.reader();
        int x = r.readShort();
        int y = r.readShort();
        Char.myCharz().setResetPoint(x, y);
        Char.isLockKey = false;
    }

    private void onUpdatePk(Message msg)
    {
        sbyte pk = msg.reader().readByte();
        Char.myCharz().cPk = pk;
        GameScr.info1.addInfo(mResources.PK_NOW + " " + pk, 0);
    }

    partial void onUpdateBody(Message msg);
    partial void onUpdateBag(Message msg);
    partial void onUpdateClanId(Message msg);
    partial void onUpdateCaption(Message msg);
    partial void onPlayerUpExp(Message msg);
    partial void onMeChangeCoin(Message msg);
    partial void onMeUpCoinLock(Message msg);
    partial void onMeUpCoinBag(Message msg);
    partial void onItemBuy(Message msg);
    partial void onStamina(Message msg);
    partial void onMaxStamina(Message msg);
    partial void onUpdateActivePoint(Message msg);
    partial void onMoveFast(Message msg);
    partial void onSpeacialSkill(Message msg);
    partial void onAddCuuSat(Message msg);
    partial void onMeCuuSat(Message msg);
    partial void onClearCuuSat(Message msg);
    partial void onSkillNotFocus(Message msg);
    partial void onSumonAttack(Message msg);
    partial void onMobMeUpdate(Message msg);
    partial void onOptionHat(Message msg);
    partial void onClearTask(Message msg);

    // Sub-commands of SUB_COMMAND.
    partial void onMeLoadClass(Message msg);
    partial void onMeLoadSkill(Message msg);
    partial void onMeLoadInfo(Message msg);
    partial void onMeLoadHp(Message msg);
    partial void onMeLoadMp(Message msg);
    partial void onMeAddSkill(Message msg);
    partial void onUpdateTypePk(Message msg);
    partial void onMeUpdateSkill(Message msg);
}
