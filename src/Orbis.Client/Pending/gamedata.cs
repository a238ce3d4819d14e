// Borrowed members of classes other areas own; each goes when its owner lands the real one.
namespace Orbis.Client;

public partial class mFont
{
    public static mFont? tahoma_7b_greenSmall;

    public string[] splitFontArray(string? src, int lineWidth) => src is null ? [] : [src];
}
