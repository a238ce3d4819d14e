using Orbis.Client.Tests.Images;

namespace Orbis.Client.Tests.World;

/// <summary>The character painter's tests: three body parts with pictures at zoom 2.</summary>
public abstract class BodyPaintTestBase : ImagesTestBase
{
    protected const int Head = 5, Body = 6, Leg = 7, HeadImg = 1, BodyImg = 2, LegImg = 3;

    /// <summary>
    /// Head 16 x 16, body 16 x 14 and legs 14 x 12, their tops this far above the feet; with
    /// <paramref name="framesStepDown"/> each frame sits as many pixels lower as its index.
    /// </summary>
    protected static void InstallParts(int headDy, int bodyDy, int legDy, bool framesStepDown)
    {
        Rms.saveRMS("2Small1", Png(32, 32));
        Rms.saveRMS("2Small2", Png(32, 28));
        Rms.saveRMS("2Small3", Png(28, 24));
        Part Make(int type, short img, int dx, int dy)
        {
            var p = new Part(type);
            for (int f = 0; f < p.pi.Length; f++)
                p.pi[f] = new PartImage { id = img, dx = (sbyte)dx, dy = (sbyte)(framesStepDown ? dy + f : dy) };
            return p;
        }
        GameScr.parts = new Part?[9];
        GameScr.parts[Head] = Make(Part.TYPE_HEAD, HeadImg, -8, headDy);
        GameScr.parts[Body] = Make(Part.TYPE_BODY, BodyImg, -8, bodyDy);
        GameScr.parts[Leg] = Make(Part.TYPE_LEG, LegImg, -7, legDy);
    }
}
