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
        // Every label is measured and drawn each frame, and the runtime's check allocates for non-ASCII text.
        if (IsPlainlyComposed(text))
            return text;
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

    /// <summary>
    /// True when no character can take part in a composition: Latin up to the combining marks, the precomposed
    /// Latin letters (all of Vietnamese) and common punctuation are already in their composed form on their own.
    /// </summary>
    private static bool IsPlainlyComposed(string text)
    {
        foreach (var c in text)
        {
            if (c < '\u0300' || c is >= '\u1E00' and <= '\u1EFF' or >= '\u2010' and <= '\u2027')
                continue;
            return false;
        }
        return true;
    }
}
