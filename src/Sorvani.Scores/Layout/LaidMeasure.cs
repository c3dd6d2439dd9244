using com.halvorn.VIZ.structs;

namespace Sorvani.Scores.Layout;

/// <summary>A laid-out measure of a track, or one extra voice of it.</summary>
public sealed class LaidMeasure
{
    public int InforIndex { get; set; }
    public int RenderIndex { get; set; }
    public int Numerator { get; set; }
    public int Denominator { get; set; }
    public int Tempo { get; set; }
    public byte Clef { get; set; }
    public int Key { get; set; }
    public int BeatOffset { get; set; }
    public List<LaidBeat> Beats { get; } = [];
    public float Width { get; set; }
    public float Offset { get; set; }
    public float Time { get; set; }
    public float OffsetTime { get; set; }
    public List<int> LineGroups { get; } = [];
    public List<LaidTuplet> Tuplets { get; } = [];
    public VIZPoint[] SplitPoints { get; set; } = [];
    public bool BeginRepeat { get; set; }
    public int EndRepeatNum { get; set; }
    public List<int> Endings { get; } = [];
    public List<int> JumpStart { get; } = [];
    public List<int> JumpEnd { get; } = [];
    public bool IsEmpty { get; set; }
    public bool IsLightLight { get; set; }
    public int VoiceIndex { get; set; }
    public List<LaidMeasure> Voices { get; } = [];

    /// <summary>The shortest time any beat of the measure or of its extra voices takes, or the largest float when none takes any.</summary>
    public float ShortestBeatTime()
    {
        var shortest = float.MaxValue;
        foreach (var beat in Beats)
        {
            if (beat.Time > 0)
                shortest = Math.Min(shortest, beat.Time);
        }

        foreach (var voice in Voices)
            shortest = Math.Min(shortest, voice.ShortestBeatTime());
        return shortest;
    }
}
