/*
 * Seeds a data folder with an interrupted WAV take and a finished MP3, then starts the app on it
 * and checks that the start deletes the first, leaves the second and raises no exception.
 */
using System.Buffers.Binary;

namespace Sorvani.Tests.Engines.Audio;

public sealed class CutTakeTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-cut-take-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_take_cut_off_by_a_kill_is_gone_at_the_next_start_and_finished_recordings_stay()
    {
        var folder = Path.Combine(data, com.halvorn.Audio.CutTakes.Folder, "163");
        Directory.CreateDirectory(folder);
        // The header was last brought up to date at 65,536 bytes of sound; 114,688 reached the disk.
        var cut = new byte[44 + 114_688];
        "RIFF"u8.CopyTo(cut);
        // Both header sizes speak of 65,536 bytes of sound, this one adding the 36 header bytes
        // that follow it, while the file holds 49,152 bytes more than that.
        BinaryPrimitives.WriteUInt32LittleEndian(cut.AsSpan(4), 36 + 65_536);
        "WAVEfmt "u8.CopyTo(cut.AsSpan(8));
        "data"u8.CopyTo(cut.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(cut.AsSpan(40), 65_536);
        File.WriteAllBytes(Path.Combine(folder, "1767000000000.wav"), cut);
        File.WriteAllBytes(Path.Combine(folder, "1766000000000.mp3"), [0xFF, 0xFB, 0x90]);

        using var app = TestApp.Open("--data", data);

        Assert.False(File.Exists(Path.Combine(folder, "1767000000000.wav")));
        Assert.True(File.Exists(Path.Combine(folder, "1766000000000.mp3")));
        Assert.Empty(app.Exceptions);
    }
}
