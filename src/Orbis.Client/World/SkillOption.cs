namespace Orbis.Client;

/// <summary>One value of a learned skill, with its text cached once built.</summary>
public partial class SkillOption
{
    public SkillOptionTemplate? optionTemplate;
    public int param;
    public string? optionString;

    public string getOptionString() =>
        optionString ??= (optionTemplate?.name ?? "").Replace("#", param.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
