namespace Orbis.Client;

/// <summary>A monster on the current map.</summary>
public partial class Mob
{
    /// <summary>Index of the monster in the map: its id in server messages.</summary>
    public int mobId;

    /// <summary>The monster belongs to the local player (a companion).</summary>
    public bool isMobMe;
}
