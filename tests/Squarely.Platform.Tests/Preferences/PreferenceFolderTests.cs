/*
 * Checks that an absolute config home is used as given, that null, empty or relative ones fall
 * back to .config under the home folder, and that "squarely" is appended either way.
 */
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

public sealed class PreferenceFolderTests
{
    [Theory]
    [InlineData("/srv/cfg", "/srv/cfg/squarely")]
    [InlineData(null, "/home/ann/.config/squarely")]
    [InlineData("", "/home/ann/.config/squarely")]
    [InlineData("relative/cfg", "/home/ann/.config/squarely")]
    public void XdgConfigHomeIsUsedWhenItIsAnAbsolutePath(string? configHome, string expected)
    {
        var actual = PreferenceFolder.ForXdg(configHome, "/home/ann");

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), actual);
    }
}
