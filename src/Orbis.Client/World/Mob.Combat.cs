namespace Orbis.Client;

// A monster's blow lands on its target with the damage the server gave it; a thrown one flies there first.
// Freezes and holds stop a monster where it stands.
public partial class Mob
{
    public bool isFreez;
    /// <summary>Seconds the freeze holds, from <see cref="freezStart"/> (wall clock).</summary>
    public int seconds;
    public long freezStart;
    /// <summary>The hold effect that binds this monster; 0 when none.</summary>
    public int holdEffID;

    /// <summary>The dart this monster threw, while it flies.</summary>
    public PlayerDart? dart;

    partial void meleeHit(Char target) => target.doInjure(dame, dameMp, false, true);

    /// <summary>
    /// The dart flies from the monster to its victim and the blow lands when it arrives, with the damage known
    /// at the throw; at another monster it lands at once (the server hurts that one by its own message).
    /// </summary>
    partial void launchDart(Char target)
    {
        if (target.charID == DART_TARGET_MOB)
            return;
        long hp = dame;
        long mp = dameMp;
        dart = new PlayerDart(getTemplate().dartType, x, y - h / 2, target, null, () => target.doInjure(hp, mp, false, true));
    }

    public void setFreez(int seconds)
    {
        isFreez = true;
        this.seconds = seconds;
        freezStart = mSystem.currentTimeMillis();
    }

    /// <summary>Per tick, before the state's update: the dart flies on; true while the monster is frozen in place.</summary>
    public bool updateCombatHold()
    {
        if (dart != null)
        {
            dart.update();
            if (dart.isDone)
                dart = null;
        }
        if (isFreez && mSystem.currentTimeMillis() - freezStart >= seconds * 1000L)
            isFreez = false;
        return isFreez || holdEffID != 0;
    }

    /// <summary>The dart in flight and the ice of a frozen monster.</summary>
    public void paintCombat(mGraphics g)
    {
        dart?.paint(g);
        if (isFreez && status != MA_INHELL)
            g.fillRect(x - w / 2 - 2, paintY() - h - 2, w + 4, h + 4, Char.FREEZ_ICE, Char.FREEZ_ICE_ALPHA);
    }
}
