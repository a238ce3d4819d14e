/*
 * Skill bars and the fight mode are followed from server message to game screen and back. Three
 * records, KSkill, OSkill and CSkill, hold one template id per slot; loading turns the ids into
 * the character's learned skills, and saving turns them back into ids. The constructor teaches
 * three skills before switching to the game screen, as a bar can only show skills found in
 * me.vSkill. Choosing a fight mode merely sends a request, and cTypePk is set when the server's
 * broadcast comes.
 */
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>The skill bars the server keeps and the fight-mode menu, as the game screen applies and sends them.</summary>
public sealed class SkillBarAndModeTests : WorldTestBase
{
    private readonly Char me;
    private readonly Skill fist, kick, wave;

    public SkillBarAndModeTests()
    {
        Main.isPC = true;
        GameCanvas.w = 480;
        GameCanvas.h = 320;
        me = Char.myCharz();
        me.charID = 1;
        me.statusMe = Char.A_STAND;
        // Template ids 0, 1, 2 and skill ids 0, 7, 14 differ on purpose, so a test can see which
        // of the two was stored or sent.
        fist = Learn(0, 0);
        kick = Learn(1, 7);
        wave = Learn(2, 14);
        GameScr.gI().switchToMe();
    }

    private Skill Learn(int template, int skillId)
    {
        var s = new Skill { template = new SkillTemplate { id = (sbyte)template, type = SkillTemplate.TYPE_ATTACK }, skillId = (short)skillId, point = 1 };
        me.vSkill.addElement(s);
        return s;
    }

    /// <summary>
    /// Builds a stored record as the server returns it: key, length as an int, then one signed byte
    /// per slot, where -1 is an empty slot.
    /// </summary>
    private static Message Stored(string key, params sbyte[] bytes) => Sub(Cmd.SUB_COMMAND, Cmd.LOAD_RMS, w =>
    {
        w.writeUTF(key);
        w.writeInt(bytes.Length);
        w.write(bytes);
    });

    [Fact]
    public void Entering_the_world_asks_for_the_three_bars_and_shows_the_learned_skills_until_they_come()
    {
        // No answer is dispatched here, so the bar can only show the learned skills in their
        // order.
        GameScr.loadSkillBars();
        Assert.Equal([fist, kick, wave], GameScr.keySkill.Take(3));
        // The list keeps one reader per message. The command byte is read first and readUTF then
        // goes on from there; a lazy query would build new readers and start at the command byte
        // again.
        var asked = sent.Sent.Where(m => m.command == Cmd.SUB_COMMAND).Select(m => new myReader(m.getData()!)).ToList();
        Assert.All(asked, r => Assert.Equal(Cmd.LOAD_RMS, r.readByte()));
        Assert.Equal(["KSkill", "OSkill", "CSkill"], asked.Select(r => r.readUTF()));
    }

    [Fact]
    public void A_stored_bar_puts_each_slots_skill_by_template_and_an_unknown_template_leaves_its_slot_empty()
    {
        // Template 2 is the wave, -1 nothing, 0 the fist, and 40 is not learned, so its slot stays
        // empty. Only the key bar changes.
        Dispatch(Stored("KSkill", 2, -1, 0, 40));
        Assert.Equal([wave, null, fist, null, null], GameScr.keySkill.Take(5));
        Assert.Equal([fist, kick, wave], GameScr.onScreenSkill.Take(3));

        // The server's bar of ten fills all three.
        Dispatch(Received(Cmd.CHANGE_ONSKILL, w => w.write([1, 0, -1, -1, -1, -1, -1, -1, -1, -1])));
        Assert.Equal([kick, fist, null], GameScr.keySkill.Take(3));
        Assert.Equal([kick, fist, null], GameScr.onScreenSkill.Take(3));
        // onCSkill keeps the template id itself, not the Skill object.
        Assert.Equal(1, GameScr.onCSkill[0]);

        // A bar naming none of the skills known falls back to them in order.
        Dispatch(Stored("KSkill", 40, 41));
        Assert.Equal([fist, kick, wave], GameScr.keySkill.Take(3));
    }

    /// <summary>
    /// Each text says what is wrong with its message and is shown when the case fails. The first
    /// record promises 9 bytes and holds one.
    /// </summary>
    public static TheoryData<string, Message> Broken => new()
    {
        { "a length past the bytes", Sub(Cmd.SUB_COMMAND, Cmd.LOAD_RMS, w => { w.writeUTF("KSkill"); w.writeInt(9); w.writeByte(1); }) },
        { "a negative length", Sub(Cmd.SUB_COMMAND, Cmd.LOAD_RMS, w => { w.writeUTF("KSkill"); w.writeInt(-1); }) },
        { "a record that is no bar", Stored("Other", 1, 2) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_or_foreign_record_leaves_the_bars_alone(string what, Message msg)
    {
        // Kick followed by an empty slot differs from the learned order, so a bad record that
        // reset the bar to that order would be noticed.
        Dispatch(Stored("KSkill", 1));
        Dispatch(msg);
        Assert.True(GameScr.keySkill[0] == kick && GameScr.keySkill[1] == null, what);
    }

    [Fact]
    public void A_click_on_a_slot_chooses_its_skill_and_tells_the_server_and_saving_sends_the_bar()
    {
        Dispatch(Stored("KSkill", 0, 2));
        var mg = new mGraphics();
        GameScr.gI().paint(mg);
        // On the 480 by 320 canvas this is y = 273 and, for the second slot, x = 457.
        int barY = GameCanvas.h - 30 - 22 + 5;
        int slot1X = GameCanvas.w - 2 * 25 - 3 + 25 + 5;

        Assert.True(GameScr.clickSkillBar(slot1X, barY));
        Assert.Same(wave, me.myskill);
        // The request carries the template id, 2, not the skill id, 14.
        Assert.Equal(2, new myReader(sent.Sent.Single(m => m.command == Cmd.SKILL_SELECT).getData()!).readShort());
        // A click 40 units higher misses the bar and reports false.
        Assert.False(GameScr.clickSkillBar(slot1X, barY - 40));

        // The bar is now fist, wave, kick and empties, saved as ten bytes that begin 0, 2, 1, -1.
        GameScr.keySkill[2] = kick;
        GameScr.saveKeySkillToRMS();
        var save = new myReader(sent.Sent.Last(m => m.command == Cmd.SUB_COMMAND).getData()!);
        Assert.Equal((Cmd.SAVE_RMS, "KSkill", 10), (save.readByte(), save.readUTF(), save.readInt()));
        Assert.Equal([0, 2, 1, -1], Enumerable.Range(0, 4).Select(_ => save.readByte()));
    }

    [Fact]
    public void The_fight_mode_key_offers_the_modes_with_the_current_marked_and_the_choice_asks_the_server()
    {
        me.cTypePk = Char.PK_NORMAL;
        // updateKey has to run between press and release, while the key still counts as pressed.
        GameCanvas.keyPressedz(GameScr.FIGHT_MODE_KEY_CODE);
        GameScr.gI().updateKey();
        GameCanvas.keyReleasedz(GameScr.FIGHT_MODE_KEY_CODE);

        var items = GameCanvas.menu.menuItems;
        Assert.True(GameCanvas.menu.showMenu);
        // The star marks the mode in force.
        Assert.Equal([mResources.FIGHT_NORMAL + " *", mResources.FIGHT_FREE, mResources.FIGHT_PRACTICE],
            Enumerable.Range(0, items.size()).Select(i => ((Command)items.elementAt(i)!).caption));
        ((Command)items.elementAt(1)!).performAction();
        var ask = new myReader(sent.Sent.Single(m => m.command == Cmd.SUB_COMMAND).getData()!);
        Assert.Equal((Cmd.UPDATE_TYPE_PK, (sbyte)Char.PK_TUDO), (ask.readByte(), ask.readByte()));

        // The answer is the zone's broadcast of the mode.
        Dispatch(Sub(Cmd.SUB_COMMAND, Cmd.UPDATE_TYPE_PK, w => { w.writeInt(1); w.writeByte(Char.PK_TUDO); }));
        Assert.Equal(Char.PK_TUDO, me.cTypePk);
        // The same key press must not open the chat field too.
        Assert.False(ChatTextField.gI().isShow);
    }
}
