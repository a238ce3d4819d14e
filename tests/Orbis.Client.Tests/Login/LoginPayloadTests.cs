/*
 * Checks how the client reads the messages the server sends around a login: the whole local
 * character, its statistics, and the worn, bag and box lists. Each test builds a payload with
 * `myWriter`, dispatches it, then looks at static state such as `Char.myCharz()`, `GameScr` and
 * `Panel`. `Slot` writes one item and `Slots` a counted list, so `MeLoadAll` and the separate list
 * messages share one item layout. Some tests dispatch truncated copies, which must neither throw
 * nor replace a list halfway. Fields are known only by position, so a write and its assertion must
 * change together.
 */
using Orbis.Client.Tests.Net;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Login;

public class LoginPayloadTests : DispatchTestBase
{
    private const short Shirt = 100, Trousers = 101, Bean = 102, Gloves = 103;

    /// <summary>
    /// xUnit builds the class anew for each test, so this runs before every one. Parts 301 and 302
    /// are what the body and leg assertions look for, the bean type is the one counted into
    /// `GameScr.hpPotion`, and the `exps` steps put a power of 550 in level 2.
    /// </summary>
    public LoginPayloadTests()
    {
        ItemTemplates.add(new ItemTemplate { id = Shirt, type = Item.TYPE_AO, part = 301 });
        ItemTemplates.add(new ItemTemplate { id = Trousers, type = Item.TYPE_QUAN, part = 302 });
        ItemTemplates.add(new ItemTemplate { id = Bean, type = Item.TYPE_DAUTHAN, part = -1 });
        ItemTemplates.add(new ItemTemplate { id = Gloves, type = 2, part = -1 });
        GameScr.exps = [0, 100, 1000, 10000];
    }

    /// <summary>
    /// An empty slot is the template -1 and nothing more; writing a quantity after it would shift
    /// every later field. Option ids go out as one byte and their values as a short, so test values
    /// have to fit those widths.
    /// </summary>
    private static void Slot(myWriter w, short template, int quantity = 1, params (int Id, int Param)[] options)
    {
        w.writeShort(template);
        if (template == -1)
            return;
        w.writeInt(quantity);
        w.writeUTF("info " + template);
        w.writeUTF("content");
        w.writeByte(options.Length);
        foreach (var (id, param) in options)
        {
            w.writeByte(id);
            w.writeShort(param);
        }
    }

    /// <summary>
    /// Empty slots count towards the leading byte, because an item's position in the list becomes
    /// its slot index on the client.
    /// </summary>
    private static void Slots(myWriter w, params Action<myWriter>[] slots)
    {
        w.writeByte(slots.Length);
        foreach (var s in slots)
            s(w);
    }

    /// <summary>
    /// Gives plain bytes instead of a message, so that callers can slice them at any point. The
    /// payload must write something, since the writer's data is taken as non-null.
    /// </summary>
    private static byte[] Bytes(Action<myWriter> payload)
    {
        var w = new myWriter();
        payload(w);
        return myReader.AsBytes(w.getData()!);
    }

    /// <summary>
    /// A complete character in the order the client reads it. Inserting or resizing a field also
    /// moves the cut in the cut-short test, which is measured from the end.
    /// </summary>
    private static byte[] MeLoadAll() => Bytes(w =>
    {
        w.writeByte(Cmd.ME_LOAD_ALL);
        w.writeInt(4242);
        w.writeByte(3);       // task
        w.writeByte(1);       // class (gender)
        w.writeShort(64);     // head
        w.writeUTF("Tướng Quân");
        w.writeByte(5);       // pk
        w.writeByte(2);       // fighting mode
        w.writeLong(550);     // power
        w.writeShort(11);
        w.writeShort(12);
        w.writeByte(1);       // class index
        w.writeByte(0);       // no skills
        w.writeLong(9_000_000_000L);
        w.writeInt(77);
        w.writeInt(88);
        Slots(w, x => Slot(x, Shirt), x => Slot(x, -1), x => Slot(x, Trousers));
        // Bean stacks of 7 and 3 stand on either side of an empty slot, so the potion total of 10
        // shows that the count continues past the gap.
        Slots(w, x => Slot(x, Bean, 7), x => Slot(x, -1), x => Slot(x, Bean, 3), x => Slot(x, Gloves, 1, (47, 300), (22, 5)));
        Slots(w, x => Slot(x, Gloves, 2));
        // A count of two, then head and avatar pairs: 5 with 50 and 6 with 60. The client splits
        // them into two parallel arrays.
        w.writeShort(2);
        w.writeShort(5); w.writeShort(50);
        w.writeShort(6); w.writeShort(60);
        w.writeShort(31); w.writeShort(32); w.writeShort(33);
        w.writeByte(1);       // fused
        w.writeInt(10);       // seconds
        w.writeByte(1);       // new member
        w.writeShort(9);      // aura
        w.writeByte(-1);      // item-set effect
        w.writeShort(12);     // hat
        w.writeByte(1);
    });

    private static Message Msg(sbyte command, byte[] data) => new(command, myReader.AsSBytes(data));

    /// <summary>
    /// Starts from leftovers of an earlier game, a character on the map and a dead player with the
    /// death menu open, because the message must clear these as well as fill the new values.
    /// </summary>
    [Fact]
    public void The_local_character_after_login_is_read_whole()
    {
        GameScr.vCharInMap.addElement(new Char());
        // Left the game lying dead: the world starts the character again alive.
        Char.myCharz().startDie(100, 100);
        Char.myCharz().meDead = true;
        GameScr.showDeadMenu();
        Dispatch(Msg(Cmd.SUB_COMMAND, MeLoadAll()));

        var me = Char.myCharz();
        Assert.Equal((false, false, false, (Command?)null), (me.meDead, me.isLockMove, me.isDie, GameScr.gI().center));
        Assert.Equal((4242, 3, 1, 64, "Tướng Quân", 5, 2), (me.charID, me.ctaskId, me.cgender, me.head, me.cName, me.cPk, me.cTypePk));
        // With steps 100 and 1000 around it, a power of 550 is level 2 and (550 - 100) / (1000 -
        // 100) = 50% of the way through, held as 5000 hundredths of a percent.
        Assert.Equal((550L, 2, 5000L), (me.cPower, me.clevel, me.cLevelPercent));
        Assert.Equal((9_000_000_000L, 77, 88), (me.xu, me.luongKhoa, me.luong));
        Assert.Equal((301, 302), (me.body, me.leg));
        Assert.Equal([Shirt, (short)-1, Trousers], me.arrItemBody.Select(i => i?.template?.id ?? -1));
        Assert.Equal(4, me.arrItemBag.Length);
        Assert.Null(me.arrItemBag[1]);
        Assert.Equal(2, me.arrItemBag[2]!.indexUI);
        var gloves = me.arrItemBag[3]!;
        // Option 22 with value 5 arrives as option 6 with value 5000: the reader rewrites it in
        // thousands, while option 47 passes unchanged.
        Assert.Equal([(47, 300), (6, 5000)], gloves.itemOption.Select(o => (o.optionTemplate!.id, o.param)));
        Assert.Equal(10, GameScr.hpPotion);
        Assert.Equal(2, me.arrItemBox[0]!.quantity);
        Assert.Equal(4, me.statusMe);
        Assert.Equal([(short)5, 6], Char.idHead);
        Assert.Equal([(short)50, 60], Char.idAvatar);
        Assert.Equal([31, 32, 33], GameScr.info1.charId[1]);
        Assert.Equal(new int[3], GameScr.info1.charId[0]);
        Assert.True(me.isNhapThe && me.isTichXanh && me.isTichDo);
        // The payload says 10 seconds, and the client stores the moment that many seconds before
        // now, in milliseconds.
        Assert.Equal(clock.Now - 10_000, GameScr.deltaTime);
        Assert.Equal((9, (sbyte)-1, 12), (me.idAuraEff, me.idEff_Set_Item, me.idHat));
        Assert.Same(me, GameScr.currentCharViewInfo);
        Assert.Equal(0, GameScr.vCharInMap.size());
        // Besides the caption, only the requests for the three stored skill bars.
        var caption = Assert.Single(sent.Sent, m => m.command != Cmd.SUB_COMMAND);
        Assert.Equal(3, sent.Sent.Count(m => m.command == Cmd.SUB_COMMAND));
        Assert.Equal((Cmd.UPDATE_CAPTION, "01"), (caption.command, RecordingSessionHex(caption)));
    }

    private static string RecordingSessionHex(Message m) => Orbis.TestSupport.RecordingSession.PayloadHex(m);

    /// <summary>
    /// Fields are applied as they are read, but a list is assigned only when complete. The status
    /// of 4 seen after a whole message must not be set here either.
    /// </summary>
    [Fact]
    public void A_local_character_cut_short_keeps_what_came_before_the_cut()
    {
        var full = MeLoadAll();
        // Cut inside the bag: identity and worn items stay, the bag is left as it was.
        var previousBag = new Item?[] { new Item { quantity = 99 } };
        Char.myCharz().arrItemBag = previousBag;
        // The box and the fields behind it take 55 bytes, given a two-byte length before each
        // string, so dropping 60 ends the data within the options of the last bag item. Longer
        // trailing fields need a larger number here.
        var cut = full.Length - 60;
        Dispatch(Msg(Cmd.SUB_COMMAND, full[..cut]));

        var me = Char.myCharz();
        Assert.Equal((4242, "Tướng Quân"), (me.charID, me.cName));
        Assert.Equal(3, me.arrItemBody.Length);
        Assert.Same(previousBag, me.arrItemBag);
        Assert.NotEqual(4, me.statusMe);
    }

    /// <summary>
    /// Neighbouring fields get different values, so a reader that swaps two of them or skips one
    /// fails the assertions.
    /// </summary>
    private static byte[] Statistics() => Bytes(w =>
    {
        w.writeInt(100); w.writeInt(200); w.writeInt(300);
        w.writeInt(1000); w.writeInt(2000); w.writeInt(900); w.writeInt(1800);
        w.writeByte(9);
        w.writeByte(1); w.writeByte(2); w.writeByte(3);
        w.writeInt(450);
        w.writeInt(60);
        w.writeByte(4);
        w.writeLong(123_456_789_012L);
        w.writeShort(15);
        w.writeShort(20);
        w.writeByte(2);
        for (var i = 1; i <= 7; i++)
            w.writeInt(i * 10);
        w.writeBool(true); w.writeBool(false); w.writeBool(true); w.writeBool(false);
    });

    [Fact]
    public void The_statistics_fill_the_local_character()
    {
        InfoDlg.show("x", "y", 100);
        Dispatch(Msg(Cmd.ME_LOAD_POINT, Statistics()));

        var me = Char.myCharz();
        Assert.Equal((100L, 200L, 300L, 1000L, 2000L, 900L, 1800L), (me.cHPGoc, me.cMPGoc, me.cDamGoc, me.cHPFull, me.cMPFull, me.cHP, me.cMP));
        // The speed byte sent is 9 but 7 is expected, so this field is adjusted on the way in,
        // unlike those beside it.
        Assert.Equal((7, 1, 2, 3, 450L, 60, 4), (me.cspeed, me.hpFrom1000TiemNang, me.mpFrom1000TiemNang, me.damFrom1000TiemNang, me.cDamFull, me.cDefull, me.cCriticalFull));
        Assert.Equal((123_456_789_012L, 15, 20, 2), (me.cTiemNang, me.expForOneAdd, me.cDefGoc, me.cCriticalGoc));
        Assert.Equal((10, 20, 30, 40, 50, 60, 70), (me.tlDef, me.tlPst, me.tlNeDon, me.tlHutHp, me.tlHutMp, me.tileGiamTDHS, me.timeGiamTDHS));
        Assert.Equal((true, false, true, false), (me.khangTDHS, me.isKhongLanh, me.wearingVoHinh, me.teleport));
        Assert.False(InfoDlg.isShow);
    }

    /// <summary>
    /// The second message wears nothing, so the trousers' part 302 must give way to the default leg
    /// for `cgender` 2 instead of lingering from the first.
    /// </summary>
    [Fact]
    public void Worn_items_restore_the_default_parts_before_their_own()
    {
        var me = Char.myCharz();
        me.cgender = 2;
        Dispatch(Received(Cmd.BODY, w => { w.writeByte(0); w.writeShort(70); Slots(w, x => Slot(x, Trousers)); }));
        Assert.Equal((70, CreateCharScr.defaultBody[2], 302), (me.head, me.body, me.leg));

        Dispatch(Received(Cmd.BODY, w => { w.writeByte(0); w.writeShort(71); Slots(w); }));
        Assert.Equal((71, CreateCharScr.defaultBody[2], CreateCharScr.defaultLeg[2]), (me.head, me.body, me.leg));
        Assert.Empty(me.arrItemBody);
    }

    /// <summary>
    /// Leading byte 0 replaces the whole bag; 2 carries a slot index and its new quantity. The
    /// potion total goes 7 + 3 = 10, then 3 once slot 0 is emptied, then 5 when slot 2 changes, and
    /// ignores the gloves' new quantity.
    /// </summary>
    [Fact]
    public void Bag_quantities_follow_the_beans_and_a_quantity_of_0_empties_the_slot()
    {
        Dispatch(Received(Cmd.BAG, w =>
        {
            w.writeByte(0);
            Slots(w, x => Slot(x, Bean, 7), x => Slot(x, Gloves, 1, (47, 10)), x => Slot(x, Bean, 3));
        }));
        var me = Char.myCharz();
        Assert.Equal(10, GameScr.hpPotion);

        Dispatch(Received(Cmd.BAG, w => { w.writeByte(2); w.writeByte(0); w.writeInt(0); }));
        Assert.Null(me.arrItemBag[0]);
        Assert.Equal(3, GameScr.hpPotion);

        Dispatch(Received(Cmd.BAG, w => { w.writeByte(2); w.writeByte(2); w.writeInt(5); }));
        Assert.Equal((5, 5), (me.arrItemBag[2]!.quantity, GameScr.hpPotion));

        Dispatch(Received(Cmd.BAG, w => { w.writeByte(2); w.writeByte(1); w.writeInt(4); }));
        Assert.Equal((4, 5), (me.arrItemBag[1]!.quantity, GameScr.hpPotion));

        // A slot index past the bag changes nothing.
        Dispatch(Received(Cmd.BAG, w => { w.writeByte(2); w.writeByte(9); w.writeInt(4); }));
        Assert.Equal(3, me.arrItemBag.Length);
    }

    /// <summary>
    /// Option 47 is 20 on the worn gloves, so bag gloves with 30, 10 and 20 are marked 1, -1 and 0.
    /// The bean has no worn counterpart and stays 0.
    /// </summary>
    [Fact]
    public void Bag_items_are_marked_against_the_worn_item_of_their_kind()
    {
        var me = Char.myCharz();
        me.arrItemBody = [new Item { template = ItemTemplates.get(Gloves), itemOption = [new ItemOption(47, 20)] }];
        Dispatch(Received(Cmd.BAG, w =>
        {
            w.writeByte(0);
            Slots(w, x => Slot(x, Gloves, 1, (47, 30)), x => Slot(x, Gloves, 1, (47, 10)), x => Slot(x, Gloves, 1, (47, 20)), x => Slot(x, Bean));
        }));
        Assert.Equal([1, -1, 0, 0], me.arrItemBag.Select(i => i!.compare));
    }

    /// <summary>
    /// Three slots with one empty give a use count of 2. Leading byte 2 changes one quantity, as
    /// for the bag, and 1 carries the flag for a clan's box.
    /// </summary>
    [Fact]
    public void The_box_counts_its_filled_slots_and_says_whose_box_it_is()
    {
        Dispatch(Received(Cmd.BOX, w => { w.writeByte(0); Slots(w, x => Slot(x, Gloves), x => Slot(x, -1), x => Slot(x, Bean, 4)); }));
        Assert.Equal(2, Panel.hasUse);
        Dispatch(Received(Cmd.BOX, w => { w.writeByte(2); w.writeByte(2); w.writeInt(0); }));
        Assert.Null(Char.myCharz().arrItemBox[2]);
        Dispatch(Received(Cmd.BOX, w => { w.writeByte(1); w.writeByte(1); }));
        Assert.True(Panel.isBoxClan);
    }

    public static TheoryData<string> Lists() => new() { "BAG", "BOX", "BODY" };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_cut_anywhere_leaves_the_list_it_would_replace(string which)
    {
        // `lead` is what precedes the slots: the leading byte, and for worn items also the two
        // bytes of the head number.
        var (command, lead) = which switch
        {
            "BAG" => (Cmd.BAG, new byte[] { 0 }),
            "BOX" => (Cmd.BOX, new byte[] { 0 }),
            _ => (Cmd.BODY, new byte[] { 0, 0, 9 }),
        };
        var full = Bytes(w =>
        {
            foreach (var b in lead)
                w.writeByte(b);
            Slots(w, x => Slot(x, Gloves, 2, (47, 3)), x => Slot(x, -1), x => Slot(x, Shirt));
        });
        var me = Char.myCharz();
        Item?[] ListOf() => which switch { "BAG" => me.arrItemBag, "BOX" => me.arrItemBox, _ => me.arrItemBody };
        var before = new Item?[] { new Item { quantity = 1 } };
        me.arrItemBag = me.arrItemBox = me.arrItemBody = before;

        // Reference equality after every cut, from no bytes to all but one, proves that the new
        // array is assigned only after its last slot has been read. The whole payload afterwards
        // shows that the message itself was valid.
        for (var cut = 0; cut < full.Length; cut++)
        {
            Dispatch(Msg(command, full[..cut]));
            Assert.Same(before, ListOf());
        }
        Dispatch(Msg(command, full));
        Assert.Equal(3, ListOf().Length);
    }

    /// <summary>
    /// An exception escaping from any cut would fail the test inside the loop; the whole message at
    /// the end shows that dispatching still works.
    /// </summary>
    [Fact]
    public void Every_cut_of_the_login_payloads_is_abandoned_without_disturbing_the_next_message()
    {
        var payloads = new (sbyte Command, byte[] Data)[]
        {
            (Cmd.SUB_COMMAND, MeLoadAll()),
            (Cmd.ME_LOAD_POINT, Statistics()),
        };
        foreach (var (command, data) in payloads)
            for (var cut = 0; cut < data.Length; cut++)
                Dispatch(Msg(command, data[..cut]));

        Dispatch(Msg(Cmd.ME_LOAD_POINT, Statistics()));
        Assert.Equal(123_456_789_012L, Char.myCharz().cTiemNang);
    }
}
