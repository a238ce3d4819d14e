using System.Text;

namespace Orbis.Client.Platform;

/// <summary>
/// Canonical composition (NFC), so decomposed Vietnamese (a base letter followed by combining tone and vowel
/// marks, as some keyboards send it) measures and draws like its precomposed form.
/// </summary>
public static class TextNormalization
{
    public static string ToNfc(string text)
    {
        try
        {
            return text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // Ill-formed UTF-16 (a lone surrogate) has no normal form; it is drawn as it came.
            return text;
        }
    }
}
