/*
 * Feeds handwritten records to the readers Mob.readMapMobs, Npc.readMapNpcs and
 * ItemMap.readMapItems and inspects the lists they fill in GameScr. A payload opens with a count
 * byte followed by that many records. Several tests also check where reading stopped, through a
 * marker value or the bytes left over, since a reader that takes too much or too little would
 * spoil whatever comes next in the map information.
 */
namespace Orbis.Client.Tests.World;

/// <summary>The monster, NPC and ground-item records the map information carries, read by their own readers.</summary>
public sealed class MapInfoRecordTests : WorldTestBase
{
    [Fact]
    public void Monster_records_are_read_whole_spread_along_the_patrol_and_the_boss_flag_picks_its_class()
    {
        var msg = Payload(w =>
        {
            w.writeByte(4);
            WriteMob(w, templateId: 1, x: 300, y: GROUND_Y);
            WriteMob(w, templateId: 0, x: 400, y: GROUND_Y);
            WriteMob(w, templateId: 1, x: 500, y: GROUND_Y, isBoss: true);
            WriteMob(w, templateId: 1, x: 600, y: GROUND_Y);
            w.writeByte(77); // what follows the monsters
        });

        Mob.readMapMobs(msg);

        var mobs = GameScr.vMob.Cast<Mob>().ToList();
        // The ids follow the order of the records, starting at 0.
        Assert.Equal([0, 1, 2, 3], mobs.Select(m => m.mobId));
        // Moving kinds: index 0 and 3 face left, x shifted by 10 - index % 20; the standing kind is not spread.
        Assert.Equal([(310, -1), (400, 1), (508, 1), (607, -1)], mobs.Select(m => (m.x, m.dir)));
        // The patrol centre keeps the x that was sent; the spread moves just the current x, as
        // with 300 against 310 for the first monster.
        Assert.Equal([300, 400, 500, 600], mobs.Select(m => m.xFirst));
        var first = mobs[0];
        // The percentage is worked out from the health: 80 of 100 gives 80.
        Assert.Equal((80L, 100L, 80, (sbyte)5, (sbyte)2, true), (first.hp, first.maxHp, first.per_tem, first.level, first.sys, first.isDontMove));
        Assert.IsType<NewBoss>(mobs[2]);
        Assert.True(mobs[2].isBoss);
        // Reading back the marker proves that the four records were consumed to the byte, the boss
        // included.
        Assert.Equal(77, msg.reader().readByte());
    }

    [Fact]
    public void The_big_boss_templates_get_their_own_classes()
    {
        // The flags are all false and the calls differ in the template id alone, 70, 71 and 72, so
        // that id picks the class.
        Assert.IsType<BigBoss>(Mob.create(0, false, false, false, false, false, 70, 0, 1, 1, 1, 0, 0, Mob.MA_WALK, 0, false));
        Assert.IsType<BachTuoc>(Mob.create(0, false, false, false, false, false, 71, 0, 1, 1, 1, 0, 0, Mob.MA_WALK, 0, false));
        Assert.IsType<BigBoss2>(Mob.create(0, false, false, false, false, false, 72, 0, 1, 1, 1, 0, 0, Mob.MA_WALK, 0, false));
    }

    [Fact]
    public void A_monster_of_an_unknown_template_or_state_keeps_its_index_and_stands()
    {
        var msg = Payload(w =>
        {
            w.writeByte(2);
            // Template 99 is outside the table and status 42 is not a known state; both records
            // must still yield a monster, because later messages can address monsters by index.
            WriteMob(w, templateId: 99, x: 300, y: GROUND_Y);
            WriteMob(w, templateId: 1, x: 300, y: GROUND_Y, status: 42);
        });

        Mob.readMapMobs(msg);

        var mobs = GameScr.vMob.Cast<Mob>().ToList();
        Assert.Equal(2, mobs.Count);
        Assert.Equal(Mob.TYPE_DUNG, mobs[0].getTemplate().type);
        Assert.Equal(Mob.MA_STANDWAIT, mobs[1].status);
        Assert.Contains(log, l => l.Contains("mob template out of the table: 99"));
        Ticks(5, mobs.ToArray());
        // Still at the x that was sent: a monster of the standing kind is neither spread on
        // reading nor moved by the ticks.
        Assert.Equal(300, mobs[0].x);
        // The frame data of a known template is asked for once, never for an unknown one.
        Assert.Single(sent.Sent, m => m.command == Cmd.MOB_TEMPLATE);
    }

    [Theory]
    [InlineData(0, 0, new[] { 0, 4, 5, 16 })]
    [InlineData(6, 0, new[] { 0, 4, 5, 16 })]
    [InlineData(7, 1, new[] { 0, 4, 5, 16 })]
    [InlineData(7, 2, new[] { 0, 4, 5, 7, 8, 9, 16 })]
    [InlineData(8, 0, new[] { 0, 4, 5, 7, 8, 9, 16 })]
    public void NPC_templates_6_to_9_and_16_stand_in_the_map_by_the_task_reached(int taskId, int step, int[] placed)
    {
        // Must be set before reading, because the reader decides on the spot which templates to
        // place.
        Char.myCharz().taskMaint = new MainTask { taskId = taskId, index = step };
        // The rows list 16 throughout, but it appears from task 6 on, so it is taken out for
        // earlier tasks. Templates 7, 8 and 9 come in at step 2 of task 7, and 6 is in none of the
        // expected lists.
        if (taskId < 6)
            placed = placed.Where(t => t != 16).ToArray();
        int[] sentTemplates = [0, 4, 5, 6, 7, 8, 9, 16];
        var r = Payload(w =>
        {
            w.writeByte(sentTemplates.Length);
            foreach (var t in sentTemplates)
                WriteNpc(w, t, 100 + t, 200);
        }).reader();

        Npc.readMapNpcs(r);

        var npcs = GameScr.vNpc.Cast<Npc>().ToList();
        Assert.Equal(placed, npcs.Select(n => n.template.npcTemplateId));
        // Templates that are not placed must still have their records read, or the next NPC would
        // start in the middle of one.
        Assert.Equal(0, r.available());
    }

    [Fact]
    public void The_magic_tree_is_placed_as_sent_and_asks_for_its_state_other_NPCs_stand_3_pixels_lower()
    {
        var r = Payload(w => { w.writeByte(2); WriteNpc(w, 4, 120, 200); WriteNpc(w, 0, 300, 200); }).reader();

        Npc.readMapNpcs(r);

        // Template 4 gets its own class and keeps y 200, while the other NPC, sent with the same
        // y, ends at 203.
        var tree = Assert.IsType<MagicTree>(GameScr.vNpc.elementAt(0));
        Assert.Equal((120, 200), (tree.cx, tree.cy));
        var npc = (Npc)GameScr.vNpc.elementAt(1)!;
        Assert.Equal((300, 203), (npc.cx, npc.cy));
        var request = Assert.Single(sent.Sent, m => m.command == Cmd.MAGIC_TREE);
        Assert.Equal("00", Orbis.TestSupport.RecordingSession.PayloadHex(request));
    }

    [Fact]
    public void An_NPC_of_a_template_outside_the_table_stands_nameless_and_is_logged()
    {
        var r = Payload(w => { w.writeByte(1); WriteNpc(w, 120, 50, 60); }).reader();

        Npc.readMapNpcs(r);

        Assert.Equal(120, ((Npc)GameScr.vNpc.elementAt(0)!).template.npcTemplateId);
        Assert.Contains(log, l => l.Contains("npc template out of the table: 120"));
    }

    [Fact]
    public void Ground_items_read_the_extra_short_of_owner_minus_2_skip_unknown_templates_and_keep_ids_unique()
    {
        var r = Payload(w =>
        {
            w.writeByte(4);
            WriteItem(w, 7, 12, 100, GROUND_Y, owner: -1);
            // This owner value brings one more short in the record. A reader that missed it would
            // take 33 as the start of the next item.
            WriteItem(w, 8, 190, 150, GROUND_Y, owner: ItemMap.OWNER_WITH_EXTRA, extra: 33);
            WriteItem(w, 9, 555, 150, GROUND_Y, owner: -1);
            // Id 7 is already taken by the first item, so this one is read and dropped, and the
            // first keeps its template 12 and x 100.
            WriteItem(w, 7, 190, 170, GROUND_Y, owner: 5);
            w.writeShort(0x1234);
        }).reader();

        ItemMap.readMapItems(r);

        var items = GameScr.vItemMap.Cast<ItemMap>().ToList();
        Assert.Equal([(7, 12, 100), (8, 190, 150)], items.Select(i => (i.itemMapID, (int)i.template.id, i.x)));
        Assert.Equal(33, items[1].extra);
        Assert.Equal(ItemMap.STATUS_LYING, items[0].status);
        // The marker shows that the skipped and repeated items were read in full too.
        Assert.Equal(0x1234, r.readShort());
        Assert.Contains(log, l => l.Contains("unknown template 555"));
    }
}
