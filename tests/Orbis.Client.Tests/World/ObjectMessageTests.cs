/*
 * Messages about monsters, NPC visibility, ground items, bag slots and item timers are dispatched
 * and their effect is read from the GameScr lists, the bag and ItemTime. Monsters are addressed by
 * their index in vMob, NPCs by template and ground items by their own id, so the constructor adds
 * two monsters whose ids match their places. An index, template or slot that does not exist must
 * be logged and leave the state alone, and the following message must still be applied.
 */
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>The server's monster and ground-item messages, read exactly, and hostile ones shrugged off.</summary>
public sealed class ObjectMessageTests : WorldTestBase
{
    private readonly Mob mob0, mob1;

    public ObjectMessageTests()
    {
        mob0 = NewMob(1, x: 300, mobId: 0);
        mob1 = NewMob(1, x: 500, mobId: 1);
        GameScr.vMob.addElement(mob0);
        GameScr.vMob.addElement(mob1);
        // The owner expected on an item the local character drops.
        Char.myCharz().charID = 77;
    }

    [Fact]
    public void Flag_messages_set_their_flag_on_the_indexed_monster()
    {
        // The flags are spread over both monsters, so one that lands on the wrong index shows up
        // in the tuples below.
        Dispatch(Cmd.NPC_IS_DISABLE, w => { w.writeByte(1); w.writeBool(true); });
        Dispatch(Cmd.NPC_IS_MOVE, w => { w.writeByte(0); w.writeBool(true); });
        Dispatch(Cmd.NPC_IS_FIRE, w => { w.writeByte(0); w.writeBool(true); });
        Dispatch(Cmd.NPC_IS_ICE, w => { w.writeByte(1); w.writeBool(true); });
        Dispatch(Cmd.NPC_IS_WIND, w => { w.writeByte(1); w.writeBool(true); });
        Dispatch(Cmd.MOB_MAX_HP, w => { w.writeByte(0); w.writeInt(400); });
        Dispatch(Cmd.NPC_BOSS, w => { w.writeByte(1); w.writeByte(2); });

        Assert.Equal((false, true, true, false, false), (mob0.isDisable, mob0.isDontMove, mob0.isFire, mob0.isIce, mob0.isWind));
        Assert.Equal((true, false, false, true, true), (mob1.isDisable, mob1.isDontMove, mob1.isFire, mob1.isIce, mob1.isWind));
        // per_tem has to follow the new maximum as well, not keep its value from before the
        // message.
        Assert.Equal((400L, 25), (mob0.maxHp, mob0.per_tem));
        Assert.Equal(2, mob1.levelBoss);
        // The message carries only the boss level, so the effect is checked by its range and not
        // by an exact value.
        Assert.InRange(mob1.typeSuperEff, 1, 3);
        // A frozen monster stands.
        Ticks(1, mob1);
        Assert.Equal(Mob.MA_STANDWAIT, mob1.status);
    }

    [Fact]
    public void A_monster_index_past_the_list_is_logged_and_ignored_and_the_next_message_still_applies()
    {
        // Indexes are unsigned bytes: the log must say 200, where a signed read would give -56.
        // The last message names a real monster, to show that the bad ones did not upset the
        // dispatch.
        Dispatch(Cmd.NPC_IS_ICE, w => { w.writeByte(200); w.writeBool(true); });
        Dispatch(Cmd.MOB_MAX_HP, w => { w.writeByte(255); w.writeInt(1); });
        Dispatch(Cmd.NPC_CHANGE, w => { w.writeByte(9); w.writeShort(1); w.writeShort(12); w.writeShort(0); w.writeShort(0); });
        Dispatch(Cmd.NPC_IS_ICE, w => { w.writeByte(0); w.writeBool(true); });

        Assert.Contains(log, l => l.Contains("no mob at index 200"));
        // NPC_CHANGE would leave an item behind; with index 9 it must not.
        Assert.Equal(0, GameScr.vItemMap.size());
        Assert.True(mob0.isIce);
    }

    [Fact]
    public void A_changed_monster_leaves_play_and_an_item_where_it_stood()
    {
        // Monster index 1, then the item's id 40, its template 12 and the place where it lies.
        Dispatch(Cmd.NPC_CHANGE, w => { w.writeByte(1); w.writeShort(40); w.writeShort(12); w.writeShort(505); w.writeShort(GROUND_Y); });

        Assert.Equal(Mob.MA_INHELL, mob1.status);
        var item = Assert.IsType<ItemMap>(GameScr.vItemMap.elementAt(0));
        Assert.Equal((40, 12, 505), (item.itemMapID, (int)item.template.id, item.x));
    }

    [Fact]
    public void NPC_add_remove_hides_and_shows_the_first_NPC_of_the_template()
    {
        // Both NPCs share template 5, and only the first in the list may react. The second byte
        // hides with 0 and shows with 1.
        var a = new Npc(0, 0, 10, 10, 5, -1);
        var b = new Npc(1, 0, 20, 10, 5, -1);
        GameScr.vNpc.addElement(a);
        GameScr.vNpc.addElement(b);

        Dispatch(Cmd.NPC_ADD_REMOVE, w => { w.writeByte(5); w.writeByte(0); });
        Assert.Equal((true, false), (a.isHide, b.isHide));
        Dispatch(Cmd.NPC_ADD_REMOVE, w => { w.writeByte(5); w.writeByte(1); });
        Assert.False(a.isHide);
        Dispatch(Cmd.NPC_ADD_REMOVE, w => { w.writeByte(99); w.writeByte(0); });
        Assert.Contains(log, l => l.Contains("no npc of template 99"));
    }

    [Fact]
    public void Ground_items_are_added_once_removed_and_skipped_when_their_template_is_unknown()
    {
        // OWNER_WITH_EXTRA marks an item that has one more value after it, read here as 8. The
        // second message repeats id 3 and must not replace the first item; the third has an
        // unknown template.
        Dispatch(Cmd.ITEMMAP_ADD, w => WriteItem(w, 3, 12, 100, GROUND_Y, owner: ItemMap.OWNER_WITH_EXTRA, extra: 8));
        Dispatch(Cmd.ITEMMAP_ADD, w => WriteItem(w, 3, 190, 200, GROUND_Y, owner: -1));
        Dispatch(Cmd.ITEMMAP_ADD, w => WriteItem(w, 4, 999, 200, GROUND_Y, owner: -1));

        var item = Assert.IsType<ItemMap>(Assert.Single(GameScr.vItemMap.Cast<object>()));
        Assert.Equal((12, 8), ((int)item.template.id, item.extra));

        Dispatch(Cmd.ITEMMAP_REMOVE, w => w.writeShort(3));
        Assert.Equal(0, GameScr.vItemMap.size());
    }

    [Fact]
    public void A_picked_item_flies_to_its_picker_and_one_picked_by_a_player_not_in_the_map_just_goes()
    {
        var me = Char.myCharz();
        me.cx = 150;
        me.cy = GROUND_Y;
        var other = new Char { charID = 5, cx = 400, cy = GROUND_Y };
        GameScr.vCharInMap.addElement(other);
        foreach (var id in new[] { 1, 2, 3 })
            ItemMap.addToMap(new ItemMap(-1, id, ItemTemplates.get(12)!, 100, GROUND_Y));

        // MYPICK holds the item id and a text, PLAYERPICK the item id and the picker. Player 5 is
        // in the map and player 6 is not, so item 3 has nobody to fly to and is removed at once.
        Dispatch(Cmd.ITEMMAP_MYPICK, w => { w.writeShort(1); w.writeUTF("Bạn nhặt được Đậu thần"); });
        Dispatch(Cmd.ITEMMAP_PLAYERPICK, w => { w.writeShort(2); w.writeInt(5); });
        Dispatch(Cmd.ITEMMAP_PLAYERPICK, w => { w.writeShort(3); w.writeInt(6); });

        var mine = ItemMap.find(1)!;
        var theirs = ItemMap.find(2)!;
        // The flight ends 10 units above the picker's feet.
        Assert.Equal((ItemMap.STATUS_FLYING, 150, GROUND_Y - 10), (mine.status, mine.xEnd, mine.yEnd));
        Assert.Equal((ItemMap.STATUS_FLYING, 400), (theirs.status, theirs.xEnd));
        Assert.Null(ItemMap.find(3));
        // Ten updates are enough for both flights. The list is copied on each round because an
        // arriving item leaves vItemMap, which would break the enumeration.
        for (int i = 0; i < 10; i++)
            foreach (var it in GameScr.vItemMap.Cast<ItemMap>().ToList())
                it.update();
        Assert.Equal(0, GameScr.vItemMap.size());
    }

    [Fact]
    public void Drops_of_the_local_character_and_of_another_player_land_where_the_server_says()
    {
        // ME_THROW has no player id, so the owner is the local charID, 77; PLAYER_THROW starts
        // with the id of the one who dropped it.
        Dispatch(Cmd.ME_THROW, w => { w.writeShort(10); w.writeShort(12); w.writeShort(120); w.writeShort(GROUND_Y); });
        Dispatch(Cmd.PLAYER_THROW, w => { w.writeInt(5); w.writeShort(11); w.writeShort(190); w.writeShort(130); w.writeShort(GROUND_Y); });

        var items = GameScr.vItemMap.Cast<ItemMap>().ToList();
        Assert.Equal([(10, 77, 120), (11, 5, 130)], items.Select(i => (i.itemMapID, i.playerId, i.x)));
    }

    [Fact]
    public void Refresh_item_rewrites_the_slot_in_place_and_ignores_a_missing_slot()
    {
        var me = Char.myCharz();
        var bean = new Item { template = ItemTemplates.get(12), quantity = 1, indexUI = 0 };
        me.arrItemBag = [bean, null];
        // Sends one slot's new contents: where, index, template 190, quantity and texts.
        void Refresh(int where, int index, int quantity) => Dispatch(Cmd.REFRESH_ITEM, w =>
        {
            w.writeByte(where); w.writeByte(index);
            w.writeShort(190); w.writeInt(quantity); w.writeUTF("i"); w.writeUTF("c"); w.writeByte(0);
        });

        // The first call rewrites the bean. The next two find nothing to rewrite, one at the empty
        // slot 1 and one under a different where, and account for the two log lines counted below.
        // The last one hits the bean again with a quantity of -4, which is logged and stored as 0.
        Refresh(1, 0, 7);
        Refresh(1, 1, 8);
        Refresh(0, 0, 9);
        Refresh(1, 0, -4);

        // The same Item object must stay in the slot, since it is updated in place and not
        // replaced.
        Assert.Same(bean, me.arrItemBag[0]);
        Assert.Equal((190, 0, "i"), ((int)bean.template!.id, bean.quantity, bean.info));
        Assert.Null(me.arrItemBag[1]);
        Assert.Equal(2, log.Count(l => l.StartsWith("refresh of a missing item", StringComparison.Ordinal)));
        Assert.Contains(log, l => l.Contains("negative quantity -4"));
    }

    [Fact]
    public void Item_time_restarts_a_running_timer_or_adds_one()
    {
        Dispatch(Cmd.ITEM_TIME, w => { w.writeShort(4387); w.writeShort(60); });
        clock.Advance(30_000);
        Assert.Equal(30, ItemTime.find(4387)!.secondsLeft());
        // A repeated id sets the time anew and does not add to it: 90 seconds, not 30 + 90 = 120.
        Dispatch(Cmd.ITEM_TIME, w => { w.writeShort(4387); w.writeShort(90); });
        Dispatch(Cmd.ITEM_TIME, w => { w.writeShort(12); w.writeShort(5); });

        Assert.Equal(2, Char.vItemTime.size());
        Assert.Equal(90, ItemTime.find(4387)!.secondsLeft());
        // Six seconds outlast the new timer of 5 and leave the other with 84.
        clock.Advance(6_000);
        Assert.False(ItemTime.isExistItem(12));
        Assert.True(ItemTime.isExistItem(4387));
    }
}
