namespace Orbis.Client;

/// <summary>One option of an item: a template and its value.</summary>
public partial class ItemOption
{
    public ItemOptionTemplate? optionTemplate;
    public int param;
    public sbyte active, activeCard;

    public ItemOption() { }

    /// <summary>Options 22 and 23 arrive in thousands and are kept as options 6 and 7.</summary>
    public ItemOption(int optionTemplateId, int param)
    {
        if (optionTemplateId is 22 or 23)
        {
            optionTemplateId -= 16;
            param *= 1000;
        }
        var templates = GameScr.iOptionTemplates;
        if (optionTemplateId >= 0 && optionTemplateId < templates.Length)
            optionTemplate = templates[optionTemplateId];
        else
        {
            Res.outz("item option out of the table: " + optionTemplateId);
            optionTemplate = new ItemOptionTemplate { id = optionTemplateId };
        }
        this.param = param;
    }

    private string pattern => optionTemplate?.name ?? "";

    /// <summary>The template's text with the value in place of "#".</summary>
    public string getOptionString() => pattern.Replace("#", param.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The template's text without its "+#" value.</summary>
    public string getOptionName() => pattern.Replace("+#", "");

    /// <summary>The template's text without its "$" colour mark.</summary>
    public string getOptiongColor() => pattern.Replace("$", "");
}
