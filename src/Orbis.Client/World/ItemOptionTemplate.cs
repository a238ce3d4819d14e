namespace Orbis.Client;

public partial class ItemOptionTemplate
{
    public int id;

    /// <summary>A pattern whose "#" takes the option's value.</summary>
    public string name = "";
    public int type;
}
