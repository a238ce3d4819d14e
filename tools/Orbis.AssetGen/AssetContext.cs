namespace Orbis.AssetGen;

/// <summary>Where a generator reads its committed inputs and writes its outputs, both relative to an assets folder.</summary>
public sealed class AssetContext(string sourceDirectory, string outputDirectory)
{
    private readonly List<string> written = [];

    public string SourceDirectory { get; } = sourceDirectory;
    public string OutputDirectory { get; } = outputDirectory;

    /// <summary>Relative paths (with '/') of every file written so far.</summary>
    public IReadOnlyList<string> Written => written;

    public byte[] ReadSource(string relativePath)
    {
        var path = Path.Combine(SourceDirectory, relativePath);
        if (!File.Exists(path))
            throw new FileNotFoundException("missing generator input " + path);
        return File.ReadAllBytes(path);
    }

    public void Write(string relativePath, ReadOnlySpan<byte> bytes)
    {
        var path = Path.Combine(OutputDirectory, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes.ToArray());
        written.Add(relativePath.Replace('\\', '/'));
    }

    public void WriteText(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n")));

    /// <summary>Pixels are RGBA, four bytes each, row by row from the top.</summary>
    public void WritePng(string relativePath, int width, int height, byte[] rgba) => Write(relativePath, Png.Encode(width, height, rgba));

    /// <summary>The assets folder next to the solution, found from the working directory or the program's folder.</summary>
    public static string FindAssetsDirectory()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Orbis.sln")))
                    return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new DirectoryNotFoundException("cannot find Orbis.sln above " + Directory.GetCurrentDirectory());
    }
}
