namespace Orbis.Client;

/// <summary>The multi-tab panel; the loop shows, updates and paints it.</summary>
public partial class Panel
{
    public bool isShow;
    public bool isDoneCombine;

    public virtual void update() { }

    public virtual void updateKey()
    {
        if (type == TYPE_MAPTRANS)
            updateKeyMapTrans();
    }

    public virtual void paint(mGraphics g)
    {
        if (type == TYPE_MAPTRANS)
            paintMapTrans(g);
    }

    public void hide() => isShow = false;
}
