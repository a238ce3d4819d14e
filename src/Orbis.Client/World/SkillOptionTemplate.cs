namespace Orbis.Client;

public partial class SkillOptionTemplate
{
    public int id;

    /// <summary>A pattern whose "#" takes the option's value.</summary>
    public string name = "";
}
