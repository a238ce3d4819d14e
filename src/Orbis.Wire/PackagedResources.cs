namespace Orbis.Wire;

/// <summary>Where readers over a packaged resource get their bytes; the host installs the loader.</summary>
public static class PackagedResources
{
    public static Func<string, byte[]?>? Loader { get; set; }

    public static sbyte[]? Load(string name)
    {
        var bytes = Loader?.Invoke(name);
        return bytes == null ? null : myReader.AsSBytes(bytes);
    }
}
