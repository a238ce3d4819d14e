/*
 * Follows what the player sees of a fight: the texts that fly up from a hit and the bars that ease
 * after a loss. Damage is given either directly through doInjure or as a dispatched message, and
 * the tests then step the game screen or the bars and check each step. Text slots, camera and
 * shown bar values are static members of GameScr, while the constructor fixes the screen size, the
 * camera and one monster at x 320.
 */
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>What a fight shows on the game screen: floating numbers above the names, and the bars easing down.</summary>
public sealed class CombatFeedbackTests : WorldTestBase
{
    private readonly Char me;
    private readonly Mob mob;

    public CombatFeedbackTests()
    {
        GameCanvas.w = GameScr.gW = 480;
        GameCanvas.h = GameScr.gH = 320;
        GameScr.cmx = GameScr.cmy = 0;
        me = MeStanding(hp: 1000, mp: 400);
        me.cName = "Vosi01";
        me.ch = Char.BODY_HEIGHT;
        mob = NewMob(1, x: 320);
        GameScr.vMob.addElement(mob);
    }

    /// <summary>
    /// A text is centred on x and has its bottom at y, so the box reaches up from y by the height
    /// of the font.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) Box(GameScr.FlyText t)
    {
        var font = GameScr.flyTextFont(t.color);
        int w = font.getWidth(t.text);
        return (t.x - w / 2, t.y - font.getHeight(), t.x + w / 2, t.y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at y 50 and
    /// one starting at 50 are both readable.
    /// </summary>
    private static bool Overlap((int Left, int Top, int Right, int Bottom) a, (int Left, int Top, int Right, int Bottom) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    [Fact]
    public void Hits_in_a_row_rise_from_above_the_name_and_never_cover_each_other_or_the_name()
    {
        int nameTop = me.textTopY();
        // Monster blows, an energy loss and a miss on the character and a blow on the monster, in quick succession.
        me.doInjure(120, 0, false, true);
        me.doInjure(95, 0, true, true);
        // Energy goes from 400 to 380, and this loss takes a text slot of its own, which makes
        // five with the three on the character and the one on the monster.
        Dispatch(Sub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_MP, w => w.writeInt(380)));
        GameScr.startFlyText("-7", mob.x, mob.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, mFont.ORANGE);
        me.doInjure(0, 0, false, true);

        var shown = GameScr.flyTexts.Where(t => t.active).ToList();
        Assert.Equal(5, shown.Count);
        // A sixth text while five show is dropped.
        me.doInjure(1, 0, false, true);
        Assert.Equal(shown, GameScr.flyTexts.Where(t => t.active));
        Assert.DoesNotContain(shown, t => t.text == "-1");
        // Boxes are checked before the update, so the starting places are covered as well as every
        // later step.
        for (int tick = 0; tick < 30 && shown.Any(t => t.active); tick++)
        {
            var live = shown.Where(t => t.active).ToList();
            // Only texts centred within 5 pixels of the character are held to its name.
            foreach (var t in live.Where(t => Math.Abs(t.x - me.cx) < 5))
                Assert.True(Box(t).Bottom < nameTop, $"'{t.text}' reaches down to {Box(t).Bottom}, the name starts at {nameTop}");
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                    Assert.False(Overlap(Box(live[i]), Box(live[j])), $"tick {tick}: '{live[i].text}' covers '{live[j].text}'");
            GameScr.gI().update();
        }
    }

    [Fact]
    public void A_text_over_a_monster_starts_above_its_name_and_bar()
    {
        Dispatch(Cmd.MOB_HP, w => { w.writeUnsignedByte(0); w.writeInt(60); w.writeInt(40); w.writeBool(false); w.writeByte(-1); });
        var t = Assert.Single(GameScr.flyTexts, t => t.active);
        Assert.Equal("-40", t.text);
        // Y grows downwards, so smaller is higher: the text ends above the name, and the name
        // starts above the health bar.
        Assert.True(t.y < mob.textTopY() && mob.textTopY() < mob.y - mob.h - Mob.HP_BAR_GAP);
    }

    [Fact]
    public void A_blow_on_a_monster_beside_the_character_rises_clear_of_the_characters_name()
    {
        // Eight pixels apart, the text over the monster and the character's name share columns, so
        // only their heights can keep them clear of each other.
        me.cx = mob.x + 8;
        var font = mFont.tahoma_7b_white;
        int w = font.getWidth(me.cName);
        var name = (me.cx - w / 2, me.textTopY(), me.cx + w / 2, me.textTopY() + font.getHeight());
        Dispatch(Cmd.MOB_HP, w => { w.writeUnsignedByte(0); w.writeInt(60); w.writeInt(40); w.writeBool(false); w.writeByte(-1); });
        var t = Assert.Single(GameScr.flyTexts, t => t.active);
        for (int tick = 0; tick < 30 && t.active; tick++)
        {
            Assert.False(Overlap(Box(t), name), $"tick {tick}: '{t.text}' at {Box(t)} covers the name at {name}");
            GameScr.gI().update();
        }
    }

    [Fact]
    public void After_a_hit_or_a_skill_the_bar_eases_down_to_the_new_value_and_a_gain_shows_at_once()
    {
        // The first call brings both shown values level with the character, which gives the easing
        // a known start.
        GameScr.updateBars();
        Assert.Equal((1000L, 400L), (GameScr.hpBarShown, GameScr.mpBarShown));

        me.doInjure(400, 100, false, true);
        var trail = new List<long>();
        for (int i = 0; i < 40 && GameScr.hpBarShown > me.cHP; i++)
        {
            GameScr.updateBars();
            trail.Add(GameScr.hpBarShown);
        }
        // The loss is 400 and the first step takes 100 of it. Later steps must never go up again,
        // and the bar must reach exactly 600 in more than 5 but fewer than 40 steps.
        Assert.Equal(900L, trail[0]);
        Assert.True(trail.Count is > 5 and < 40, "steps: " + trail.Count);
        Assert.Equal(trail.OrderByDescending(v => v), trail);
        Assert.Equal((600L, 300L), (GameScr.hpBarShown, GameScr.mpBarShown));

        // Upwards there is no easing: one update takes the shown value from 600 to 800.
        me.cHP = 800;
        GameScr.updateBars();
        Assert.Equal(800L, GameScr.hpBarShown);
    }

    [Fact]
    public void The_trail_is_drawn_in_its_own_colour_between_the_value_and_what_it_was()
    {
        var device = new RecordingGraphicsDevice(480, 320);
        Services.Graphics = device;
        mGraphics.zoomLevel = 1;

        GameScr.paintEasedBar(new mGraphics(), 20, 250, 750, 1000, 0xE03A3A);

        // Textures of one pixel are solid fills, and the mask drops the alpha so that only the
        // colour is compared.
        var fills = device.Draws.Where(d => d.Texture is { Width: 1, Height: 1 })
            .Select(d => (Argb: d.Texture.PixelAt(0, 0) & 0xFFFFFF, d.Destination.X, d.Destination.Width)).ToList();
        Assert.Equal(3, fills.Count);
        var (bar, trail) = (fills[1], fills[2]);
        Assert.Equal(0xE03A3A, bar.Argb);
        Assert.NotEqual(bar.Argb, trail.Argb);
        Assert.Equal(bar.X + bar.Width, trail.X);
        // The value fills 250 of 1000 and the trail the 500 from there to 750, so the trail is
        // twice as wide as the bar and starts where the bar ends.
        Assert.Equal(2 * bar.Width, trail.Width, 1f);
    }
}
