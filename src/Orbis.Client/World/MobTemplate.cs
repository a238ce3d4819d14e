namespace Orbis.Client;

/// <summary>What every monster of one kind shares.</summary>
public partial class MobTemplate
{
    /// <summary>Its position in the template table.</summary>
    public sbyte mobTemplateId;

    /// <summary>Movement type: stands, walks, jumps, crawls, flies, or flies with a bobbing head.</summary>
    public sbyte type;
    public string name = "";
    public int hp;

    /// <summary>Patrol half-width in pixels.</summary>
    public sbyte rangeMove;
    public sbyte speed;
    public sbyte dartType;

    /// <summary>Frame data from the server; null until it has arrived.</summary>
    public sbyte[]? data;
}
