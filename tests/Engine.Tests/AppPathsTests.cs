/*
 * Tests where AppPaths puts the application's data. DefaultRoot receives the operating system,
 * environment lookup and folders as arguments, so the rules of one platform can be checked on
 * another. The folder test works on a real temporary directory, and the last test asks the running
 * machine for its actual default.
 */
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class AppPathsTests
{
    /// <summary>
    /// Any other variable name reads as unset.
    /// </summary>
    private static string? Env(string name, string? xdg) => name == "XDG_DATA_HOME" ? xdg : null;

    /// <summary>
    /// An unset, empty or relative value falls back to .local/share under the home folder; the
    /// absolute path is used as given.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ada/.local/share/Railyard")]
    [InlineData("", "/home/ada/.local/share/Railyard")]
    [InlineData("/data/xdg", "/data/xdg/Railyard")]
    [InlineData("relative/xdg", "/home/ada/.local/share/Railyard")]
    public void Linux_uses_the_XDG_data_home(string? xdg, string expected)
    {
        // The expected strings use Unix separators, so on Windows the cases pass without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, AppPaths.DefaultRoot(AppPaths.HostOs.Unix, n => Env(n, xdg), "/home/ada", ""));
    }

    [Fact]
    public void Windows_and_macOS_use_their_app_data_folders()
    {
        // Path.Combine builds the expected value with the separators of the machine running the
        // test. The lookup answers "/ignored" to every name, so a result that used the environment
        // would fail.
        Assert.Equal(Path.Combine("R:\\Users\\ada\\AppData\\Roaming", "Railyard"),
            AppPaths.DefaultRoot(AppPaths.HostOs.Windows, _ => "/ignored", "R:\\Users\\ada", "R:\\Users\\ada\\AppData\\Roaming"));
        Assert.Equal(Path.Combine("/Users/ada", "Library", "Application Support", "Railyard"),
            AppPaths.DefaultRoot(AppPaths.HostOs.MacOS, _ => "/ignored", "/Users/ada", ""));
    }

    [Fact]
    public void Tracks_have_a_folder_of_their_own_and_everything_else_lives_beside_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "railyard-paths-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = new AppPaths(root);
            // Constructing AppPaths touches no disk; reading PersistentDataPath is what creates
            // the tracks folder.
            Assert.False(Directory.Exists(root));

            var tracks = paths.PersistentDataPath;
            Assert.True(Directory.Exists(tracks));
            Assert.Equal(Path.Combine(root, "tracks"), tracks);
            foreach (var beside in new[] { paths.PrefsFile, paths.LogDirectory, paths.ScreenshotDirectory, paths.ServicesDirectory })
                Assert.Equal(root, Path.GetDirectoryName(beside));
            // Checked after the other paths have been read, so none of them may have put anything
            // among the tracks.
            Assert.Empty(Directory.GetFileSystemEntries(tracks));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_default_root_is_the_users_own_Railyard_folder()
    {
        var root = AppPaths.Default().DataRoot;
        Assert.True(Path.IsPathFullyQualified(root));
        Assert.Equal("Railyard", Path.GetFileName(root));
    }
}
