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
        optionTemplate = optionTemplateId >= 0 && optionTemplateId < templates.Length
            ? templates[optionTemplateId]
            : new ItemOptionTemplate { id = optionTemplateId };
        this.param = param;
    }
}
