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
    public IReadOnlyList<LaidTuplet> Tuplets => Or(tuplets);
    public VIZPoint[] SplitPoints { get; set; } = [];
    public bool BeginRepeat { get; set; }
    public int EndRepeatNum { get; set; }
    public IReadOnlyList<int> Endings => Or(endings);
    public IReadOnlyList<int> JumpStart => Or(jumpStart);
    public IReadOnlyList<int> JumpEnd => Or(jumpEnd);
    public bool IsEmpty { get; set; }
    public bool IsLightLight { get; set; }
    public int VoiceIndex { get; set; }
    public IReadOnlyList<LaidMeasure> Voices => Or(voices);

    /// <summary>The shortest time any beat of the measure or of its extra voices takes, or the largest float when none takes any.</summary>
    internal float ShortestTime { get; set; } = float.MaxValue;

    /// <summary>The shortest beat of the measure that comes before one printing a sharp, flat or natural, or the largest float.</summary>
    internal float ShortestBeforeSign { get; set; } = float.MaxValue;

    // Lists that few measures fill are made by their first item, so that a long score's measures stay small.
    private List<LaidTuplet>? tuplets;
    private List<int>? endings;
    private List<int>? jumpStart;
    private List<int>? jumpEnd;
    private List<LaidMeasure>? voices;

    public void AddTuplet(LaidTuplet tuplet) => (tuplets ??= []).Add(tuplet);

    public void AddEndings(List<int> passes)
    {
        if (passes.Count > 0)
            (endings ??= []).AddRange(passes);
    }

    public void AddJumpStart(int code) => (jumpStart ??= []).Add(code);

    public void AddJumpEnd(int code) => (jumpEnd ??= []).Add(code);

    public void AddVoice(LaidMeasure voice) => (voices ??= []).Add(voice);

    private static IReadOnlyList<T> Or<T>(List<T>? list) => list is null ? Array.Empty<T>() : list;
}
