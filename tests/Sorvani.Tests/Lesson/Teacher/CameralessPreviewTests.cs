using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The preview of a console that has no webcam: no film was taken, yet the recording plays to its end.</summary>
public sealed class CameralessPreviewTests : IDisposable
{
    private readonly ConsoleDriver console = new();

    public CameralessPreviewTests() => Preferences.SetInt(BITPlayer.GestureGuideKey, 1);

    public void Dispose() => console.Dispose();

    [Fact]
    public void Without_a_webcam_the_preview_lasts_the_recording_and_fires_its_last_event()
    {
        console.Record();
        console.App.RunFor(7.5);
        console.Show(10000);
        console.App.RunFor(1);
        var last = console.Console.recordingEventList[^1];

        console.App.Click("MenuItemSave");
        console.App.Click("SaveUI/SaveCard/Buttons/Keep/Preview");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (BITPlayer.Current is not { _masterTimeLinePlaying: true } && waited.Elapsed < TestApp.Patience)
        {
            console.App.RunFrames(1);
            Thread.Sleep(1);
        }

        var player = BITPlayer.Current!;
        Assert.True(player.getDuration() >= last.absoluteTime, $"a film of {player.getDuration()} ms for a recording that ends at {last.absoluteTime} ms");
        // The film is decoded in real time beside the stepped frames.
        while (!player._eventsEnd && waited.Elapsed < TestApp.Patience)
        {
            console.App.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(player._eventsEnd);
        Assert.Equal(last.absoluteTime, player.getCurrentEventArr()[player._curEventIndex].absoluteTime);
    }
}
