/*
 * Maps command numbers to the handlers spread over this partial class and runs the one that
 * matches. Controller.onMessage calls readMessage first, on the main thread, and tries its own
 * table only when the result is false. A handler therefore reads the payload from its start and
 * must not clean the message up, since onMessage does that in its finally block. A new command
 * needs both a handler and an entry in the table, and must not be mapped in the main table too,
 * because this one is asked first.
 */
namespace Orbis.Client;

/// <summary>
/// The extension dispatcher: runs before the main one and takes its own set of commands, which the
/// main table never maps.
/// </summary>
public static partial class Controller2
{
    /// <summary>
    /// The entries are lambdas because many handlers are partial methods that may have no body: C#
    /// then drops the call inside the lambda, whereas passing such a method directly would not
    /// compile. The entry itself stays in the table either way.
    /// </summary>
    internal static readonly Controller.HandlerTable table = new Controller.HandlerTable("Controller2", typeof(Controller2))
        .On(Cmd.CHAR_EFFECT, m => onCharEffect(m))
        .On(Cmd.LUCKY_ROUND, m => onLuckyRound(m))
        .On(Cmd.QUAYSO, m => onQuaySo(m))
        .On(Cmd.CLIENT_INPUT, m => onClientInput(m))
        .On(Cmd.HOLD, m => onHold(m))
        .On(Cmd.UPDATECHAR_MP, m => onUpdateCharMp(m))
        .On(Cmd.DUAHAU, m => onDuaHau(m))
        .On(Cmd.CHECK_MAP, m => onCheckMap(m))
        .On(Cmd.CHECK_CONTROLLER, m => onCheckController(m))
        .On(Cmd.THELUC, m => onTheLuc(m))
        .On(Cmd.GORVO, m => onGorvo(m))
        .On(Cmd.AUTOPLAY, m => onAutoPlay(m))
        .On(Cmd.POWER_INFO, m => onPowerInfo(m))
        .On(Cmd.CHANGE_ONSKILL, m => onChangeOnSkill(m))
        .On(Cmd.GET_IMAGE_SOURCE2, m => onGetImageSource2(m))
        .On(Cmd.SERVER_DATA, m => onServerData(m))
        .On(Cmd.ITEM_TIME, m => onItemTime(m))
        .On(Cmd.TRANSPORT, m => onTransport(m))
        .On(Cmd.CHANGE_FLAG, m => onChangeFlag(m))
        .On(Cmd.LOGINFAIL, m => onLoginFail(m))
        .On(Cmd.LOGIN2, m => onLogin2(m))
        .On(Cmd.KIGUI, m => onKigui(m))
        .On(Cmd.OPEN3HOUR, m => onOpen3Hour(m))
        .On(Cmd.STATUS_PET, m => onStatusPet(m))
        .On(Cmd.USER_INFO, m => onUserInfo(m))
        .On(Cmd.AUTO_SERVER, m => onAutoServer(m))
        .On(Cmd.BOSS_SKILL, m => onBossSkill(m))
        .On(Cmd.GORVO_HOLD, m => onGorvoHold(m))
        .On(Cmd.CHAT_VIP, m => onChatVip(m))
        .On(Cmd.CLEAR_TASK_ORDER, m => onClearTaskOrder(m))
        .On(Cmd.REFRESH_ITEM, m => onRefreshItem(m))
        .On(Cmd.BIG_BOSS, m => onBigBoss(m))
        .On(Cmd.BIG_BOSS_2, m => onBigBoss2(m))
        .On(Cmd.SERVER_EFFECT, m => onServerEffect(m))
        .On(Cmd.INAPP, m => onInApp(m))
        .On(Cmd.SHOW_ADS, m => onShowAds(m))
        .On(Cmd.LOGIN_DE, m => onLoginDe(m))
        .On(Cmd.SET_POS, m => onSetPos(m))
        .On(Cmd.NPC_CHAT, m => onNpcChat(m))
        .On(Cmd.FUSION, m => onFusion(m))
        .On(Cmd.RADA_CARD, m => onRadaCard(m));

    /// <summary>Handles the message when its command is one of ours; false leaves it to the main dispatcher.</summary>
    public static bool readMessage(Message msg) => table.Dispatch(msg.command, msg);
}
