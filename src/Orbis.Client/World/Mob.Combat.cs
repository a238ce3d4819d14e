namespace Orbis.Client;

// A monster's blow lands on its target with the damage the server gave it.
public partial class Mob
{
    partial void meleeHit(Char target) => target.doInjure(dame, dameMp, false, true);

    // Until monster darts fly, a thrown blow lands as it leaves.
    partial void launchDart(Char target)
    {
        if (target.charID != DART_TARGET_MOB)
            target.doInjure(dame, dameMp, false, true);
    }
}
