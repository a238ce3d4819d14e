/*
 * Writes the current frame to an image file, reporting file and path errors on the error stream so
 * that a failed screenshot does not stop the program.
 */
using Raylib_cs;

namespace Orbis.Desktop;

/// <summary>Saves what has been drawn so far this frame; call before EndDrawing.</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // ExportImage does not create folders, so a missing one is made first.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Flushes queued shapes, which the capture would otherwise miss.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                    Console.Error.WriteLine($"orbis: could not write the screenshot '{full}'");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"orbis: could not write the screenshot '{path}': {e.Message}");
        }
    }
}
