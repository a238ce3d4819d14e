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
}
