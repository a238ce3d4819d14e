/*
 * Builds the four lookup tables that tie a command code to the handler that reads its message. The
 * main table covers top-level commands; three of its entries, NOT_LOGIN, NOT_MAP and SUB_COMMAND,
 * lead to messageNotLogin, messageNotMap and messageSubCommand, and the other three tables list
 * the codes that belong under those commands. The constructor fills the tables once, and the
 * entries call handlers on that same Controller, so handler state and tables share one lifetime.
 * To support a new command, add its entry to the table of the level it arrives on and write the
 * handler in the partial file for its area.
 */
namespace Orbis.Client;

// The one place that says which handler reads which command. Handlers live in the partial files named
// after their area (Controller.Login.cs, Controller.Map.cs, ...).
public partial class Controller
{
    // Codes the server uses with no declared name.
    internal const sbyte PET_BASE_INFO = -109;
    /// <summary>
    /// Registered in the main table only, so it claims the value 3 there and nowhere else. A code
    /// has a meaning only within its own table, and the same number under NOT_MAP or SUB_COMMAND
    /// would be a separate entry.
    /// </summary>
    internal const sbyte SECOND_PET = 3;
    /// <summary>
    /// Belongs to the sub-command table, as the SUB_ prefix marks; an entry for it in the main
    /// table would answer a different message. Codes are signed bytes, so -20 has the same bits as
    /// the unsigned byte 236 (256 - 20), which is how it may look in a raw dump.
    /// </summary>
    internal const sbyte SUB_ROLLING_BALL = -20;
    /// <summary>
    /// Also a sub-command code; its bits equal the unsigned byte 234 (256 - 22).
    /// </summary>
    internal const sbyte SUB_MONEY_AWARDS = -22;

    /// <summary>
    /// Holds the top-level commands, including the three that lead to the nested tables. The field
    /// is readonly, so the table object stays the same for the life of this Controller.
    /// </summary>
    internal readonly HandlerTable mainTable;
    /// <summary>
    /// Holds the codes for NOT_LOGIN, kept apart so that they cannot collide with main codes of the
    /// same value.
    /// </summary>
    internal readonly HandlerTable notLoginTable;
    /// <summary>
    /// Holds the codes for NOT_MAP. Three of the four game data sets (map, skill and item) come in
    /// here, while UPDATE_DATA is a main command, so a change to data loading has to cover both
    /// tables.
    /// </summary>
    internal readonly HandlerTable notMapTable;
    /// <summary>
    /// Holds the codes for SUB_COMMAND, mostly loads and updates of the local character and of
    /// other players.
    /// </summary>
    internal readonly HandlerTable subCommandTable;

    /// <summary>
    /// Private, so that other classes get the controller through gI(), which creates it on first
    /// use. ResetStatics drops the instance, and the next gI() call runs this again and builds new
    /// tables whose entries are bound to the new object; a reference kept from before the reset
    /// still dispatches to the old one.
    /// </summary>
    private Controller()
    {
        // The build methods only create lambdas and read none of the other tables, so these four
        // assignments do not depend on their order. No handler runs until a message is dispatched.
        mainTable = BuildMainTable();
        notLoginTable = BuildNotLoginTable();
        notMapTable = BuildNotMapTable();
        subCommandTable = BuildSubCommandTable();
    }

    /// <summary>
    /// Entries are lambdas, not bare method names, because many handlers are partial void methods:
    /// C# refuses to make a delegate from one that has no body, whereas a lambda compiles either
    /// way and simply does nothing when the body is absent. A command can therefore be mapped and
    /// still have no effect. PLAYER_ADD and ME_DIE go to the Guarded variants of their handlers, so
    /// keep those names when editing. As an example of the nesting, a new map data set matches
    /// NOT_MAP here, goes to messageNotMap, and has its own entry, UPDATE_MAP, in notMapTable.
    /// </summary>
    private HandlerTable BuildMainTable() => new HandlerTable("main")
        // Login, account and server
        .On(Cmd.LOGIN, m => onCharacterList(m))
        .On(Cmd.REGISTER, m => onRegisterAnswer(m))
        .On(Cmd.CREATE_PLAYER, m => onCreatePlayer(m))
        .On(Cmd.DEL_ACC, m => onDelAcc(m))
        .On(Cmd.SERVERSCREEN, m => onServerScreen(m))
        .On(Cmd.SET_CLIENTTYPE, m => onSetClientType(m))
        .On(Cmd.ANDROID_IAP, m => onAndroidIap(m))
        .On(Cmd.DIALOG_MESSAGE, m => onDialogMessage(m))
        .On(Cmd.NOT_LOGIN, m => messageNotLogin(m))
        .On(Cmd.NOT_MAP, m => messageNotMap(m))
        .On(Cmd.SUB_COMMAND, m => messageSubCommand(m))
        // Game data, images and resources
        .On(Cmd.UPDATE_DATA, m => onUpdateData(m))
        .On(Cmd.SMALLIMAGE_VERSION, m => onSmallImageVersion(m))
        .On(Cmd.BGITEM_VERSION, m => onBgItemVersion(m))
        .On(Cmd.REQUEST_ICON, m => onRequestIcon(m))
        .On(Cmd.GET_EFFDATA, m => onGetEffData(m))
        .On(Cmd.GET_IMAGE_SOURCE, m => onGetImageSource(m))
        .On(Cmd.BACKGROUND_TEMPLATE, m => onBackgroundTemplate(m))
        .On(Cmd.GET_IMG_BY_NAME, m => onGetImgByName(m))
        .On(Cmd.MOB_TEMPLATE, m => onMobTemplate(m))
        // Map and world
        .On(Cmd.MAP_INFO, m => onMapInfo(m))
        .On(Cmd.TILE_SET, m => onTileSet(m))
        .On(Cmd.ITEM_BACKGROUND, m => onItemBackground(m))
        .On(Cmd.MAP_CHANGE, m => onMapChange(m))
        .On(Cmd.MAP_CLEAR, m => onMapClear(m))
        .On(Cmd.TELEPORT, m => onTeleport(m))
        .On(Cmd.MAP_TRASPORT, m => onMapTransport(m))
        .On(Cmd.RETURN_POINT_MAP, m => onReturnPointMap(m))
        .On(Cmd.CALL_KORVATH, m => onCallKorvath(m))
        .On(Cmd.PHUBANG_INFO, m => onPhubangInfo(m))
        .On(Cmd.OPEN_UI_ZONE, m => onOpenUiZone(m))
        // Characters
        .On(Cmd.PLAYER_ADD, m => onPlayerAddGuarded(m))
        .On(Cmd.PLAYER_REMOVE, m => onPlayerRemove(m))
        .On(Cmd.PLAYER_MOVE, m => onPlayerMove(m))
        .On(Cmd.REQUEST_PLAYERS, m => onRequestPlayers(m))
        .On(Cmd.UPDATE_BODY, m => onUpdateBody(m))
        .On(Cmd.UPDATE_BAG, m => onUpdateBag(m))
        .On(Cmd.UPDATE_CLANID, m => onUpdateClanId(m))
        .On(Cmd.UPDATE_CAPTION, m => onUpdateCaption(m))
        .On(Cmd.BODY, m => onBody(m))
        .On(Cmd.ME_LOAD_POINT, m => onMeLoadPoint(m))
        .On(Cmd.PLAYER_UP_EXP, m => onPlayerUpExp(m))
        .On(Cmd.ME_CHANGE_COIN, m => onMeChangeCoin(m))
        .On(Cmd.ME_UP_COIN_LOCK, m => onMeUpCoinLock(m))
        .On(Cmd.ME_UP_COIN_BAG, m => onMeUpCoinBag(m))
        .On(Cmd.ITEM_BUY, m => onItemBuy(m))
        .On(Cmd.STAMINA, m => onStamina(m))
        .On(Cmd.MAXSTAMINA, m => onMaxStamina(m))
        .On(Cmd.UPDATE_ACTIVEPOINT, m => onUpdateActivePoint(m))
        .On(Cmd.RESET_POINT, m => onResetPoint(m))
        .On(Cmd.MOVE_FAST, m => onMoveFast(m))
        .On(Cmd.SPEACIAL_SKILL, m => onSpeacialSkill(m))
        .On(Cmd.ADD_CUU_SAT, m => onAddCuuSat(m))
        .On(Cmd.ME_CUU_SAT, m => onMeCuuSat(m))
        .On(Cmd.CLEAR_CUU_SAT, m => onClearCuuSat(m))
        .On(Cmd.SKILL_NOT_FOCUS, m => onSkillNotFocus(m))
        .On(Cmd.SUMON_ATTACK, m => onSumonAttack(m))
        .On(Cmd.MOB_ME_UPDATE, m => onMobMeUpdate(m))
        .On(Cmd.OPTION_HAT, m => onOptionHat(m))
        // Monsters
        .On(Cmd.MOB_HP, m => onMobHp(m))
        .On(Cmd.NPC_LIVE, m => onNpcLive(m))
        .On(Cmd.NPC_DIE, m => onNpcDie(m))
        .On(Cmd.NPC_ATTACK_ME, m => onNpcAttackMe(m))
        .On(Cmd.NPC_ATTACK_PLAYER, m => onNpcAttackPlayer(m))
        .On(Cmd.NPC_MISS, m => onNpcMiss(m))
        .On(Cmd.MOB_MAX_HP, m => onMobMaxHp(m))
        .On(Cmd.CHAGE_MOD_BODY, m => onChageModBody(m))
        .On(Cmd.NPC_IS_DISABLE, m => onNpcIsDisable(m))
        .On(Cmd.NPC_IS_MOVE, m => onNpcIsMove(m))
        .On(Cmd.NPC_IS_FIRE, m => onNpcIsFire(m))
        .On(Cmd.NPC_IS_ICE, m => onNpcIsIce(m))
        .On(Cmd.NPC_IS_WIND, m => onNpcIsWind(m))
        .On(Cmd.NPC_CHANGE, m => onNpcChange(m))
        .On(Cmd.NPC_ADD_REMOVE, m => onNpcAddRemove(m))
        .On(Cmd.NPC_BOSS, m => onNpcBoss(m))
        .On(Cmd.MOB_CAPCHA, m => onMobCapcha(m))
        // Combat
        .On(Cmd.PLAYER_ATTACK_NPC, m => onPlayerAttackNpc(m))
        .On(Cmd.PLAYER_ATTACK_PLAYER, m => onPlayerAttackPlayer(m))
        .On(Cmd.PLAYER_ATTACK_N_P, m => onPlayerAttackNP(m))
        .On(Cmd.HAVE_ATTACK_PLAYER, m => onHaveAttackPlayer(m))
        .On(Cmd.ME_DIE, m => onMeDieGuarded(m))
        .On(Cmd.ME_LIVE, m => onMeLive(m))
        .On(Cmd.PLAYER_DIE, m => onPlayerDie(m))
        // Items, inventory and shops
        .On(Cmd.ITEMMAP_ADD, m => onItemMapAdd(m))
        .On(Cmd.ITEMMAP_REMOVE, m => onItemMapRemove(m))
        .On(Cmd.ITEMMAP_MYPICK, m => onItemMapMyPick(m))
        .On(Cmd.ITEMMAP_PLAYERPICK, m => onItemMapPlayerPick(m))
        .On(Cmd.ME_THROW, m => onMeThrow(m))
        .On(Cmd.PLAYER_THROW, m => onPlayerThrow(m))
        .On(Cmd.BAG, m => onBag(m))
        .On(Cmd.BOX, m => onBox(m))
        .On(Cmd.GET_BAG, m => onGetBag(m))
        .On(Cmd.CLAN_IMAGE, m => onClanImage(m))
        .On(Cmd.SHOP, m => onShop(m))
        .On(Cmd.ITEM_SALE, m => onItemSale(m))
        .On(Cmd.USE_ITEM, m => onUseItem(m))
        .On(Cmd.COMBINNE, m => onCombine(m))
        .On(Cmd.REQUEST_ITEM_PLAYER, m => onRequestItemPlayer(m))
        .On(Cmd.MAGIC_TREE, m => onMagicTree(m))
        .On(Cmd.MESSAGE_TIME, m => onMessageTime(m))
        .On(Cmd.UPDATE_COOLDOWN, m => onUpdateCooldown(m))
        // Tasks
        .On(Cmd.TASK_GET, m => onTaskGet(m))
        .On(Cmd.TASK_NEXT, m => onTaskNext(m))
        .On(Cmd.TASK_UPDATE, m => onTaskUpdate(m))
        .On(Cmd.GET_TASK_UPDATE, m => onGetTaskUpdate(m))
        .On(Cmd.GET_TASK_ORDER, m => onGetTaskOrder(m))
        // Dialogs, menus and notices
        .On(Cmd.OPEN_MENU_ID, m => onOpenMenuId(m))
        .On(Cmd.OPEN_UI_MENU, m => onOpenUiMenu(m))
        .On(Cmd.OPEN_UI_CONFIRM, m => onOpenUiConfirm(m))
        .On(Cmd.OPEN_UI_SAY, m => onOpenUiSay(m))
        .On(Cmd.OPEN_UI_NEWMENU, m => onOpenUiNewMenu(m))
        .On(Cmd.OPEN_TEXT_BOX_ID, m => onOpenTextBoxId(m))
        .On(Cmd.BIG_MESSAGE, m => onBigMessage(m))
        .On(Cmd.ALERT_MESSAGE, m => onAlertMessage(m))
        .On(Cmd.SERVER_ALERT, m => onServerAlert(m))
        .On(Cmd.SERVER_MESSAGE, m => onServerMessage(m))
        .On(Cmd.GAME_INFO, m => onGameInfo(m))
        // Chat
        .On(Cmd.CHAT_MAP, m => onChatMap(m))
        .On(Cmd.CHAT_THEGIOI_SERVER, m => onChatTheGioiServer(m))
        // Clans, friends, enemies, trade and rankings
        .On(Cmd.CLAN_INFO, m => onClanInfo(m))
        .On(Cmd.CLAN_UPDATE, m => onClanUpdate(m))
        .On(Cmd.CLAN_MESSAGE, m => onClanMessage(m))
        .On(Cmd.CLAN_MEMBER, m => onClanMember(m))
        .On(Cmd.CLAN_SEARCH, m => onClanSearch(m))
        .On(Cmd.CLAN_CREATE_INFO, m => onClanCreateInfo(m))
        .On(Cmd.CLAN_INVITE, m => onClanInvite(m))
        .On(Cmd.FRIEND, m => onFriend(m))
        .On(Cmd.ENEMY_LIST, m => onEnemyList(m))
        .On(Cmd.GIAO_DICH, m => onGiaoDich(m))
        .On(Cmd.TRADE_ACCEPT, m => onTradeAccept(m))
        .On(Cmd.PLAYER_VS_PLAYER, m => onPlayerVsPlayer(m))
        .On(Cmd.PLAYER_MENU, m => onPlayerMenu(m))
        .On(Cmd.TOP, m => onTop(m))
        .On(Cmd.ARCHIVEMENT, m => onArchivement(m))
        .On(Cmd.UPDATE_ACHIEVEMENT, m => onUpdateAchievement(m))
        // Pets
        .On(Cmd.PET_INFO, m => onPetInfo(m))
        .On(PET_BASE_INFO, m => onPetBaseInfo(m))
        .On(SECOND_PET, m => onSecondPet(m));

    /// <summary>
    /// An instance method, like the other builders, because its lambdas call handlers on this
    /// Controller. The text passed to HandlerTable names the command the codes belong to, which
    /// tells the four tables apart.
    /// </summary>
    private HandlerTable BuildNotLoginTable() => new HandlerTable("NOT_LOGIN")
        .On(Cmd.CLIENT_INFO, m => onClientInfo(m))
        .On(Cmd.REGISTER_IMAGE, m => onRegisterImage(m));

    // 5, 11, 13, 14, 15 and 19 have no effect and stay unmapped; 9 and 12 are mapped and do nothing.
    private HandlerTable BuildNotMapTable() => new HandlerTable("NOT_MAP")
        .On(Cmd.UPDATE_VERSION, m => onUpdateVersion(m))
        .On(Cmd.UPDATE_MAP, m => onUpdateMap(m))
        .On(Cmd.UPDATE_SKILL, m => onUpdateSkill(m))
        .On(Cmd.UPDATE_ITEM, m => onUpdateItem(m))
        .On(Cmd.REQUEST_MAPTEMPLATE, m => onRequestMapTemplate(m))
        .On(Cmd.REQUEST_SKILL, _ => { })
        .On(Cmd.REQUEST_NPCPLAYER, _ => { })
        .On(Cmd.INPUT_CARD, m => onInputCard(m))
        .On(Cmd.CLEAR_TASK, m => onClearTask(m))
        .On(Cmd.CHANGE_NAME, m => onChangeName(m))
        .On(Cmd.UPDATE_PK, m => onUpdatePk(m))
        .On(Cmd.NOT_USEACC, m => onNotUseAcc(m))
        .On(Cmd.ME_LOAD_ACTIVE, m => onMeLoadActive(m));

    /// <summary>
    /// VUKHI, AO and QUAN share onPlayerLoadPart. The handler's message argument is the same kind
    /// for all three, so each entry also passes its own code to say which part is meant. The code
    /// must therefore be written twice and agree: an entry keyed PLAYER_LOAD_AO that passed
    /// PLAYER_LOAD_QUAN would compile and make the handler treat one part as the other.
    /// PLAYER_LOAD_BODY has its own handler and takes no code. The last two entries use the
    /// constants declared in this class, since Cmd has no name for them.
    /// </summary>
    private HandlerTable BuildSubCommandTable() => new HandlerTable("SUB_COMMAND")
        .On(Cmd.ME_LOAD_ALL, m => onMeLoadAll(m))
        .On(Cmd.ME_LOAD_CLASS, m => onMeLoadClass(m))
        .On(Cmd.ME_LOAD_SKILL, m => onMeLoadSkill(m))
        .On(Cmd.ME_LOAD_INFO, m => onMeLoadInfo(m))
        .On(Cmd.ME_LOAD_HP, m => onMeLoadHp(m))
        .On(Cmd.ME_LOAD_MP, m => onMeLoadMp(m))
        .On(Cmd.PLAYER_LOAD_ALL, m => onPlayerLoadAll(m))
        .On(Cmd.PLAYER_SPEED, m => onPlayerSpeed(m))
        .On(Cmd.PLAYER_LOAD_LEVEL, m => onPlayerLoadLevel(m))
        .On(Cmd.PLAYER_LOAD_VUKHI, m => onPlayerLoadPart(m, Cmd.PLAYER_LOAD_VUKHI))
        .On(Cmd.PLAYER_LOAD_AO, m => onPlayerLoadPart(m, Cmd.PLAYER_LOAD_AO))
        .On(Cmd.PLAYER_LOAD_QUAN, m => onPlayerLoadPart(m, Cmd.PLAYER_LOAD_QUAN))
        .On(Cmd.PLAYER_LOAD_BODY, m => onPlayerLoadBody(m))
        .On(Cmd.PLAYER_LOAD_HP, m => onPlayerLoadHp(m))
        .On(Cmd.PLAYER_LOAD_LIVE, m => onPlayerLoadLive(m))
        .On(Cmd.BOX_SORT, m => onBoxSort(m))
        .On(Cmd.BOX_COIN_OUT, m => onBoxCoinOut(m))
        .On(Cmd.ME_ADD_SKILL, m => onMeAddSkill(m))
        .On(Cmd.UPDATE_TYPE_PK, m => onUpdateTypePk(m))
        .On(Cmd.LOAD_RMS, m => onLoadRms(m))
        .On(Cmd.ME_UPDATE_SKILL, m => onMeUpdateSkill(m))
        .On(Cmd.GET_PLAYER_MENU, m => onGetPlayerMenu(m))
        .On(SUB_ROLLING_BALL, m => onRollingBall(m))
        .On(SUB_MONEY_AWARDS, m => onMoneyAwards(m));
}
