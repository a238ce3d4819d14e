using Orbis.Server.Content;

namespace Orbis.Server;

/// <summary>How the local world server listens and what it tolerates from a client.</summary>
public sealed record WorldServerOptions
{
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port; <see cref="WorldServer.Port"/> tells which.</summary>
    public int Port { get; init; } = Protocol.DefaultPort;

    /// <summary>Where the world keeps its data (the accounts file world.db); null means <see cref="DefaultDataDirectory"/>.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The version of each data set; raising one makes every client download that set again.</summary>
    public GameDataVersions DataVersions { get; init; } = new();

    /// <summary>The generated images and sprite tables the world serves; null finds assets/server beside the program or in the repository.</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary>How the world serves its images (scrambling, resource pack version).</summary>
    public Images.ImageSettings Images { get; init; } = new();

    /// <summary>Off for tests of the world's own rules, which then see none of the image announcements.</summary>
    public bool ServeImages { get; init; } = true;

    /// <summary>The one-letter password that clients send for a server-issued guest account; shared with the client's settings.</summary>
    public string GuestPassword { get; init; } = "a";

    /// <summary>Connections open at once; more are refused at once.</summary>
    public int MaxClients { get; init; } = 64;

    /// <summary>Connections open at once from one address, so one host cannot fill the world.</summary>
    public int MaxClientsPerAddress { get; init; } = 16;

    /// <summary>Connects the system queues while the accept loop catches up.</summary>
    public int ListenBacklog { get; init; } = 512;

    /// <summary>The whole key request must have arrived by then, however slowly its bytes trickle in.</summary>
    public TimeSpan KeyRequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Once a frame has begun, all of it must have arrived by then.</summary>
    public TimeSpan FrameTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Silence allowed before a login (the login form may be open a while).</summary>
    public TimeSpan IdleTimeoutBeforeLogin { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>Silence allowed after a login, counted from the last frame; the keep-alive probe is answered well within it.</summary>
    public TimeSpan IdleTimeoutAfterLogin { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>Silence after a login after which the server sends the round-trip probe, which the client echoes.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Sustained rate of frames a client may send; a client above it is dropped.</summary>
    public int MaxMessagesPerSecond { get; init; } = 1000;

    /// <summary>Frames waiting to go to one client; a client that does not read them is dropped.</summary>
    public int MaxQueuedSends { get; init; } = 10_000;

    /// <summary>
    /// Payload bytes waiting to go to one client; a client that does not read them is dropped. Room for the largest
    /// frame the protocol allows and more behind it; the big payloads are shared, so this is rarely memory of its own.
    /// </summary>
    public long MaxQueuedSendBytes { get; init; } = FrameCodec.MaxLongPayload + 8L * 1024 * 1024;

    /// <summary>
    /// Bytes of large answers (data sets, images, the resource pack) one connection may ask for at once; a full
    /// first download at any zoom is a fraction of it. A client asking for more is dropped.
    /// </summary>
    public long CostlyAnswerBurstBytes { get; init; } = 32L * 1024 * 1024;

    /// <summary>How fast the large-answer allowance refills.</summary>
    public long CostlyAnswerBytesPerSecond { get; init; } = 1024 * 1024;

    /// <summary>Password checks (logins, registrations, guest conversions) one connection may make at once.</summary>
    public int PasswordCheckBurst { get; init; } = 8;

    /// <summary>After the burst, one more password check per interval; a client asking faster is dropped.</summary>
    public TimeSpan PasswordCheckInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Failed logins and account creation, counted per account and per address across connections.</summary>
    public AccountLimits AccountLimits { get; init; } = new();

    /// <summary>How often each player may move, chat, use menus, pick up items and travel; past it requests are let go unrelayed.</summary>
    public WorldRequestLimits RequestLimits { get; init; } = new();

    /// <summary>The clock of the account and request limits; tests replace it.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Fixed key length for tests; null picks a fresh random length of 1 to 127 per connection.</summary>
    public int? KeyLength { get; init; }

    /// <summary>Second-server fields of the key message.</summary>
    public string SecondHost { get; init; } = "";
    public int SecondPort { get; init; }
    public bool OpenSecond { get; init; }

    /// <summary>Serve as the second server: GET_IMG_BY_NAME then goes out with a two-byte length.</summary>
    public bool ActsAsSecondServer { get; init; }

    /// <summary>Game logic; null serves the world (<see cref="World.WorldHandler"/>) from <see cref="DataDirectory"/>.</summary>
    public IConnectionHandler? Handler { get; init; }

    /// <summary>Diagnostic lines; off when null.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>$XDG_DATA_HOME/orbis/world (else ~/.local/share/orbis/world); %LOCALAPPDATA%\Orbis\world on Windows.</summary>
    public static string DefaultDataDirectory() => Path.Combine(DataHome.Path(), "world");
}
