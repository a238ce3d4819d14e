using BenchmarkDotNet.Attributes;
using Orbis.Server.Content;
using Orbis.Server.Images;
using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.Bench;

/// <summary>
/// The busy map of <see cref="GameScrFrameBench"/> in a fight, one frame at a time (logic step and repaint into
/// the recording devices, no history): the 50 other players strike 30 monsters by turns with their class skills
/// (projectiles flying for the water class), every blow shows its damage text and hit effect, throwing monsters
/// send darts at the players, one player charges and a few monsters stand frozen. The damage texts (five slots)
/// and the hit effects (64) run at their caps the whole time, with about a dozen animations, nine projectiles and
/// ten monster darts under way at once. The skill table, the sprite tables and the icons are those a client that
/// played before holds, so nothing is asked of a server.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*FightFrameBench*'`
/// </summary>
[MemoryDiagnoser]
public class FightFrameBench
{
    public const int Mobs = 30, StrikeEvery = 10, ThrowEvery = 40, Frozen = 4;
    private const int SkillsPerClass = 5, LevelsPerSkill = 7;

    private BusyMapScene scene = null!;
    private RecordingTextDevice text = null!;
    private readonly List<Mob> mobs = [];
    private readonly List<Char> players = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        text = new RecordingTextDevice { Record = false };
        scene = new BusyMapScene(new RecordingGraphicsDevice { Record = false }, text, walking: false);
        // The skill table sizes the animation table: read both as a client does.
        var skills = new myWriter();
        new GameDataBuilder(new GameDataVersions()).WriteSkills(skills);
        GameScr.createSkill(new myReader(skills.getData()!));
        GameScr.readSkill();
        GameScr.readDart();
        GameScr.readEfect();
        GameScr.readArrow();
        // The pictures of skills and effects as a client that played before holds them: nothing is asked for.
        var icons = IconBundle.Read(File.ReadAllBytes(Path.Combine(ServerAssets.Locate(), ImageAssets.IconFolder, $"x{mGraphics.zoomLevel}.bin")));
        foreach (var (id, bytes) in icons)
            Rms.saveRMS(SmallImage.recordName(id), (sbyte[])(object)bytes);
        GameScr.arrMobTemplate = [.. Enumerable.Range(0, 6).Select(i => new MobTemplate
        {
            mobTemplateId = (sbyte)i, type = (sbyte)(i % 3), name = "Quái " + i, hp = 1_000_000, speed = 1, rangeMove = 40,
            dartType = (sbyte)(i % 2 == 0 ? 0 : -1),
        })];
        var me = Char.myCharz();
        for (int i = 0; i < Mobs; i++)
        {
            var m = new Mob(i, false, false, false, false, false, i % 6, 0, 1_000_000, 5, 1_000_000,
                me.cx - 300 + i * 20, me.cy, Mob.MA_WALK, 0);
            GameScr.vMob.addElement(m);
            mobs.Add(m);
        }
        for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            if (GameScr.vCharInMap.elementAt(i) is Char c)
            {
                c.cHP = c.cHPFull = long.MaxValue / 4;
                players.Add(c);
            }
        scene.BeforeFrame = Fight;
        for (int i = 0; i < 300; i++)
            scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    /// <summary>Before each frame: the blows, darts, freezes and the charge due at this frame.</summary>
    private void Fight()
    {
        frame++;
        for (int i = 0; i < players.Count; i++)
        {
            if ((frame + i) % StrikeEvery != 0)
                continue;
            var c = players[i];
            var m = mobs[i % mobs.Count];
            c.attMobs.removeAllElements();
            c.attMobs.addElement(m);
            c.charFocus = null;
            c.mobFocus = m;
            c.faceTo(m.x);
            int rank = i / 3 % 3;
            c.setSkillPaint(GameScr.skillPaintOf((c.cgender * SkillsPerClass + rank) * LevelsPerSkill), 0);
            m.setInjure();
            GameScr.startFlyText("-" + (1000 + i * 37), m.x, m.y - m.h, 0, -Char.DAMAGE_TEXT_RISE, i % 5 == 0 ? mFont.FATAL : mFont.ORANGE);
            c.doInjure(10 + i, 0, false, true);
        }
        for (int i = 0; i < mobs.Count; i += 2)
        {
            var m = mobs[i];
            if ((frame + i) % ThrowEvery == 0 && !m.isBusyAttackSomeOne)
            {
                m.dame = 25;
                m.setAttack(players[(frame + i) % players.Count]);
            }
        }
        for (int i = 0; i < Frozen; i++)
            if (!mobs[i].isFreez)
                mobs[i].setFreez(5);
        if (!players[0].isCharging())
        {
            players[0].useChargeSkill(true);
        }
    }

    [Benchmark]
    public int LogicStepAndPaint()
    {
        scene.Step();
        text.Clear();
        return scene.Main.paintCount;
    }
}
