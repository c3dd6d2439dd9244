namespace Sorvani.Audio.Analysis;

/// <summary>
/// The verdict on one beat: <see cref="Status"/> 0 wrong or missed, 5 on time, 2 and 3 slightly early and late,
/// 1 early, 4 late; <see cref="OffsetBlocks"/> in analysis blocks, positive when late.
/// </summary>
public readonly record struct BeatVerdict(int BeatIndex, int Status, int OffsetBlocks, bool HeardAttack)
{
    public const int Missed = 0;
    public const int Early = 1;
    public const int SlightlyEarly = 2;
    public const int SlightlyLate = 3;
    public const int Late = 4;
    public const int OnTime = 5;

    /// <summary>Within this many blocks a note is on time.</summary>
    public const int OnTimeBlocks = 1;

    /// <summary>Within this many blocks a note is only slightly early or late.</summary>
    public const int SlightBlocks = 3;

    public static BeatVerdict Hit(int beatIndex, int offsetBlocks, bool heardAttack) =>
        new(beatIndex, StatusOf(offsetBlocks), offsetBlocks, heardAttack);

    public static BeatVerdict Miss(int beatIndex) => new(beatIndex, Missed, 0, false);

    public static int StatusOf(int offsetBlocks) => offsetBlocks switch
    {
        < -SlightBlocks => Early,
        < -OnTimeBlocks => SlightlyEarly,
        <= OnTimeBlocks => OnTime,
        <= SlightBlocks => SlightlyLate,
        _ => Late,
    };
}
