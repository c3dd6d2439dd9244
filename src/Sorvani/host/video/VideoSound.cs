using Sorvani.Audio.Mixing;
using Sorvani.Media.Video;

namespace Sorvani.Host.Video;

/// <summary>A player's sound in the mixer, until the player lets it go.</summary>
public sealed class VideoSound(VideoPlayback playback) : ISoundSource
{
    private volatile bool released;

    public void Release() => released = true;

    public bool Render(Span<float> interleavedStereo)
    {
        if (released)
            return false;
        playback.MixAudio(interleavedStereo);
        return true;
    }
}
