/*
 * Downloads a 300,000-byte random body from a loopback server and checks whether the saved file is
 * kept, for sized, chunked, unsized, cut and stalled answers. Each test first registers the answer
 * for a path, because an unknown path gets a 404. It then calls Download, which starts the request
 * and runs the app until the callback has delivered the result.
 */
using System.Security.Cryptography;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Content;

/// <summary>What a download keeps: a file only when it is known to be whole, and nothing of one that stalls.</summary>
public sealed class DownloadTests : IDisposable
{
    private readonly ContentApp content = new();
    private readonly byte[] video = RandomNumberGenerator.GetBytes(300_000);

    public void Dispose() => content.Dispose();

    private FixtureServer Server => content.Server;

    [Theory]
    [InlineData("sized", false, false, true)]
    [InlineData("sized", true, false, false)]
    [InlineData("chunked", false, false, true)]
    [InlineData("unsized", false, true, true)]
    [InlineData("unsized", true, true, false)]
    [InlineData("unsized", false, false, false)]
    public void A_download_is_kept_only_when_its_length_its_framing_or_its_hashed_name_shows_it_whole(string framing, bool cut, bool hashedName, bool kept)
    {
        // The hashed name carries the first 10 hex digits of the body's SHA-256. An unsized body
        // has no length to check, so only this name can tell the whole file from its 150,000-byte
        // half.
        var name = hashedName ? "intro." + Convert.ToHexStringLower(SHA256.HashData(video))[..10] + ".mp4" : "intro.mp4";
        var path = "/media/" + name;
        switch (framing)
        {
            case "sized" when cut:
                Server.Cut(path, video);
                break;
            case "sized":
                Server.File(path, video);
                break;
            case "chunked":
                Server.Chunked(path, video);
                break;
            default:
                Server.Unsized(path, video, cut);
                break;
        }

        var (success, _, _) = Download(Server.Url + path, out var saved);

        Assert.Equal(kept, success);
        Assert.Equal(kept, File.Exists(saved));
        if (kept)
            Assert.Equal(video, File.ReadAllBytes(saved));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_download_that_receives_nothing_for_the_stall_time_fails_and_leaves_no_file(bool halfSent)
    {
        DeploymentSettings.Current = DeploymentSettings.Current with { DownloadStallSeconds = 0.5 };
        // With null the server sends not even headers; with the video it sends a Content-Length of
        // 300,000 and then only 150,000 bytes.
        Server.Stall("/media/slow.mp4", halfSent ? video : null);

        var (success, code, text) = Download(Server.Url + "/media/slow.mp4", out var saved);

        Assert.Equal((false, -1, "TimedOut"), (success, code, text));
        Assert.False(File.Exists(saved));
    }

    private (bool Success, int Code, string Text) Download(string address, out string saved)
    {
        saved = Path.Combine(ContentApp.DataFolder, "intro.mp4.tmp");
        (bool, int, string)? done = null;
        // The result stays null until the callback runs, which lets the wait tell a pending
        // download from a failed one.
        APIRequest.Create().DownloadFile(address, saved, null, (_, success, code, text) => done = (success, code, text));
        content.RunUntil(() => done is not null, "the download's end");
        return done!.Value;
    }
}
