using Sorvani.Stage;

namespace Sorvani.Stage.Tests.Platform;

public sealed class DataFoldersTests
{
    [Fact]
    public void A_data_override_holds_every_writable_folder()
    {
        var folders = DataFolders.ForUser("/tmp/learner/");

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
}
