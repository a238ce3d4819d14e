namespace Orbis.Client;

// What the local character holds of the map's objects.
public partial class Char
{
    /// <summary>The main task of the local character; null until the server sends one.</summary>
    public MainTask? taskMaint;

    /// <summary>The ground item, NPC or monster the local character has in focus.</summary>
    public ItemMap? itemFocus;
    public Npc? npcFocus;
    public Mob? mobFocus;

    /// <summary>The character a click sent the local character walking to, to talk on arrival; null when none.</summary>
    public Npc? npcWalkTo;
    /// <summary>Ticks of the walk without getting nearer, and the distance when it last got nearer.</summary>
    public int npcWalkStuck, npcWalkBest;

    /// <summary>Coins the server holds for the character until they reach the purse (<see cref="xu"/>).</summary>
    public long yen;

    private string? xuStr;
    private long xuStrOf;

    /// <summary>The purse as the interface shows it, rebuilt only when the amount changed.</summary>
    public string getXuStr()
    {
        if (xuStr == null || xuStrOf != xu)
        {
            xuStrOf = xu;
            xuStr = VorinUtil.getMoneys(xu);
        }
        return xuStr;
    }
}
