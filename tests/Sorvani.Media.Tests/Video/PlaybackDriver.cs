using Sorvani.Media.Video;

namespace Sorvani.Media.Tests.Video;

/// <summary>
/// Runs a player as the app would: a frame loop and a mixer pulling sound, both on one stepped clock. The steps run
/// faster than real time unless <paramref name="realTime"/> is set, which tests need where decoding must keep up.
/// </summary>
public sealed class PlaybackDriver : IDisposable
{
    private const double Frame = 1 / 60.0;
    private const int MixFrames = 800;
    private const int FastMillisecondsPerStep = 2;

    // ffmpeg works in real time beside the steps; a busy machine can hold it back for long, so only a hung test meets this.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly float[] mix = new float[MixFrames * 2];
    private double wall;

    private readonly bool realTime;

    public PlaybackDriver(bool realTime = false)
    {
        this.realTime = realTime;
        Player = new VideoPlayback(() => wall);
    }

    public VideoPlayback Player { get; }

    public List<VideoEventType> Events { get; } = [];

    /// <summary>Sound the mixer took from the player, summed up as energy.</summary>
    public double SoundEnergy { get; private set; }

    /// <summary>Which frame is on show, or -1.</summary>
    public int ShownFrame => Player.ShownFrame is { } frame ? TestClip.FrameOf(frame.Pixels, frame.Width) : -1;

    /// <summary>One frame of the loop; time stands still when <paramref name="advance"/> is false.</summary>
    public void Step(bool advance = true)
    {
        if (advance)
        {
            wall += Frame;
            Array.Clear(mix);
            Player.MixAudio(mix);
            foreach (var sample in mix)
                SoundEnergy += sample * sample;
        }

        Player.Update();
        while (Player.TryTakeEvent(out var type))
            Events.Add(type);
        Thread.Sleep(realTime ? TimeSpan.FromSeconds(Frame) : TimeSpan.FromMilliseconds(FastMillisecondsPerStep));
    }

    public void StepUntil(Func<bool> done, bool advance = true)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < Patience, "what the test waited for did not happen");
            Step(advance);
        }
    }

    public void Dispose() => Player.Dispose();
}
