namespace Orbis.AssetGen;

public static class Program
{
    /// <summary>Every generator, in order. Each writes its files through the context.</summary>
    public static readonly IReadOnlyList<Action<AssetContext>> Generators =
    [
        FontAssets.Generate,
        UiAssets.Generate,
        Sprites.Generate,
        MobArt.Generate,
        Pack.Generate,
        ScreenArt.Generate,
        MapAssets.Generate,
        TileArt.Generate,
        WaterArt.Generate,
        BackgroundArt.Generate,
        GameScreenArt.Generate,
    ];

    /// <summary>Usage: Orbis.AssetGen [output-directory]; the default is the repository's assets folder.</summary>
    public static int Main(string[] args)
    {
        try
        {
            var assets = AssetContext.FindAssetsDirectory();
            var output = args.Length > 0 ? Path.GetFullPath(args[0]) : assets;
            var context = Run(assets, output);
            Console.WriteLine($"Wrote {context.Written.Count} files under {output}");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("asset generation failed: " + e.Message);
            return 1;
        }
    }

    /// <summary>Reads inputs from <paramref name="assetsDirectory"/> and writes every generated file under <paramref name="outputDirectory"/>.</summary>
    public static AssetContext Run(string assetsDirectory, string outputDirectory)
    {
        var context = new AssetContext(assetsDirectory, outputDirectory);
        foreach (var generate in Generators)
            generate(context);
        return context;
    }
}
