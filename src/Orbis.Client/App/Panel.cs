namespace Orbis.Client;

/// <summary>The multi-tab panel; the loop shows, updates and paints it.</summary>
public partial class Panel
{
    public bool isShow;
    public bool isDoneCombine;

    public virtual void update() { }

    public virtual void updateKey() { }

    public virtual void paint(mGraphics g) { }

    public void hide() => isShow = false;
}
