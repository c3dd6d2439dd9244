namespace Sorvani.Scores.Model;

/// <summary>A score as read from a file: header texts, the measures every track shares, and the tracks.</summary>
public sealed class Score
{
    /// <summary>Ticks of one quarter note: divisible by every common division and tuplet, so positions stay exact.</summary>
    public const long TicksPerQuarter = 2882880;

    public string? Title { get; set; }
    public string? Subtitle { get; set; }
    public string? Composer { get; set; }
    public string? Lyricist { get; set; }
    public string? Copyright { get; set; }
    public List<MeasureHeader> Measures { get; } = [];
    public List<Track> Tracks { get; } = [];
    /// <summary>Notes, rests and grace notes read so far.</summary>
    public int EventCount { get; set; }

    /// <summary>
    /// The first track whose first voice carries a lyric (-1 for none), as the reader noted it while reading, so the
    /// summary of a long score need not walk all its events again; null where no reader noted it, as in a cut.
    /// </summary>
    internal int? MainLyricsTrack { get; set; }
}
