namespace Orbis.Client;

/// <summary>A background decoration's template: its image, layer and offsets.</summary>
public class BgItemTemplate
{
    public short idImage;
    public sbyte layer;
    public short dx, dy;
    /// <summary>The template's byte pairs, flattened.</summary>
    public sbyte[] pairs = [];
}
