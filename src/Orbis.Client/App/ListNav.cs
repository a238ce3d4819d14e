namespace Orbis.Client;

/// <summary>
/// Choosing one of a row or column of boxes, as the list screens share it (servers, characters, classes): the
/// previous and next keys move the choice and wrap round, and a click released on a box reports that box.
/// </summary>
public static class ListNav
{
    /// <summary>
    /// Moves <paramref name="selected"/> with the keys at <paramref name="prevKey"/> and <paramref name="nextKey"/>
    /// (used up); gives the box a click ended on, or -1. What a click means (choose, or act on the box already
    /// chosen) is the caller's.
    /// </summary>
    public static int update(ref int selected, int count, int prevKey, int nextKey, Func<int, (int X, int Y, int W, int H)> box)
    {
        keys(ref selected, count, prevKey, nextKey);
        return clicked(count, box);
    }

    /// <summary>The previous and next keys move the choice round the <paramref name="count"/> entries.</summary>
    public static void keys(ref int selected, int count, int prevKey, int nextKey)
    {
        if (count <= 0)
            return;
        if (GameCanvas.keyPressed[prevKey])
        {
            GameCanvas.keyPressed[prevKey] = false;
            selected = (selected + count - 1) % count;
        }
        else if (GameCanvas.keyPressed[nextKey])
        {
            GameCanvas.keyPressed[nextKey] = false;
            selected = (selected + 1) % count;
        }
    }

    /// <summary>The box a click was just released on, the click used up; -1 for none.</summary>
    public static int clicked(int count, Func<int, (int X, int Y, int W, int H)> box)
    {
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick)
            return -1;
        for (var i = 0; i < count; i++)
        {
            var (x, y, w, h) = box(i);
            if (GameCanvas.isPointerHoldIn(x, y, w, h))
            {
                // One click, one change: the click stays set until someone uses it up.
                GameCanvas.clearAllPointerEvent();
                return i;
            }
        }
        return -1;
    }
}
