namespace Sorvani.Audio;

/// <summary>The rates and block sizes that every part of the engine agrees on.</summary>
public static class AudioRates
{
    /// <summary>The mixer and the speaker run at this rate, stereo interleaved.</summary>
    public const int MixRate = 48000;

    public const int MixChannels = 2;

    /// <summary>The microphone is brought to this rate, mono, before it is heard.</summary>
    public const int AnalysisRate = 32000;

    /// <summary>One analysis block: 32 ms, the unit that beat offsets count in.</summary>
    public const int AnalysisBlock = 1024;

    public const double AnalysisBlockSeconds = (double)AnalysisBlock / AnalysisRate;
}
