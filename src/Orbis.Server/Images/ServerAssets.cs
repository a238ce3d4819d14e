using Orbis.Server.Content;

namespace Orbis.Server.Images;

/// <summary>Where the server's generated assets live: beside the executable, else in the repository.</summary>
public static class ServerAssets
{
    public const string FolderName = "server";

    /// <summary>The first of assets/server beside the program or above it (a repository checkout).</summary>
    public static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets", FolderName);
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", FolderName);
            if (File.Exists(Path.Combine(dir.FullName, "Orbis.sln")) && Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("no assets/" + FolderName + " beside " + AppContext.BaseDirectory + " or in a repository above it");
    }

    /// <summary>The six sprite tables of the general data set, in payload order (dart, arrow, effect, image, part, skill paint).</summary>
    public static IReadOnlyList<sbyte[]> LoadSpriteTables(string assetsRoot) =>
        [.. ImageAssets.SpriteTableNames.Select(name => myReader.AsSBytes(File.ReadAllBytes(Path.Combine(assetsRoot, ImageAssets.SpriteFolder, name))))];

    /// <summary>The content with the generated sprite tables in its general data set.</summary>
    public static GameContent WithSpriteTables(this GameContent content, string assetsRoot) =>
        content with { SpriteTables = LoadSpriteTables(assetsRoot) };
}
