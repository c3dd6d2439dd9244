/*
 * Checks which folders DataFolders.ForUser picks, with an override path and without one. An
 * override holds the persistent and temporary folders, while null falls back to the system's
 * convention. On Linux that convention reads XDG_DATA_HOME, which the last test sets and then
 * restores.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests.Platform;

public sealed class DataFoldersTests
{
    [Fact]
    public void A_data_override_holds_every_writable_folder()
    {
        var folders = DataFolders.ForUser("/tmp/learner/");

        // The trailing slash of the override is trimmed.
        Assert.Equal("/tmp/learner", folders.Persistent);
        Assert.StartsWith("/tmp/learner/", folders.Temporary);
        Assert.False(folders.Packaged.EndsWith('/'));
    }

    [Fact]
    public void Without_an_override_the_folders_follow_the_system_convention()
    {
        var folders = DataFolders.ForUser(null);

        Assert.EndsWith("sorvani", folders.Persistent, StringComparison.OrdinalIgnoreCase);
        Assert.NotEqual(folders.Persistent, folders.Temporary);
        Assert.True(Path.IsPathRooted(folders.Persistent));
    }

    [Theory]
    [InlineData("/srv/learner/data", "/srv/learner/data/sorvani")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    public void The_data_home_of_the_desktop_standard_is_followed_when_it_is_absolute(string value, string? expected)
    {
        // Elsewhere the case passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // Environment variables belong to the whole process, so the old value is put back even
        // when the assert fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", value);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A null expectation stands for the fallback: a relative or empty value is ignored.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "sorvani"), DataFolders.ForUser(null).Persistent);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
