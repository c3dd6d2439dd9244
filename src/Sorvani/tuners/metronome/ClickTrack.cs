using Sorvani.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Mixing;

namespace Sorvani.Tuners;

/// <summary>
/// Places metronome ticks on the mixer's clock a little ahead of time. The next tick's frame is kept as a fraction,
/// so the remainder of each interval carries to the next and no rounding piles up however the screen's frames fall.
/// </summary>
public sealed class ClickTrack(Mixer mixer)
{
    /// <summary>How far ahead ticks are placed: more than the longest frame the screen may take.</summary>
    public const double LeadSeconds = 0.25;

    /// <summary>Room before the first tick, so that it is never placed in a block already mixed.</summary>
    private const double StartSeconds = 0.03;

    private OneShot? last;
    private double nextFrame;

    public bool Running { get; private set; }

    /// <summary>Index of the next tick to place, counted from the start.</summary>
    public long Tick { get; private set; }

    public void Start()
    {
        Running = true;
        Tick = 0;
        nextFrame = mixer.FramesRendered + StartSeconds * AudioRates.MixRate;
    }

    public void Stop()
    {
        Running = false;
        last?.Stop();
        last = null;
    }

    /// <summary>
    /// Places every tick due within the lead. <paramref name="clipOf"/> gives the clip of a tick (null: silent) and
    /// <paramref name="intervalOf"/> its length in seconds, read when the tick is placed.
    /// </summary>
    public void Fill(Func<long, AudioClip?> clipOf, Func<long, double> intervalOf)
    {
        if (!Running)
            return;
        var horizon = mixer.FramesRendered + LeadSeconds * AudioRates.MixRate;
        while (nextFrame < horizon)
        {
            if (clipOf(Tick) is { } clip)
            {
                var shot = new OneShot(mixer, clip, (long)Math.Round(nextFrame));
                mixer.Add(shot);
                last = shot;
            }

            nextFrame += intervalOf(Tick) * AudioRates.MixRate;
            Tick++;
        }
    }
}
