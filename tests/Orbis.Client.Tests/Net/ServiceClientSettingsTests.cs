/*
 * Covers how the client settings come out of JSON bytes, by three routes: Parse on raw bytes, Load
 * on a resource reader, and the Current property, which reads through the installed
 * Services.Resources. The token and the guest password are judged separately, and one that is
 * missing or malformed takes its value from BuiltIn. ClientState.Reset runs in the constructor and
 * in Dispose, so around each test, because Current and Services.Resources are static and would
 * otherwise carry over.
 */
using System.Text;
using Orbis.Client.Platform;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Net;

/// <summary>The deployment values the requests carry: the client token and the guest placeholder.</summary>
public sealed class ServiceClientSettingsTests : IDisposable
{
    public ServiceClientSettingsTests() => ClientState.Reset();

    public void Dispose() => ClientState.Reset();

    private sealed class OneFile(string path, byte[] bytes) : IResources
    {
        /// <summary>
        /// Answers null for a path other than its own, which is how a missing resource looks to the
        /// loader.
        /// </summary>
        public byte[]? Read(string p) => p == path ? bytes : null;
    }

    private static string RepoFile(string relative) => Orbis.TestSupport.Repository.PathOf(relative);

    [Fact]
    public void Shipped_settings_are_valid_and_match_the_built_in_values()
    {
        var shipped = ClientSettings.Parse(File.ReadAllBytes(RepoFile("assets/client/" + ClientSettings.ResourcePath)));

        Assert.True(ClientSettings.IsValidToken(shipped.ClientToken));
        Assert.True(ClientSettings.IsValidGuestPassword(shipped.GuestPassword));
        // The built-in values stand in for the file; they must not drift apart.
        Assert.Equal(ClientSettings.BuiltIn, shipped);
    }

    [Fact]
    public void Current_reads_the_packaged_resource()
    {
        var json = """{ "clientToken": "AAAABBBBCCCCDDDD", "guestPassword": "z" }""";
        Services.Resources = new OneFile(ClientSettings.ResourcePath, Encoding.UTF8.GetBytes(json));

        Assert.Equal(new ClientSettings("AAAABBBBCCCCDDDD", "z"), ClientSettings.Current);
    }

    [Fact]
    public void Missing_resource_falls_back_to_the_built_in_values()
    {
        Assert.Equal(ClientSettings.BuiltIn, ClientSettings.Load(null));
        // The reader holds an empty file under another path, so the settings path yields null just
        // as if no file were packaged.
        Assert.Equal(ClientSettings.BuiltIn, ClientSettings.Load(new OneFile("other.json", [])));
    }

    /// <summary>
    /// The two flags say which value must come from BuiltIn. "AAAABBBBCCCC-DDD" has the full 16
    /// characters, so only the hyphen can reject it, and 1234567890123456 has 16 digits but is a
    /// JSON number rather than a string.
    /// </summary>
    [Theory]
    [InlineData("not json", true, true)]
    [InlineData("[1, 2]", true, true)]
    [InlineData("""{ "guestPassword": "z" }""", true, false)]
    [InlineData("""{ "clientToken": "short", "guestPassword": "z" }""", true, false)]
    [InlineData("""{ "clientToken": "AAAABBBBCCCC-DDD", "guestPassword": "z" }""", true, false)]
    [InlineData("""{ "clientToken": 1234567890123456, "guestPassword": "z" }""", true, false)]
    [InlineData("""{ "clientToken": "AAAABBBBCCCCDDDD", "guestPassword": "zz" }""", false, true)]
    [InlineData("""{ "clientToken": "AAAABBBBCCCCDDDD", "guestPassword": "7" }""", false, true)]
    [InlineData("""{ "clientToken": "AAAABBBBCCCCDDDD" }""", false, true)]
    public void Each_malformed_value_falls_back_on_its_own(string json, bool tokenFallsBack, bool guestFallsBack)
    {
        var settings = ClientSettings.Parse(Encoding.UTF8.GetBytes(json));

        Assert.Equal(tokenFallsBack ? ClientSettings.BuiltIn.ClientToken : "AAAABBBBCCCCDDDD", settings.ClientToken);
        Assert.Equal(guestFallsBack ? ClientSettings.BuiltIn.GuestPassword : "z", settings.GuestPassword);
    }
}
