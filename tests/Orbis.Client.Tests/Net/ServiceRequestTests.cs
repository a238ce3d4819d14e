/*
 * Pins the byte form of the requests that Service writes. Rows pairs a name with a call, its
 * command and its payload; RowNames feeds the names to a theory, which runs the call on the
 * Service wired up by the base class and compares the message recorded on the main session. Rows
 * that need static state, such as a package name or a remote address, set it inside their own
 * lambda, while the client settings come from the theory. The facts after it cover message helpers
 * that do not send, stored send times, debug lines and calls that send nothing.
 */
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Net;

/// <summary>Each request puts exactly its bytes on the main session: command and payload, in hex.</summary>
public sealed class ServiceRequestTests : ServiceTestBase
{
    /// <summary>
    /// Building the table sends nothing: Request runs only inside the theory, when the recording
    /// sessions are in place. Command is a signed byte, so byte E4 is written as -28. Spaces in
    /// PayloadHex only separate the fields for the reader and are stripped before the comparison;
    /// an empty string means a message without payload. For example login("ab", "cd", "1.0", 1)
    /// gives 00, then 0002 6162, 0002 6364 and 0003 312E30 for the three strings, and 01 for the
    /// last argument.
    /// </summary>
    private sealed record Row(Action<Service> Request, sbyte Command, string PayloadHex);

    // "ab" as a UTF string: 0002 6162.
    private static readonly Dictionary<string, Row> Rows = new()
    {
        // Login, account and client identity
        ["login"] = new(s => s.login("ab", "cd", "1.0", 1), -29, "00 0002 6162 0002 6364 0003 312E30 01"),
        ["requestRegister plain"] = new(s => s.requestRegister("ab", "cd", null, null, "1"), -29, "01 0002 6162 0002 6364"),
        ["requestRegister empty guest"] = new(s => s.requestRegister("ab", "cd", "", "zz", "1"), -29, "01 0002 6162 0002 6364"),
        ["requestRegister guest"] = new(s => s.requestRegister("ab", "cd", "g1", "zz", "1"), -29, "01 0002 6162 0002 6364 0002 6731 0002 7A7A"),
        ["requestRegister guest without secret"] = new(s => s.requestRegister("ab", "cd", "g1", null, "1"), -29, "01 0002 6162 0002 6364 0002 6731 0001 71"),
        ["SendRemoteAddress"] = new(s => { ModFunc.remoteAddress = "h"; s.SendRemoteAddress(); }, -29, "03 0001 68"),
        ["login2"] = new(s => s.login2("ab"), -101, "0002 6162 01"),
        ["selectCharToPlay"] = new(s => s.selectCharToPlay("ab"), -28, "01 0002 6162"),
        ["createChar"] = new(s => s.createChar("ab", 1, 2), -28, "02 0002 6162 01 02"),
        ["finishUpdate"] = new(s => s.finishUpdate(), -38, ""),
        ["finishUpdate id"] = new(s => s.finishUpdate(258), -38, "00000102"),
        ["changeName"] = new(s => s.changeName("ab", 5), -28, "12 00000005 0002 6162"),
        ["charInfo"] = new(s => s.charInfo("a", "b", "c", "d", "e", "f", "g", "h", "i"), 42,
            "000161 000162 000163 000164 000165 000166 000167 000168 000169"),
        ["sendDelAcc"] = new(s => s.sendDelAcc(), 69, ""),
        ["activeAccProtect"] = new(s => s.activeAccProtect(1234), -28, "25 000004D2"),
        ["updateActive"] = new(s => s.updateActive(1, 2), -28, "26 00000001 00000002"),
        ["openLockAccProtect"] = new(s => s.openLockAccProtect(7), -28, "27 00000007"),
        ["clearAccProtect"] = new(s => s.clearAccProtect(7), -28, "29 00000007"),
        ["setLockInventory"] = new(s => s.setLockInventory(-1), -104, "FFFFFFFF"),
        ["sendCardInfo"] = new(s => s.sendCardInfo("12", "34"), -28, "10 0002 3132 0002 3334"),
        ["androidPack"] = new(s => { mSystem.android_pack = "p"; s.androidPack(); }, 126, "0001 70"),
        ["androidPack2"] = new(s => { mSystem.android_pack = "p"; s.androidPack2(); }, 126, "0001 70"),

        // Game data, images and stored data
        ["updateData"] = new(s => s.updateData(), -87, ""),
        ["updateMap"] = new(s => s.updateMap(), -28, "06"),
        ["updateSkill"] = new(s => s.updateSkill(), -28, "07"),
        ["updateItem"] = new(s => s.updateItem(), -28, "08"),
        ["clientOk"] = new(s => s.clientOk(), -28, "0D"),
        ["requestMaptemplate"] = new(s => s.requestMaptemplate(5), -28, "0A 05"),
        ["requestNpcTemplate"] = new(s => s.requestNpcTemplate(3), -28, "0C 03"),
        ["requestSkill"] = new(s => s.requestSkill(300), -28, "09 012C"),
        ["requestModTemplate"] = new(s => s.requestModTemplate(7), 11, "07"),
        ["requestIcon"] = new(s => s.requestIcon(65536), -67, "00010000"),
        ["getBgTemplate"] = new(s => s.getBgTemplate(-2), -32, "FFFE"),
        ["getEffData"] = new(s => s.getEffData(10), -66, "000A"),
        ["getImgByName"] = new(s => s.getImgByName("ab"), 66, "0002 6162"),
        ["imageSource"] = new(s => s.imageSource(Vector("ab", "c")), -111, "0002 0002 6162 0001 63"),
        ["getResource no list"] = new(s => s.getResource(1, null), -74, "01"),
        ["getResource list"] = new(s => s.getResource(2, Vector("3", "260")), -74, "02 0002 0003 0104"),
        ["getResource empty list"] = new(s => s.getResource(2, Vector()), -74, "02 0000"),
        ["getResource list ignored"] = new(s => s.getResource(3, Vector("3")), -74, "03"),
        ["saveRms"] = new(s => s.saveRms("k", [1, 2]), -30, "3C 0001 6B 00000002 0102"),
        ["loadRMS"] = new(s => s.loadRMS("k"), -30, "3D 0001 6B"),
        ["sendServerData load answer"] = new(s => s.sendServerData(1, 9, [7]), -110, "01 00000009 0001 07"),
        ["sendServerData missing record"] = new(s => s.sendServerData(1, -1, null), -110, "01 FFFFFFFF"),
        ["sendServerData other action"] = new(s => s.sendServerData(0, 9, [7]), -110, "00 0001 07"),
        ["sendCheckMap"] = new(s => s.sendCheckMap(), -121, ""),
        ["sendCheckController"] = new(s => s.sendCheckController(), -120, ""),
        ["checkMMove"] = new(s => s.checkMMove(3), -78, "00000003"),

        // Map, movement and life
        ["requestChangeMap"] = new(s => s.requestChangeMap(), -23, ""),
        ["getMapOffline"] = new(s => s.getMapOffline(), -33, ""),
        ["finishLoadMap"] = new(s => s.finishLoadMap(), -39, ""),
        ["requestChangeZone"] = new(s => s.requestChangeZone(4, 9), 21, "04"),
        ["openUIZone"] = new(s => s.openUIZone(), 29, ""),
        ["requestMapSelect"] = new(s => s.requestMapSelect(2), -91, "02"),
        ["transportNow"] = new(s => s.transportNow(), -105, ""),
        ["gotoPlayer"] = new(s => s.gotoPlayer(258), 18, "00000102"),
        ["requestPlayerInfo"] = new(s => s.requestPlayerInfo(Vector(new Char { charID = 1 }, new Char { charID = 2 })), 18,
            "02 00000001 00000002"),
        ["returnTownFromDead"] = new(s => s.returnTownFromDead(), -15, ""),
        ["wakeUpFromDead"] = new(s => s.wakeUpFromDead(), -16, ""),

        // Combat and skills
        ["skill_not_focus"] = new(s => s.skill_not_focus(3), -45, "03"),
        ["new_skill_not_focus"] = new(s =>
        {
            // The request reads the character's position besides its arguments, so both
            // coordinates must be set before the call. They appear as 0010 and 0020, between the
            // first and the second argument.
            Char.myCharz().cx = 16;
            Char.myCharz().cy = 32;
            // Read in order, the payload is the fixed byte 14, the first argument 07, the
            // position, FF for -1 as one signed byte, then 0064 and 00C8 for 100 and 200 in two
            // bytes each. All the values differ, so two swapped fields would show up.
            s.new_skill_not_focus(7, -1, 100, 200);
        }, -45, "14 07 0010 0020 FF 0064 00C8"),
        ["selectSkill"] = new(s => s.selectSkill(2), 34, "0002"),
        ["upSkill"] = new(s => s.upSkill(2, 3), -30, "11 0002 03"),
        ["upPotential"] = new(s => s.upPotential(false, 1, 10), -30, "10 01 000A"),
        ["upPotential pet"] = new(s => s.upPotential(true, 1, 10), -30, "12 01 000A"),
        ["speacialSkill"] = new(s => s.speacialSkill(1), 112, "01"),
        ["changeOnKeyScr"] = new(s => s.changeOnKeyScr([1, 2, -1]), -113, "0102FF"),
        ["player_vs_player"] = new(s => s.player_vs_player(0, 3, 5), -59, "00 03 00000005"),
        ["addCuuSat"] = new(s => s.addCuuSat(5), 62, "00000005"),
        ["sendThachDau"] = new(s => s.sendThachDau(5), -118, "00000005"),
        ["funsion"] = new(s => s.funsion(2), 125, "02"),
        ["requestPean"] = new(s => s.requestPean(), -114, ""),
        ["mobCapcha"] = new(s => s.mobCapcha('7'), -85, "0037"),

        // Items, inventory and shops
        ["useItem by slot"] = new(s => s.useItem(0, 1, 2, 500), -43, "00 01 02"),
        ["useItem by template"] = new(s => s.useItem(0, 1, -1, 500), -43, "00 01 FF 01F4"),
        ["saleItem"] = new(s => s.saleItem(1, 2, 300), 7, "01 02 012C"),
        ["buyItem one"] = new(s => s.buyItem(1, 300, 1), 6, "01 012C"),
        ["buyItem two"] = new(s => s.buyItem(1, 300, 2), 6, "01 012C 0002"),
        ["pickItem"] = new(s => s.pickItem(7), -20, "0007"),
        ["throwItem"] = new(s => s.throwItem(3), -18, "03"),
        ["getItem"] = new(s => s.getItem(1, 2), -40, "01 02"),
        ["requestItem"] = new(s => s.requestItem(3), -30, "16 03"),
        ["requestItemInfo"] = new(s => s.requestItemInfo(3, 4), 35, "03 04"),
        ["requestItemPlayer"] = new(s => s.requestItemPlayer(5, 6), 90, "00000005 06"),
        ["getBag"] = new(s => s.getBag(1), -36, "01"),
        ["getBody"] = new(s => s.getBody(1), -37, "01"),
        ["getChest"] = new(s => s.getChest(1), -35, "01"),
        ["boxSort"] = new(s => s.boxSort(), -30, "13"),
        ["boxCoinOut"] = new(s => s.boxCoinOut(100), -30, "15 00000064"),
        ["inputNumSplit"] = new(s => s.inputNumSplit(2, 10), -28, "28 02 0000000A"),
        ["upgradeItem"] = new(s => s.upgradeItem(ItemAt(4), [ItemAt(1), null, ItemAt(3)], true), 14, "01 04 01 03"),
        ["crystalCollectLock"] = new(s => s.crystalCollectLock([null, ItemAt(2), ItemAt(5)]), 13, "02 05"),
        ["doConvertUpgrade"] = new(s => s.doConvertUpgrade(1, 2, 3), -28, "21 01 02 03"),
        ["combine items"] = new(s => s.combine(1, Vector(ItemAt(3), ItemAt(4))), -81, "01 02 03 04"),
        ["combine other action"] = new(s => s.combine(0, null), -81, "00"),
        ["kigui consign"] = new(s => s.kigui(0, 300, 1, 1000, 2), -100, "00 012C 01 000003E8 00000002"),
        ["kigui 1"] = new(s => s.kigui(1, 300, 1, 1000, 2), -100, "01 012C"),
        ["kigui 2"] = new(s => s.kigui(2, 300, 1, 1000, 2), -100, "02 012C"),
        ["kigui re-price"] = new(s => s.kigui(3, 300, 1, 1000, 2), -100, "03 012C 01 000003E8"),
        ["kigui page"] = new(s => s.kigui(4, 300, 1, 5, 2), -100, "04 01 05"),
        ["kigui buy"] = new(s => s.kigui(5, 300, 1, 1000, 2), -100, "05 012C"),
        ["getFlag list"] = new(s => s.getFlag(0, 5), -103, "00"),
        ["getFlag set"] = new(s => s.getFlag(1, 5), -103, "01 05"),
        ["sendOptHat no hat"] = new(s => s.sendOptHat(0), 24, "00"),
        ["sendOptHat hat"] = new(s => { Char.myCharz().idHat = 3; s.sendOptHat(0); }, 24, "FF"),
        ["magicTree"] = new(s => s.magicTree(1), -34, "01"),
        ["getMagicTree"] = new(s => s.getMagicTree(2), -34, "02"),
        ["getMoneyAward"] = new(s => s.getMoneyAward(1), -30, "E9 01"),
        ["getArchivemnt"] = new(s => s.getArchivemnt(2), -76, "02"),
        ["requestBagImage"] = new(s => s.requestBagImage(3), -63, "03"),
        ["checkAd"] = new(s => s.checkAd(1), -44, "01"),

        // Non-player character menus, tasks and server forms
        ["openMenu"] = new(s => s.openMenu(5), 33, "0005"),
        ["confirmMenu"] = new(s => s.confirmMenu(5, 1), 32, "0005 01"),
        ["menu"] = new(s => s.menu(1, 2, 3), 22, "01 02 03"),
        ["menuId"] = new(s => s.menuId(7), 27, "0007"),
        ["textBoxId"] = new(s => s.textBoxId(7, "ab"), 88, "0007 0002 6162"),
        ["getTask no option"] = new(s => s.getTask(1, 2, -1), 40, "01 02"),
        ["getTask option 0"] = new(s => s.getTask(1, 2, 0), 40, "01 02 00"),
        ["clearTask"] = new(s => s.clearTask(), -28, "11"),
        ["sendClientInput"] = new(s =>
        {
            // The payload starts with the number of fields in one byte, 02, followed by the text
            // of each field in array order. The second field never gets a text and is still
            // written, as the empty string 0000, so that the count matches the strings that
            // follow.
            var first = new TField();
            first.setText("ab");
            s.sendClientInput([first, new TField()]);
        }, -125, "02 0002 6162 0000"),
        ["updateCaption"] = new(s => s.updateCaption(1), -41, "01"),
        ["getQuayso"] = new(s => s.getQuayso(), -126, ""),
        ["SendCrackBall no count"] = new(s => s.SendCrackBall(1, 0), -127, "01"),
        ["SendCrackBall count"] = new(s => s.SendCrackBall(1, 5), -127, "01 05"),
        ["SendRada no card"] = new(s => s.SendRada(1, -1), 127, "01"),
        ["SendRada card"] = new(s => s.SendRada(1, 300), 127, "01 012C"),

        // Chat and social
        ["chat"] = new(s => s.chat("ab"), 44, "0002 6162"),
        ["chat vietnamese"] = new(s => s.chat("Hụt"), 44, "0005 48E1BBA574"),
        ["chatGlobal"] = new(s => s.chatGlobal("ab"), -71, "0002 6162"),
        ["chatPlayer"] = new(s => s.chatPlayer("ab", 5), -72, "00000005 0002 6162"),
        ["chatPrivate"] = new(s => s.chatPrivate("x", "ab"), 91, "0001 78 0002 6162"),
        ["addFriend"] = new(s => s.addFriend("ab"), 53, "0002 6162"),
        ["friend no id"] = new(s => s.friend(1, -1), -80, "01"),
        ["friend id"] = new(s => s.friend(1, 5), -80, "01 00000005"),
        ["enemy list"] = new(s => s.enemy(0, 5), -99, "00"),
        ["enemy 1"] = new(s => s.enemy(1, 5), -99, "01 00000005"),
        ["enemy 2"] = new(s => s.enemy(2, 5), -99, "02 00000005"),
        ["enemy 3"] = new(s => s.enemy(3, 5), -99, "03"),
        ["sendTop"] = new(s => s.sendTop("ab", 1), -96, "0002 6162 01"),
        ["getPlayerMenu"] = new(s => s.getPlayerMenu(5), -79, "00000005"),
        ["messagePlayerMenu"] = new(s => s.messagePlayerMenu(5), -30, "3F 00000005"),
        ["playerMenuAction"] = new(s => s.playerMenuAction(5, 2), -30, "40 00000005 0002"),
        ["addParty"] = new(s => s.addParty("ab"), 75, "0002 6162"),
        ["addPartyAccept"] = new(s => s.addPartyAccept(5), 76, "00000005"),
        ["addPartyCancel"] = new(s => s.addPartyCancel(5), 77, "00000005"),
        ["outParty"] = new(s => s.outParty(), 79, ""),
        ["pleaseInputParty"] = new(s => s.pleaseInputParty("ab"), 16, "0002 6162"),
        ["acceptPleaseParty"] = new(s => s.acceptPleaseParty("ab"), 17, "0002 6162"),
        ["testInvite"] = new(s => s.testInvite(5), 59, "00000005"),
        ["tradeInvite"] = new(s => s.tradeInvite(5), 36, "00000005"),
        ["acceptInviteTrade"] = new(s => s.acceptInviteTrade(5), 37, "00000005"),
        ["cancelInviteTrade"] = new(s => s.cancelInviteTrade(), 50, ""),
        ["tradeAccept"] = new(s => s.tradeAccept(), 39, ""),
        ["tradeItemLock"] = new(s => s.tradeItemLock(100, [ItemAt(2), null, ItemAt(7)]), 38, "00000064 02 02 07"),
        ["giaodich invite"] = new(s => s.giaodich(0, 5, 1, 9), -86, "00 00000005"),
        ["giaodich accept"] = new(s => s.giaodich(1, 5, 1, 9), -86, "01 00000005"),
        ["giaodich offer"] = new(s => s.giaodich(2, 5, 1, 9), -86, "02 01 00000009"),
        ["giaodich 3"] = new(s => s.giaodich(3, 5, 1, 9), -86, "03"),
        ["giaodich take back"] = new(s => s.giaodich(4, 5, 1, 9), -86, "04 01"),
        ["getClan icons"] = new(s => s.getClan(1, 3, "ab"), -46, "01"),
        ["getClan create"] = new(s => s.getClan(2, 3, "ab"), -46, "02 03 0002 6162"),
        ["getClan change"] = new(s => s.getClan(4, 3, "ab"), -46, "04 03 0002 6162"),
        ["requestClan"] = new(s => s.requestClan(300), -53, "012C"),
        ["searchClan"] = new(s => s.searchClan("ab"), -47, "0002 6162"),
        ["clanMember"] = new(s => s.clanMember(5), -50, "00000005"),
        ["clanMessage text"] = new(s => s.clanMessage(0, "ab", 9), -51, "00 0002 6162"),
        ["clanMessage 1"] = new(s => s.clanMessage(1, "ab", 9), -51, "01"),
        ["clanMessage clan"] = new(s => s.clanMessage(2, "ab", 9), -51, "02 00000009"),
        ["clanDonate"] = new(s => s.clanDonate(5), -54, "00000005"),
        ["joinClan"] = new(s => s.joinClan(5, 1), -49, "00000005 01"),
        ["clanRemote"] = new(s => s.clanRemote(5, 2), -56, "00000005 02"),
        ["leaveClan"] = new(s => s.leaveClan(), -55, ""),
        ["clanInvite player"] = new(s => s.clanInvite(0, 5, 6, 7), -57, "00 00000005"),
        ["clanInvite accept"] = new(s => s.clanInvite(1, 5, 6, 7), -57, "01 00000006 00000007"),
        ["clanInvite refuse"] = new(s => s.clanInvite(2, 5, 6, 7), -57, "02 00000006 00000007"),
        ["clanImage"] = new(s => s.clanImage(3), -62, "03"),
        ["inviteClanDun"] = new(s => s.inviteClanDun("ab"), -28, "22 0002 6162"),

        // Pets and diagnostics
        ["petInfo"] = new(s => s.petInfo(), -107, ""),
        ["petStatus"] = new(s => s.petStatus(2), -108, "02"),
        ["PetInfo2"] = new(s => s.PetInfo2(), 3, "00"),
        ["pet2Status"] = new(s => s.pet2Status(2), 3, "01 02"),
        ["test2"] = new(s => s.test2(), 1, ""),
    };

    /// <summary>
    /// Only the names travel as theory data; the delegates stay in the static table and are looked
    /// up again by name. Rows is filled through the indexer, so a second row under the same name
    /// would replace the first one without any error and its case would vanish. Give each variant
    /// of a request a name of its own, as "getClan icons" and "getClan create" do.
    /// </summary>
    public static TheoryData<string> RowNames() => new(Rows.Keys);

    /// <summary>
    /// Several rows call one request with different arguments to fix which fields each case writes.
    /// In kigui, action 0 writes all five arguments, action 3 leaves out the last one, and actions
    /// 1, 2 and 5 write only the action and the second argument. Action 4 skips the second argument
    /// and writes the fourth as a single byte, so 5 becomes 05 instead of 00000005. A change to one
    /// branch should therefore break only the rows of that branch.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowNames))]
    public void Request_writes_exactly_its_bytes(string name)
    {
        // Must be set before the request runs. The row "requestRegister guest without secret"
        // passes null as the secret and expects 0001 71, which is the guest password "q" from
        // these settings; with "zz" passed in, the row beside it expects 0002 7A7A.
        ClientSettings.Current = new ClientSettings("0123456789abcdef", "q");
        var row = Rows[name];

        // Lists of items are written by their indexUI, and null slots are left out. Whether a
        // count comes first depends on the request: tradeItemLock with items 2, null and 7 writes
        // the count 02 and then 02 07, while crystalCollectLock with null, 2 and 5 writes just 02
        // 05.
        row.Request(Service);

        var msg = Main.Single();
        Assert.Equal(row.Command, msg.command);
        // The comparison also fixes the width and byte order of each number, high byte first.
        // requestSkill(300) gives two bytes, 012C; requestIcon(65536) gives four, 00010000; and
        // getBgTemplate(-2) gives FFFE. String lengths count UTF-8 bytes, so the three letters of
        // "Hụt" are announced as 0005.
        Assert.Equal(Hex(row.PayloadHex), RecordingSession.PayloadHex(msg));
        // The base class leaves the second session disconnected, so requests that would prefer it,
        // such as updateData or requestIcon, are expected on the main session here too. A row that
        // marked the second session as connected would break this check.
        Assert.Empty(Second.Sent);
        Assert.Same(Main, Service.session);
    }

    /// <summary>
    /// These helpers return a message that already holds the sub byte, to which a request adds its
    /// own fields. The rows show the result: upSkill(2, 3) has command -30 and starts with 11, and
    /// clientOk has command -28 with 0D as its whole payload.
    /// </summary>
    [Fact]
    public void Sub_command_helpers_start_with_their_code_and_sub_byte()
    {
        // The same sub byte, 4, goes to each helper, so only the command tells the results apart.
        // The casts give the expected values the sbyte type of msg.command.
        var cases = new[]
        {
            (Service.messageNotLogin(4), (sbyte)-29),
            (Service.messageNotMap(4), (sbyte)-28),
            (Service.messageSubCommand(4), (sbyte)-30),
        };
        foreach (var (msg, command) in cases)
        {
            Assert.Equal(command, msg.command);
            Assert.Equal("04", RecordingSession.PayloadHex(msg));
        }
        // Building a message must not send it; that step is left to the caller.
        Assert.Empty(Main.Sent);
    }

    [Fact]
    public void Round_trip_probes_remember_when_they_were_sent()
    {
        // The fake clock starts at 5000 and has to be installed before the first probe, because
        // each probe stores the time at which it is called.
        var clock = new FakeClock(5_000).Install();
        Service.sendCheckMap();
        // Moving the clock between the two calls shows that each probe keeps its own time: the
        // first stays at 5000 and the second gets 5000 + 250 = 5250. With equal times, a probe
        // that wrote to the wrong field could go unnoticed.
        clock.Advance(250);
        Service.sendCheckController();

        Assert.Equal(5_000, Service.curCheckMap);
        Assert.Equal(5_250, Service.curCheckController);
    }

    [Fact]
    public void Requests_log_their_debug_tags()
    {
        // The debug switch must be on and the sink in place before the requests run, since the
        // lines are collected as they are logged.
        var lines = new List<string>();
        Res.IsDebug = true;
        Res.LogSink = lines.Add;
        // The arguments are chosen so that the tag shows which one it carries: for useItem it is
        // the first, 3, and for menu the second, 42, with 1 and 0 on either side.
        Service.useItem(3, 1, 2, 0);
        Service.menu(1, 42, 0);
        Service.test2();
        // Contains asks only that each line is present, so further log lines or another order do
        // not fail the test.
        Assert.Contains("USE ITEM! 3", lines);
        Assert.Contains("menuid: 42", lines);
        Assert.Contains("gui test1", lines);
    }

    [Fact]
    public void Requests_that_send_nothing()
    {
        // Most cases hinge on one condition: a dead character, an absent package name, an unset
        // remote address, or an automation hook that claims the text. The hook returns true for
        // "ts", so chat treats the text as handled and sends no message. The last two calls need
        // no set-up to stay silent.
        var cases = new (string Name, Action Request)[]
        {
            ("useItem while dead", () => { Char.myCharz().statusMe = Char.A_DEAD; Service.useItem(0, 1, 2, 0); }),
            ("androidPack without package", () => Service.androidPack()),
            ("androidPack2 without package", () => Service.androidPack2()),
            ("SendRemoteAddress unset", () => Service.SendRemoteAddress()),
            ("chat taken by automation", () => { Service.isAutomationCommand = t => t == "ts"; Service.chat("ts"); }),
            ("selectZone", () => Service.selectZone()),
            ("testJoint", () => Service.testJoint()),
        };
        // The cases run in order on one Service, and nothing is reset between them. The dead
        // status from the first case and the automation hook stay in force for the later ones, so
        // a new case that needs a living character or plain chat has to set that up itself.
        foreach (var (name, request) in cases)
        {
            request();
            // Both sessions are checked, so a request that merely took the other route would fail
            // as well. The recordings are not cleared between cases, but the first failed
            // assertion ends the loop, so the name reported is that of the request that sent
            // something.
            Assert.True(Main.Sent.Count == 0 && Second.Sent.Count == 0, name);
        }
    }
}
