/*
 * Checks text drawing, clipboard reading and sound start-up as part of the graphics self-test;
 * problems are appended to the shared failure list. The text check swaps in its own text device
 * and resource source, loads the fonts at zoom 2, looks up glyphs directly, then draws three
 * spellings of one sentence and compares whole screens. The replaced services stay in static
 * fields until RestoreText puts them back, which Run calls in its finally block. A window must be
 * open and a graphics device installed before these checks start.
 */
using System.Text;
using Orbis.Client.Platform;
using Raylib_cs;
using ClientPlatform = Orbis.Client.Platform.Platform;
using RlImage = Raylib_cs.Image;

namespace Orbis.Desktop;

public static partial class RaylibGraphicsSelfTest
{
    private const string Sentence = "Máy chủ tắt hoặc mất sóng";
    private const string Unmarked = "May chu tat hoac mat song";
    // The same words as some keyboards send them: base letters and combining marks (canonical order).
    private const string Decomposed = "Ma\u0301y chu\u0309 ta\u0306\u0301t hoa\u0323\u0306c ma\u0302\u0301t so\u0301ng";

    private static ITextDevice? previousText;
    private static IResources? previousResources;
    private static bool textInstalled;

    /// <summary>
    /// The packaged typefaces of the desktop's zoom folder through the client's own font set-up: every
    /// character the game draws has its own glyph (none falls back to '?'), marks change the picture, and
    /// decomposed text draws exactly like its composed form.
    /// </summary>
    private static unsafe void CheckText(List<string> failures)
    {
        previousText = ClientPlatform.Text;
        previousResources = ClientPlatform.Resources;
        // Set before anything is replaced, so RestoreText still undoes the swap if loading the
        // fonts throws.
        textInstalled = true;
        ClientPlatform.Text = new RaylibTextDevice();
        ClientPlatform.Resources = FolderResources.BesideExecutable();
        // The zoom must be 2 before init, since the x2 typefaces are the ones under test.
        mGraphics.zoomLevel = 2;
        mFont.init();

        foreach (var (name, font) in new[] { ("bold", mFont.tahoma_7b_white), ("plain", mFont.tahoma_7_white), ("big number", mFont.bigNumber_yellow) })
        {
            if (RaylibTextDevice.FontOf(font.myFont) is not { } rl)
            {
                failures.Add($"text: the {name} typeface of x2 did not load");
                continue;
            }
            var missing = new StringBuilder();
            foreach (var cp in TextCodepoints.Default)
            {
                // For an unknown codepoint raylib returns the index of a fallback glyph, so a
                // valid index proves nothing; only a matching Value shows the character has its
                // own glyph.
                int index = Raylib.GetGlyphIndex(rl, cp);
                if (index < 0 || index >= rl.GlyphCount || rl.Glyphs[index].Value != cp)
                    missing.Append(char.ConvertFromUtf32(cp));
            }
            if (missing.Length > 0)
                failures.Add($"text: the {name} typeface has no glyph for \"{missing}\"");
        }

        var composed = TextPixels(Sentence);
        // A blank screen has one colour throughout. Without this test, two blank pictures would
        // pass the comparison of composed and decomposed text.
        if (composed.All(p => p == composed[0]))
            failures.Add("text: the sentence drew nothing");
        if (!TextPixels(Decomposed).SequenceEqual(composed))
            failures.Add("text: decomposed text draws differently from its composed form");
        if (TextPixels(Unmarked).SequenceEqual(composed))
            failures.Add("text: the marks of the sentence change nothing on screen");
        mGraphics.zoomLevel = 1;
    }

    private static int[] TextPixels(string text)
    {
        // Paint runs its callback before it returns, so the array is filled by the time it is
        // handed back.
        int[] pixels = [];
        Paint(g => mFont.tahoma_7b_white.drawString(g, text, 2, 4, mFont.LEFT), screen => pixels = ScreenPixels(screen));
        return pixels;
    }

    private static int[] ScreenPixels(RlImage screen)
    {
        var pixels = new int[screen.Width * screen.Height];
        for (int y = 0; y < screen.Height; y++)
            for (int x = 0; x < screen.Width; x++)
            {
                var c = Raylib.GetImageColor(screen, x, y);
                // Row by row, so in a 640 wide screen (3, 2) is at 2 * 640 + 3 = 1283. Alpha is
                // fixed at 255 so that only visible colour counts.
                pixels[y * screen.Width + x] = Argb.Of(255, c.R, c.G, c.B);
            }
        return pixels;
    }

    /// <summary>A window with no clipboard owner and no sound card is the CI machine's normal state: neither may throw.</summary>
    private static void CheckNoClipboardNoSound(List<string> failures)
    {
        try
        {
            var host = new RaylibAppHost { WindowOpen = true };
            if (host.GetClipboardText() == null)
                failures.Add("clipboard: reading gave null instead of text");
            using var audio = new RaylibAudio(FolderResources.BesideExecutable());
            // The clip name is meant to be unknown: playing it must pass quietly, as must stopping
            // when nothing plays.
            audio.Play("no-such-clip", 1f);
            audio.StopAll();
        }
        catch (Exception e)
        {
            failures.Add("clipboard/sound: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private static void RestoreText()
    {
        // Run calls this even when an earlier check threw before the swap; the saved fields are
        // then still null and must not be installed.
        if (!textInstalled)
            return;
        ClientPlatform.Text = previousText;
        ClientPlatform.Resources = previousResources;
        textInstalled = false;
    }
}
