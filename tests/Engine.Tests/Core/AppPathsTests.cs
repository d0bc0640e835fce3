/*
 * Checks where AppPaths puts the game's folders, and how Screen fits the play area into a window.
 * The path tests steer AppPaths through its override root, environment variables and a
 * user-dirs.dirs file, then compare the paths it reports. The override and the variables belong to
 * the whole process, so these tests put them back in a finally block, even when an assertion
 * fails.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

public class AppPathsTests
{
    [Fact]
    public void OverrideMovesEveryFolderUnderOneRoot()
    {
        // A fresh GUID gives a root that does not exist yet, so the folders found below must have
        // come from AppPaths.
        var root = Path.Combine(Path.GetTempPath(), "cc-paths-" + Guid.NewGuid().ToString("N"));
        try
        {
            AppPaths.SetOverride(root);
            foreach (var dir in new[] { AppPaths.Data, AppPaths.Config, AppPaths.Cache, AppPaths.State })
            {
                Assert.StartsWith(root, dir);
                Assert.True(Directory.Exists(dir));
            }
            Assert.Equal(4, new[] { AppPaths.Data, AppPaths.Config, AppPaths.Cache, AppPaths.State }.Distinct().Count());
        }
        finally
        {
            // The override is lifted before the folder is deleted, so AppPaths no longer points
            // into a removed tree.
            AppPaths.SetOverride(null);
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// A null expectation stands for the Pictures folder under the user's home. A relative path in
    /// the variable is not used.
    /// </summary>
    [Theory]
    [InlineData("/srv/shots", "/srv/shots/Crash Course")]
    [InlineData("relative/shots", null)]
    [InlineData("", null)]
    public void SharedPicturesGoToTheXdgPicturesFolderElseHomePicturesAndUnderTheOverrideWhenSet(string xdg, string? expected)
    {
        var before = Environment.GetEnvironmentVariable(AppPaths.PicturesVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppPaths.PicturesVariable, xdg);
            var home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures", "Crash Course");
            Assert.Equal(expected ?? home, AppPaths.Pictures);
            AppPaths.SetOverride("/tmp/cc-pictures-root");
            Assert.Equal("/tmp/cc-pictures-root/pictures/Crash Course", AppPaths.Pictures);
            // Asking for the pictures path must not create the folder, unlike the four folders
            // above.
            Assert.False(Directory.Exists(AppPaths.Pictures));
        }
        finally
        {
            AppPaths.SetOverride(null);
            Environment.SetEnvironmentVariable(AppPaths.PicturesVariable, before);
        }
    }

    /// <summary>
    /// {home} is swapped for the real profile folder before comparing. The last row names only a
    /// music folder, so the default under home applies.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "{home}/Bilder/Crash Course")]
    [InlineData("XDG_PICTURES_DIR=\"/data/photos\"", "/data/photos/Crash Course")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", "{home}/Pictures/Crash Course")]
    public void WithoutTheVariableTheDesktopsUserDirsFileNamesThePicturesFolder(string line, string expected)
    {
        var config = Directory.CreateTempSubdirectory("cc-user-dirs-");
        var before = (Environment.GetEnvironmentVariable(AppPaths.PicturesVariable), Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));
        try
        {
            File.WriteAllText(Path.Combine(config.FullName, "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + line + "\n");
            // The variable has to be cleared, or a value set on the machine could be used instead
            // of the file.
            Environment.SetEnvironmentVariable(AppPaths.PicturesVariable, null);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config.FullName);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("{home}", home), AppPaths.Pictures);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppPaths.PicturesVariable, before.Item1);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before.Item2);
            config.Delete(true);
        }
    }

    /// <summary>
    /// The rows keep width over height between 9:20 and 4:5 and centre the rest. At 1920x1080 the
    /// width is 1080 * 0.8 = 864, leaving (1920 - 864) / 2 = 528 at the left. At 400x1200 the
    /// height is 400 * 20 / 9, about 889, leaving 155 after rounding down.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 528, 0, 864, 1080)]
    [InlineData(400, 1200, 0, 155, 400, 889)]
    public void GameAreaKeepsAPhoneAspectInsideAnyWindow(int w, int h, int x0, int y0, int gw, int gh)
    {
        Assert.Equal((x0, y0, gw, gh), Screen.FitGameArea(w, h));
    }
}
