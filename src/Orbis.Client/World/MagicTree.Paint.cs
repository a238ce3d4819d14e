/*
 * Draws the tree's picture with one small bar per ripe bean, or falls back to the inherited paint
 * when there is no picture. The picture is shared by all trees and looked up on the first visible
 * paint after ResetStatics.
 */
namespace Orbis.Client;

// The tree is drawn as a tree, with its ripe beans hanging in the crown.
public partial class MagicTree
{
    private const int BEAN_COLOR = 0x9CE04A;
    private static readonly (int X, int Y)[] BeanSpots = [(-10, -44), (8, -48), (-2, -36), (12, -38), (-14, -34)];

    private static Image? picture;
    private static bool pictureLooked;

    internal static new void ResetStatics()
    {
        picture = null;
        pictureLooked = false;
    }

    public void paintTree(mGraphics g)
    {
        if (!isVisibleOnScreen())
            return;
        // The flag also remembers a failed lookup, so a missing picture is not searched for on
        // each paint.
        if (!pictureLooked)
        {
            picture = GameCanvas.findImage("/npc/magictree.png");
            pictureLooked = true;
        }
        if (picture == null)
        {
            paint(g);
            return;
        }
        g.drawImage(picture, cx, cy, mGraphics.BOTTOM | mGraphics.HCENTER);
        // Five spots cap the beans drawn: with 8 beans, 5 appear.
        for (int i = 0; i < Math.Min(beans, BeanSpots.Length); i++)
            g.fillRect(cx + BeanSpots[i].X - 2, cy + BeanSpots[i].Y - 3, 4, 6, BEAN_COLOR, 1f);
    }
}
