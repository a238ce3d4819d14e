/*
 * Generates the assets into a temporary folder and looks for files in the listed asset folders
 * that the run did not write. Only GeneratedFolders is searched, so a new folder is covered once
 * it is added there.
 */
using Orbis.AssetGen;
using Orbis.TestSupport;

namespace Orbis.AssetGen.Tests;

/// <summary>Folders the generators fill alone hold nothing the generators no longer write (a left-over image would still be served or shipped).</summary>
public sealed class GeneratedFoldersTests
{
    private static readonly string[] GeneratedFolders =
        [
            "client/x1/SmallImage", "server/sprites", "server/icons", "server/pack", "server/bgitems", "server/named", "client/mymap",
            .. new[] { 1, 2, 3, 4 }.SelectMany(z => new[] { $"client/x{z}/t", $"client/x{z}/bg", $"client/x{z}/gamescr" }),
        ];

    [Fact]
    public void Generated_folders_hold_only_generated_files()
    {
        var assets = AssetContext.FindAssetsDirectory();
        using var temp = new TempDirectory();
        var written = Program.Run(assets, temp.Path).Written.ToHashSet(StringComparer.Ordinal);

        // Paths are made relative with forward slashes to match the entries of written, which are
        // compared ordinally, so upper and lower case differ.
        var leftOver = GeneratedFolders
            .Where(f => Directory.Exists(Path.Combine(assets, f)))
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(assets, f), "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/'))
            .Where(f => !written.Contains(f))
            .ToList();
        Assert.True(leftOver.Count == 0, "files no generator writes any more: " + string.Join(", ", leftOver));
        // A misspelt or abandoned folder would be skipped by the Exists filter above, so each
        // listed folder must also receive at least one file.
        Assert.All(GeneratedFolders, f => Assert.Contains(written, w => w.StartsWith(f + "/", StringComparison.Ordinal)));
    }
}
