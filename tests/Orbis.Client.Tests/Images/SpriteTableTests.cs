/*
 * Checks the readers of the sprite tables in two ways: against the server's generated files, read
 * as a whole, and against small records written by hand, whose fields are compared one by one.
 * Each test stores its tables under the names the client uses and then calls the GameScr readers,
 * which leave their results in static arrays. Skills have to be registered before the skill table
 * is read, because the size of GameScr.sks follows from them.
 */
namespace Orbis.Client.Tests.Images;

/// <summary>The six sprite tables as the general data set stores them, including the world's own generated ones.</summary>
public sealed class SpriteTableTests : ImagesTestBase
{
    private static readonly string ServerSprites = Path.Combine(
        Orbis.Server.Images.ServerAssets.Locate(), Orbis.Server.Images.ImageAssets.SpriteFolder);

    private static sbyte[] Record(Action<myWriter> body)
    {
        var w = new myWriter();
        body(w);
        return w.getData()!;
    }

    /// <summary>
    /// The twelve shorts are four groups of three: id, dx and dy for each of three effects and then
    /// for the arrow.
    /// </summary>
    private static void Frame(myWriter w, int status, params int[] twelve)
    {
        w.writeByte(status);
        foreach (var v in twelve)
            w.writeShort(v);
    }

    [Fact]
    public void The_generated_tables_read_completely()
    {
        // The generated files carry the same names as the client's records, so one list serves for
        // both.
        foreach (var name in GameScr.RMS_GENERAL_DATA)
            Rms.saveRMS(name, myReader.AsSBytes(File.ReadAllBytes(Path.Combine(ServerSprites, name))));
        // Every level of a skill has an id of its own, so levels are counted, not skills.
        int skillCount = Orbis.Server.Content.CharacterClasses.All.SelectMany(c => c.Skills).Sum(t => t.Levels.Count);
        for (short id = 0; id < skillCount; id++)
            Skills.add(new Skill { skillId = id });

        GameScr.readSpriteData();
        GameScr.readPart();
        SmallImage.readImage();

        Assert.All(GameScr.darts, d => Assert.NotNull(d));
        Assert.NotEmpty(GameScr.darts);
        Assert.All(GameScr.arrs, a => Assert.NotNull(a));
        Assert.All(GameScr.efs, e => Assert.NotEmpty(e!.arrEfInfo));
        // Every skill of the world has its animation in the slot of its id.
        Assert.All(GameScr.sks, s => Assert.True(s != null && s.skillStand.Length > 0 && s.skillfly.Length > 0));
        // Every frame of every part names an icon the atlas table knows.
        int atlasEntries = SmallImage.smallImg!.Length;
        foreach (var part in GameScr.parts.Where(p => p != null))
        {
            // The number of frames follows from the part's type and is not stored in the table.
            Assert.Equal(Part.frameCount(part!.type), part.pi.Length);
            Assert.All(part.pi, f => Assert.InRange(f.id, 0, atlasEntries - 1));
        }
        // The creation screen's hair, body and leg parts exist with the right kinds.
        foreach (var (id, type) in new[] { (106, 0), (64, 0), (128, 0), (157, 1), (149, 1), (158, 2), (152, 2) })
            Assert.Equal(type, GameScr.parts[id]!.type);
    }

    /// <summary>
    /// The record says 3 entries while 5 skills are registered. The entry with id 1111 lands in
    /// slot 2, the last by the record's count, and takes 2 as its id; it does not go to slot 4, the
    /// end of the array.
    /// </summary>
    [Fact]
    public void Skill_animations_go_to_the_slot_of_their_id_and_1111_to_the_last()
    {
        for (short id = 0; id < 5; id++)
            Skills.add(new Skill { skillId = id });
        Rms.saveRMS("QV_skill", Record(w =>
        {
            w.writeShort(3);
            foreach (var (id, onMob) in new[] { (0, 7), (1111, 0), (1, -3) })
            {
                w.writeShort(id);
                w.writeShort(onMob);
                w.writeByte(2);
                // One standing frame follows this count, and the zero after the frame means no
                // flying frames.
                w.writeByte(1);
                Frame(w, 4, 10, 1, 2, 11, 3, 4, 12, 5, 6, 13, 7, 8);
                w.writeByte(0);
            }
        }));

        GameScr.readSkill();

        Assert.Equal(5, GameScr.sks.Length);
        Assert.Equal(7, GameScr.sks[0]!.effectHappenOnMob);
        Assert.Equal(2, GameScr.sks[2]!.id);
        // Values of 0 (the 1111 entry) and -3 (entry 1) both give way to the default, while the
        // positive 7 of entry 0 is kept.
        Assert.Equal(SkillPaint.DEFAULT_EFFECT_HAPPEN_ON_MOB, GameScr.sks[2]!.effectHappenOnMob);
        Assert.Equal(SkillPaint.DEFAULT_EFFECT_HAPPEN_ON_MOB, GameScr.sks[1]!.effectHappenOnMob);
        var f = GameScr.sks[0]!.skillStand.Single();
        Assert.Equal((4, 10, 1, 2, 11, 3, 4, 12, 5, 6, 13, 7, 8),
            (f.status, f.effS0Id, f.e0dx, f.e0dy, f.effS1Id, f.e1dx, f.e1dy, f.effS2Id, f.e2dx, f.e2dy, f.arrowId, f.adx, f.ady));
        Assert.Empty(GameScr.sks[0]!.skillfly);
    }

    [Fact]
    public void Parts_have_the_frames_of_their_kind_and_a_cut_record_keeps_what_was_read()
    {
        Rms.saveRMS("QV_part", Record(w =>
        {
            // Announces four parts but writes two whole ones and the start of a third. The array
            // is sized by the count, so slots 2 and 3 exist and stay null.
            w.writeShort(4);
            w.writeByte(0);
            // A frame is a short id and two signed offset bytes; the third frame's dy is -30 - 2 =
            // -32.
            for (int i = 0; i < 3; i++) { w.writeShort(100 + i); w.writeByte(-8); w.writeByte(-30 - i); }
            w.writeByte(4);                       // no frames
            w.writeByte(1);
            w.writeShort(7);                      // the record ends inside this body
        }));

        GameScr.readPart();

        Assert.Equal(4, GameScr.parts.Length);
        Assert.Equal([100, 101, 102], GameScr.parts[0]!.pi.Select(p => (int)p.id));
        Assert.Equal(-32, GameScr.parts[0]!.pi[2].dy);
        Assert.Equal(4, GameScr.parts[1]!.type);
        Assert.Empty(GameScr.parts[1]!.pi);
        Assert.Null(GameScr.parts[2]);
        Assert.Null(GameScr.parts[3]);
    }

    [Fact]
    public void Darts_arrows_and_effects_read_their_fields()
    {
        Rms.saveRMS("QV_dart", Record(w =>
        {
            w.writeShort(1);
            // After the dart's id come the update count, the speed and a percentage. The speed is
            // stored in whole units and read as 256ths, so 5 becomes 1280.
            w.writeShort(0); w.writeShort(3); w.writeShort(5); w.writeShort(40);
            // Four lists, each with its length in front. The empty third one shows that a zero
            // length is read without shifting the fourth.
            foreach (var list in new[] { new[] { 1 }, new[] { 2, 3 }, Array.Empty<int>(), new[] { 4 } })
            {
                w.writeShort(list.Length);
                foreach (var v in list) w.writeShort(v);
            }
            // The two groups differ by one in their values, so 11 and 21 in headBorder prove that
            // it was read from the second group.
            for (int g = 0; g < 2; g++)
            {
                w.writeShort(1);
                w.writeShort(2); w.writeShort(10 + g); w.writeShort(20 + g);
            }
        }));
        Rms.saveRMS("QV_arrow", Record(w => { w.writeShort(1); w.writeShort(0); w.writeShort(7); w.writeShort(8); w.writeShort(9); }));
        // One effect with one piece: the image id is a short, its offsets are signed bytes.
        Rms.saveRMS("QV_effect", Record(w => { w.writeShort(1); w.writeShort(0); w.writeByte(1); w.writeShort(33); w.writeByte(-4); w.writeByte(5); }));
        // No record for the skill animations: that reader simply ends.

        GameScr.readSpriteData();

        var dart = GameScr.darts[0]!;
        Assert.Equal((3, 5 * 256, 40), ((int)dart.nUpdate, dart.va, (int)dart.xdPercent));
        Assert.Equal([2, 3], dart.tailBorder.Select(v => (int)v));
        Assert.Empty(dart.xd1);
        Assert.Equal([11, 21], dart.headBorder[0].Select(v => (int)v));
        Assert.Equal([7, 8, 9], GameScr.arrs[0]!.imgId.Select(v => (int)v));
        var e = GameScr.efs[0]!.arrEfInfo.Single();
        Assert.Equal((33, -4, 5), ((int)e.idImg, e.dx, e.dy));
        Assert.Empty(GameScr.sks);
    }
}
