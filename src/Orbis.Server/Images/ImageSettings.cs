namespace Orbis.Server.Images;

/// <summary>How the world serves its images.</summary>
public sealed record ImageSettings
{
    /// <summary>Images go out scrambled, and clients are told so when they introduce themselves.</summary>
    public bool Scrambled { get; init; }

    /// <summary>Where the scrambling starts, as a percentage of each image's length; clients must use the same.</summary>
    public int ScrambleStartPercent { get; init; } = ResourceScramble.DefaultStartPercent;

    /// <summary>
    /// The resource pack's version; a client holding another one is offered the download. Null takes it from
    /// the pack's files, so a regenerated pack is offered again without anyone remembering to raise it.
    /// </summary>
    public int? PackVersion { get; init; }

    /// <summary>Tell each client the pack version when it introduces itself on its main connection.</summary>
    public bool AnnouncePack { get; init; } = true;

    /// <summary>Zoom level assumed for a connection that has not said which it draws at.</summary>
    public int DefaultZoom { get; init; } = 2;

    /// <summary>Downloads of the whole pack one connection may ask for; a client asking for more is dropped.</summary>
    public int MaxPackDownloadsPerConnection { get; init; } = 3;
}
