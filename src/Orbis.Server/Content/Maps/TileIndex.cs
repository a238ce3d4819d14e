namespace Orbis.Server.Content.Maps;

/// <summary>
/// The tile indexes every tile set shares: each region draws its own art for them, but a grid means the
/// same thing in every region. All stay below 128, since the tile sets list them as signed bytes.
/// </summary>
public static class TileIndex
{
    public const byte EMPTY = 0;

    // Ground: the surface row, its ends at a step, the earth below and the faces of a step.
    public const byte TOP = 1;
    public const byte TopLeftEnd = 2;
    public const byte TopRightEnd = 3;
    public const byte PlanetEarth = 4;
    public const byte FaceLeft = 5;
    public const byte FaceRight = 6;
    public const byte EarthDeep = 7;

    // Floating ledges one can jump up through and stand on.
    public const byte LedgeLeft = 8;
    public const byte LEDGE = 9;
    public const byte LedgeRight = 10;

    public const byte BRIDGE = 11;
    public const byte BridgePost = 12;

    public const byte WaterTop = 13;
    public const byte WATER = 14;
    public const byte PoolFloor = 15;
    public const byte WATERFALL = 16;
    public const byte TOPFALL = 17;

    // A rock roof; its lowest row stops jumps.
    public const byte CeilingRock = 18;
    public const byte CEILING = 19;

    // A tree three tiles wide and four high: two crown rows over a trunk.
    public const byte CrownTopLeft = 20;
    public const byte CrownTop = 21;
    public const byte CrownTopRight = 22;
    public const byte CrownLeft = 23;
    public const byte CROWN = 24;
    public const byte CrownRight = 25;
    public const byte TRUNK = 26;
    public const byte ROOT = 27;

    // Decorations without terrain.
    public const byte TUFT = 28;
    public const byte FLOWER = 29;
    public const byte STONE = 30;
    public const byte BUSH = 31;
    public const byte FENCE = 32;
    public const byte LAMP = 33;
    public const byte LampTop = 34;
    public const byte SIGN = 35;

    // The arch over a door exit, two tiles wide and two high.
    public const byte ArchTopLeft = 36;
    public const byte ArchTopRight = 37;
    public const byte ArchLeft = 38;
    public const byte ArchRight = 39;

    // A house five tiles wide: a roof row over two wall rows.
    public const byte RoofLeft = 40;
    public const byte ROOF = 41;
    public const byte RoofRight = 42;
    public const byte WALL = 43;
    public const byte WINDOW = 44;
    public const byte HouseDoor = 45;

    /// <summary>Tiles per set: the strip of a set has this many columns.</summary>
    public const int COUNT = 45;
}
