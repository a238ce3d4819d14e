using System.Text.Json;
using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>
/// Deployment values the server must agree on: the token by which it recognises this client build and the
/// placeholder password of server-issued guest accounts, and where the scrambling of server images starts
/// (a percentage of each image's length). They ship as the packaged resource
/// <see cref="ResourcePath"/>; the built-in values only stand in when that resource is missing or unusable,
/// because without them the server would refuse the client or the guest login.
/// </summary>
public sealed record ClientSettings(string ClientToken, string GuestPassword,
    int ResourceScramblePercent = ResourceScramble.DefaultStartPercent)
{
    public const string ResourcePath = "settings.json";
    public const int ClientTokenLength = 16;
    public const int DefaultServerListTimeoutMillis = 5000;

    /// <summary>Where the server list is refreshed from (http or https); null when it is not refreshed.</summary>
    public string? ServerListUrl { get; init; }

    /// <summary>How long a refresh of the server list may take before it is given up.</summary>
    public int ServerListTimeoutMillis { get; init; } = DefaultServerListTimeoutMillis;

    internal static readonly ClientSettings BuiltIn = new("KOeo4RLUJSb38aVU", "a");

    private static ClientSettings? current;

    static ClientSettings() => ResetStatics();

    /// <summary>Loaded from the packaged resources on first use.</summary>
    public static ClientSettings Current
    {
        get => current ??= Load(Platform.Platform.Resources);
        internal set => current = value;
    }

    public static ClientSettings Load(IResources? resources)
    {
        byte[]? bytes = null;
        try
        {
            bytes = resources?.Read(ResourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.outz("settings: cannot read " + ResourcePath + ": " + e.Message);
        }
        if (bytes == null)
        {
            Res.outz("settings: " + ResourcePath + " missing, using built-in values");
            return BuiltIn;
        }
        return Parse(bytes);
    }

    /// <summary>Each value that is absent or malformed falls back on its own; the values are never logged.</summary>
    public static ClientSettings Parse(ReadOnlySpan<byte> json)
    {
        string? token = null, guest = null, listUrl = null;
        int? scramble = null, listTimeout = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                token = ReadString(doc.RootElement, "clientToken");
                guest = ReadString(doc.RootElement, "guestPassword");
                scramble = ReadInt(doc.RootElement, "resourceScrambleStartPercent");
                listUrl = ReadString(doc.RootElement, "serverListUrl");
                if (doc.RootElement.TryGetProperty("serverListTimeoutMs", out var t) && t.ValueKind == JsonValueKind.Number
                    && t.TryGetInt32(out var ms))
                    listTimeout = ms;
            }
        }
        catch (JsonException e)
        {
            Res.outz("settings: " + ResourcePath + " is not valid JSON: " + e.Message);
        }

        if (!IsValidToken(token))
        {
            Res.outz("settings: clientToken missing or malformed, using the built-in value");
            token = BuiltIn.ClientToken;
        }
        if (!IsValidGuestPassword(guest))
        {
            Res.outz("settings: guestPassword missing or malformed, using the built-in value");
            guest = BuiltIn.GuestPassword;
        }
        if (scramble is not (>= 0 and <= 100))
        {
            if (scramble != null)
                Res.outz("settings: resourceScrambleStartPercent outside 0..100, using the built-in value");
            scramble = BuiltIn.ResourceScramblePercent;
        }
        if (!string.IsNullOrEmpty(listUrl) && !IsValidServerListUrl(listUrl))
        {
            Res.outz("settings: serverListUrl is not an http or https address, the list is not refreshed");
            listUrl = null;
        }
        if (listTimeout is not null and not (>= 100 and <= 60000))
        {
            Res.outz("settings: serverListTimeoutMs out of range, using the default");
            listTimeout = null;
        }
        return new ClientSettings(token!, guest!, scramble.Value)
        {
            ServerListUrl = string.IsNullOrEmpty(listUrl) ? null : listUrl,
            ServerListTimeoutMillis = listTimeout ?? DefaultServerListTimeoutMillis,
        };
    }

    public static bool IsValidServerListUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool IsValidToken(string? token) =>
        token is { Length: ClientTokenLength } && token.All(char.IsAsciiLetterOrDigit);

    public static bool IsValidGuestPassword(string? password) =>
        password is { Length: 1 } && char.IsAsciiLetter(password[0]);

    private static string? ReadString(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static int? ReadInt(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) ? n : null;

    internal static void ResetStatics() => current = null;

    // Keep the values out of logs and dumps.
    public override string ToString() => nameof(ClientSettings);
}
