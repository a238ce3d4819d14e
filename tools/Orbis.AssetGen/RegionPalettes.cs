namespace Orbis.AssetGen;

/// <summary>How a region's walking surface is drawn.</summary>
public enum SurfaceKind { Grass, Snow, Sand, Metal, Cloud, Moss, Crust }

/// <summary>The shape of a region's trees.</summary>
public enum TreeKind { Round, Pine, Palm, Mushroom, Crystal, Dead, Blossom, Antenna }

/// <summary>The colours (0xRRGGBB) and shapes one region's tiles and backgrounds are drawn with.</summary>
public sealed record RegionPalette(
    SurfaceKind Surface, TreeKind Tree,
    int TopLight, int Top, int TopDark,
    int EarthLight, int Earth, int EarthDark, int Deep,
    int Rock, int RockDark, int Wood, int WoodDark,
    int LeafLight, int Leaf, int LeafDark, int Bark,
    int Flower, int Accent, int Wall, int Roof, int RoofDark,
    int SkyTop, int SkyBottom, int Far, int Near, bool Night)
{
    /// <summary>By tile set id (1-based), in the order of the world's regions.</summary>
    public static readonly IReadOnlyList<RegionPalette> ByTileSet =
    [
        // 1 meadow: fresh grass over warm earth, red roofs
        new(SurfaceKind.Grass, TreeKind.Round, 0x9BE35A, 0x5DB83C, 0x2F7F2A, 0xC08850, 0x9A6436, 0x6E4424, 0x4A2C18,
            0x9C9CA4, 0x5E5E68, 0xB57A3C, 0x6E4420, 0x8FDB5A, 0x4CA83A, 0x2A6E2A, 0x7A4E2A,
            0xFF6A8A, 0xFFE066, 0xF2E2C0, 0xD0483A, 0x8A2A22, 0x5AAFF0, 0xCFEFFF, 0x8FC0D8, 0x4E9A5A, false),
        // 2 violet: lavender moss, blue-grey stone, mushroom trees
        new(SurfaceKind.Grass, TreeKind.Mushroom, 0xD2A8FF, 0x9A6ADC, 0x5E3C9E, 0x8C8CC0, 0x66689C, 0x464874, 0x2C2C50,
            0xA8A8D0, 0x5C5C88, 0xA07858, 0x5E4030, 0xFFB0E8, 0xE070C0, 0x9A3C8C, 0xE8E0F0,
            0xFFF07A, 0x7AF0FF, 0xEADCF8, 0x5A6AD8, 0x333C8A, 0x8A6AD8, 0xF0C8F0, 0xB08ED8, 0x7050A8, false),
        // 3 highland: grey-green moss on grey rock, pines, slate roofs
        new(SurfaceKind.Moss, TreeKind.Pine, 0xC4CC98, 0x8E9A6A, 0x5C6646, 0x9A9AA2, 0x74747E, 0x52525C, 0x363640,
            0xB0B0B8, 0x5A5A64, 0x9A7048, 0x5A3E26, 0x6E9E6A, 0x3E6E4A, 0x24442E, 0x5E4630,
            0xF0E060, 0xFF9A40, 0xDCD8CC, 0x56607A, 0x30384E, 0x7A98B8, 0xE0E6EE, 0xA0AAB8, 0x5E6C70, false),
        // 4 sky: cloud decks over marble, golden trees
        new(SurfaceKind.Cloud, TreeKind.Round, 0xFFFFFF, 0xEAF0FA, 0xB8C6E4, 0xF2EAD8, 0xDCCFB4, 0xB8A888, 0x968664,
            0xF4F0E8, 0xA89C84, 0xE0C070, 0x9A7A38, 0xFFE890, 0xF0C040, 0xB08820, 0xC8B890,
            0xFF90C0, 0xFFE066, 0xFFFFFF, 0xE8B830, 0xA07A18, 0x3A8AF0, 0xBFE6FF, 0xE6F2FF, 0xC4DCF4, false),
        // 5 camp: packed khaki dirt over brick, olive trees, concrete
        new(SurfaceKind.Sand, TreeKind.Round, 0xD8C48A, 0xB09A62, 0x7A6840, 0xB06A4A, 0x8E4E36, 0x643426, 0x40221A,
            0x9A9890, 0x5E5C56, 0x8A7A5A, 0x4E4432, 0x9AAA5A, 0x6A7A3A, 0x444E24, 0x5E4A30,
            0xF0D040, 0xFF4A3A, 0xB8B6AC, 0x8A2A22, 0x4E1814, 0xC89A70, 0xF4DCC0, 0xB49A82, 0x7A6450, false),
        // 6 ash: grey-violet ash over dark red rock, crystal trees
        new(SurfaceKind.Moss, TreeKind.Crystal, 0xB4A4B8, 0x84748A, 0x56485E, 0x8A4A48, 0x6A3434, 0x4A2226, 0x2E1418,
            0x8A7A80, 0x4A3E44, 0x7A5A4A, 0x44302A, 0x9AF8FF, 0x50D0E8, 0x2A84A8, 0x6A6A7A,
            0x7AF0FF, 0xFF7A3A, 0xC8B8B0, 0x5A3A5E, 0x34203A, 0x7A3A4A, 0xE89A6A, 0x9A5A5E, 0x5A3440, false),
        // 7 future: metal plates with a neon rim over dark steel, light masts
        new(SurfaceKind.Metal, TreeKind.Antenna, 0xD8E4F0, 0x9AAABE, 0x5E6C80, 0x56647A, 0x404C5E, 0x2C3444, 0x1C222E,
            0x8A96A8, 0x4A5464, 0x8A96A8, 0x4A5464, 0x9AFFE8, 0x40E8C8, 0x1A9A8A, 0x6A7488,
            0xFF5AE0, 0x40F0FF, 0xC8D4E4, 0x3A5A9A, 0x22345E, 0x141E3E, 0x5A4A9A, 0x34406A, 0x222A48, true),
        // 8 ice: snow over blue ice, snowy pines
        new(SurfaceKind.Snow, TreeKind.Pine, 0xFFFFFF, 0xE6F2FF, 0xA8C8E8, 0xB4D8F4, 0x84B4E0, 0x5A88C0, 0x3A5E94,
            0xD8E8F8, 0x7A98BC, 0x8A6E58, 0x54402E, 0x8AC0B0, 0x3E7E74, 0x22504C, 0x5A4636,
            0x9AE0FF, 0x7AF0FF, 0xF4F8FF, 0x4A7AB8, 0x2A4A7E, 0x6A9ACC, 0xE4F2FF, 0xBCD6EE, 0x8AAED4, false),
        // 9 cave: dark moss over black stone, glowing mushrooms, rock roof
        new(SurfaceKind.Moss, TreeKind.Mushroom, 0x7E9A64, 0x56704A, 0x364A30, 0x5E5650, 0x48403C, 0x322C2A, 0x1E1A1A,
            0x6A625C, 0x3A3430, 0x7A5E44, 0x46362A, 0x9AFFC0, 0x40D890, 0x208A60, 0xC8C0B0,
            0x7AE0FF, 0x9AFF7A, 0x8A8078, 0x4A4A5A, 0x2A2A36, 0x141218, 0x2E2834, 0x3A3440, 0x242028, true),
        // 10 tropic: bright sand over sandstone, palms
        new(SurfaceKind.Sand, TreeKind.Palm, 0xFFF0B0, 0xF0D48A, 0xC8A85A, 0xD8A870, 0xB8844E, 0x8E6038, 0x6A4428,
            0xC8BCA8, 0x8A7E6A, 0xB88A50, 0x6E5028, 0x8AE05A, 0x3EB848, 0x1E7A36, 0x9A7440,
            0xFF5A6A, 0xFFD040, 0xFFF4DC, 0x3AA8B8, 0x1E6A7A, 0x30B8F0, 0xC8F4FF, 0x6ACCD8, 0x2E9A8A, false),
        // 11 chaos: cracked crust glowing red over black, dead trees
        new(SurfaceKind.Crust, TreeKind.Dead, 0x8A4A6A, 0x5E2E4A, 0x3A1A30, 0x3A2A40, 0x2A1E30, 0x1C1422, 0x100A14,
            0x5A4A5E, 0x2E2434, 0x4A3A3A, 0x2A2024, 0xFF8A5A, 0xE04A3A, 0x8A2030, 0x3A2A2E,
            0xFF4A8A, 0xFF6A3A, 0x5A4A5E, 0x4A1A2A, 0x2A0E18, 0x1A0A1E, 0x6A1A3A, 0x3A1830, 0x200E1E, true),
        // 12 blossom: spring grass, blossom trees, blue roofs
        new(SurfaceKind.Grass, TreeKind.Blossom, 0xB8F07A, 0x7CCC50, 0x4A9238, 0xC89A70, 0xA47650, 0x7A5236, 0x523622,
            0xB0A8A8, 0x6A6262, 0xB07A50, 0x6A4630, 0xFFD8EC, 0xFFA0CC, 0xD8609A, 0x6A4636,
            0xFFF07A, 0xFFB0D8, 0xFFF4EA, 0x4A7AD0, 0x2A4A8A, 0x7AC8F8, 0xFFE4F0, 0xC8D8F0, 0x9AC08A, false),
    ];
}

/// <summary>Position hashes, so every tile's texture is fixed by where a pixel is and which tile it belongs to.</summary>
public static class ArtNoise
{
    public static int Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177;
        return (int)((h ^ (h >> 16)) & 0xFF);
    }
}
