namespace Orbis.Client;

// The records of the sprite tables that the general data set carries. Image ids name icons of the icon
// atlas (SmallImage); offsets are logical units.

/// <summary>A projectile: its head frames (with their borders), tail and trail images.</summary>
public class DartInfo
{
    public short id, nUpdate, xdPercent;
    /// <summary>Speed in 1/256 pixels per step.</summary>
    public int va;
    public short[] tail = [], tailBorder = [], xd1 = [], xd2 = [];
    public short[][] head = [], headBorder = [];
}

/// <summary>An arrow: three image ids.</summary>
public class Arrowpaint
{
    public short id;
    public short[] imgId = new short[3];
}

/// <summary>One frame of a character effect.</summary>
public class EffectInfoPaint
{
    public short idImg;
    public int dx, dy;
}

public class EffectCharPaint
{
    public short idEf;
    public EffectInfoPaint[] arrEfInfo = [];
}

/// <summary>One frame of a body part: the image and where it sits.</summary>
public class PartImage
{
    public short id;
    public sbyte dx, dy;
}

/// <summary>A head, body, leg or fourth-kind part with the fixed frame count of its kind.</summary>
public class Part
{
    public const int TYPE_HEAD = 0, TYPE_BODY = 1, TYPE_LEG = 2, TYPE_FOURTH = 3;

    public int type;
    public PartImage[] pi;

    public Part(int type)
    {
        this.type = type;
        pi = new PartImage[frameCount(type)];
    }

    /// <summary>3, 17, 14 and 2 frames for the four kinds; none for any other type.</summary>
    public static int frameCount(int type) => type switch
    {
        TYPE_HEAD => 3,
        TYPE_BODY => 17,
        TYPE_LEG => 14,
        TYPE_FOURTH => 2,
        _ => 0,
    };
}

/// <summary>One frame of a skill animation: up to three effect images and an arrow, each with its offset.</summary>
public class SkillInfoPaint
{
    public int status;
    public int effS0Id, e0dx, e0dy;
    public int effS1Id, e1dx, e1dy;
    public int effS2Id, e2dx, e2dy;
    public int arrowId, adx, ady;
}

public class SkillPaint
{
    /// <summary>The frame whose hit shows on the target when the record gives none.</summary>
    public const int DEFAULT_EFFECT_HAPPEN_ON_MOB = 80;

    public int id, effectHappenOnMob, numEff;
    public SkillInfoPaint[] skillStand = [], skillfly = [];
}
