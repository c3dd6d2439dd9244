using Sorvani.Host;

namespace Sorvani.Tests.Host.Net;

/// <summary>What the learner is told for a file the app's own disk would not take, from the file system's real refusal.</summary>
public sealed class WriteFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-write-failure-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_name_the_file_system_refuses_is_told_as_too_long_not_as_an_unwritable_folder()
    {
        var refused = Assert.ThrowsAny<IOException>(() => File.WriteAllText(Path.Combine(folder, new string('p', 300) + ".mp4"), ""));

        Assert.Equal(FailureText.NameTooLong, FailureText.Of(FailureText.OfWrite(refused)));
    }
}
