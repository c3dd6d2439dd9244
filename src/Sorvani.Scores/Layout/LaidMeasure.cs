using com.halvorn.VIZ.structs;

namespace Sorvani.Scores.Layout;

/// <summary>A laid-out measure of a track, or one extra voice of it.</summary>
public sealed class LaidMeasure
{
    private const int MinSplitPoints = 2;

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
    /// <summary>The number of beats in each beam group, in order: every group has a number of its own, so a group is a run of one number.</summary>
    public List<int> LineGroups
    {
        get
        {
            var groups = new List<int>(LineGroupCount);
            for (var i = 0; i < Beats.Count; i = NextGroup(i))
                groups.Add(NextGroup(i) - i);
            return groups;
        }
    }

    /// <summary>How many beam groups the beats make.</summary>
    internal int LineGroupCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Beats.Count; i = NextGroup(i))
                count++;
            return count;
        }
    }
    public IReadOnlyList<LaidTuplet> Tuplets => Or(rare?.Tuplets);
    /// <summary>Points at the metre's beats inside the measure; never fewer than two, which readers always take.</summary>
    /// <remarks>Found from the measure's width when asked, so a long score's measures keep no array of them.</remarks>
    public VIZPoint[] SplitPoints
    {
        get
        {
            var points = new VIZPoint[SplitPointCount];
            for (var k = 0; k < points.Length; k++)
                points[k] = SplitPoint(k);
            return points;
        }
    }

    internal int SplitPointCount => Math.Max(Numerator - 1, MinSplitPoints);

    internal VIZPoint SplitPoint(int k) => new(Width * (k + 1) / Math.Max(Numerator, SplitPointCount + 1), 0);

    public bool BeginRepeat { get; set; }
    public int EndRepeatNum { get; set; }
    public IReadOnlyList<int> Endings => Or(rare?.Endings);
    public IReadOnlyList<int> JumpStart => Or(rare?.JumpStart);
    public IReadOnlyList<int> JumpEnd => Or(rare?.JumpEnd);
    public bool IsEmpty { get; set; }
    public bool IsLightLight { get; set; }
    public int VoiceIndex { get; set; }
    public IReadOnlyList<LaidMeasure> Voices => Or(rare?.Voices);

    /// <summary>The shortest time any beat of the measure or of its extra voices takes, or the largest float when none takes any.</summary>
    internal float ShortestTime { get; set; } = float.MaxValue;

    /// <summary>The shortest beat of the measure that comes before one printing a sharp, flat or natural, or the largest float.</summary>
    internal float ShortestBeforeSign { get; set; } = float.MaxValue;

    // Lists that few measures fill are kept apart and made by their first item, so that a long score's measures stay small.
    private Rare? rare;

    public void AddTuplet(LaidTuplet tuplet) => ((rare ??= new()).Tuplets ??= []).Add(tuplet);

    public void AddEndings(IReadOnlyList<int> passes)
    {
        if (passes.Count > 0)
            ((rare ??= new()).Endings ??= []).AddRange(passes);
    }

    public void AddJumpStart(int code) => ((rare ??= new()).JumpStart ??= []).Add(code);

    public void AddJumpEnd(int code) => ((rare ??= new()).JumpEnd ??= []).Add(code);

    public void AddVoice(LaidMeasure voice) => ((rare ??= new()).Voices ??= []).Add(voice);

    /// <summary>The first beat after the group of beat <paramref name="first"/>.</summary>
    internal int NextGroup(int first)
    {
        var next = first + 1;
        while (next < Beats.Count && Beats[next].GroupNum == Beats[first].GroupNum)
            next++;
        return next;
    }

    private static IReadOnlyList<T> Or<T>(List<T>? list) => list is null ? Array.Empty<T>() : list;

    private sealed class Rare
    {
        public List<LaidTuplet>? Tuplets;
        public List<int>? Endings;
        public List<int>? JumpStart;
        public List<int>? JumpEnd;
        public List<LaidMeasure>? Voices;
    }
}
