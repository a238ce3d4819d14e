/*
 * Checks that an absolute XDG_DATA_HOME sets the folder DataHome.Path returns, and that a relative
 * or empty one falls back to .local/share/orbis under the user profile.
 */
namespace Orbis.Wire.Tests;

public sealed class DataHomeTests
{
    [Theory]
    [InlineData("/srv/data", "/srv/data/orbis")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    public void The_data_home_follows_XDG_DATA_HOME_only_when_it_is_absolute(string xdg, string? expected)
    {
        if (OperatingSystem.IsWindows())
            return;
        // The variable belongs to the whole process, so the finally block restores it even when
        // the assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "orbis"), DataHome.Path());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
