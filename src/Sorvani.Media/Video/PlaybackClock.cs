namespace Sorvani.Media.Video;

/// <summary>
/// Where playback stands on the media's timeline. While there is sound it is the sound that has been heard: what the
/// mixer took, less what is still on its way to the speaker, eased on between the mixer's pulls so that it moves on
/// every frame. Without sound, or once the sound has ended, it follows the wall clock. Within one stretch of playing
/// it never goes back. Not thread-safe: the owner guards it with its lock.
/// </summary>
internal sealed class PlaybackClock
{
    private double anchor;
    private double rate = 1;
    private long consumed;
    private double lastPullWall = double.NaN;
    private double lastPullSeconds;
    private double wallBase;
    private double wallStart;
    private double floor;
    private bool primed;
    private int sampleRate = AudioReader.Rate;

    public bool Running { get; private set; }

    /// <summary>The first picture of the stretch is on show; until then sound waits, so that both begin together.</summary>
    public bool Primed => primed;

    /// <summary>Time comes from the sound taken, not from the wall clock.</summary>
    public bool AudioDriven { get; private set; }

    /// <summary>Seconds between the mixer taking sound and the speaker playing it.</summary>
    public double LatencySeconds { get; set; }

    public double Rate => rate;

    /// <summary>Starts a new stretch at <paramref name="media"/>. A stretch on the wall clock waits for its first picture.</summary>
    public void Reset(double media, double newRate, bool audio, bool waitForPicture, double wall)
    {
        anchor = media;
        rate = newRate;
        consumed = 0;
        lastPullWall = double.NaN;
        lastPullSeconds = 0;
        wallBase = media;
        wallStart = wall;
        floor = media;
        AudioDriven = audio;
        primed = !waitForPicture;
    }

    public void Start(double wall)
    {
        if (Running)
            return;
        Running = true;
        wallStart = wall;
        lastPullWall = double.NaN;
    }

    public void Pause(double wall)
    {
        if (!Running)
            return;
        floor = Now(wall);
        wallBase = floor;
        Running = false;
    }

    /// <summary>The first picture of a wall-clock stretch is on show: from now on time runs.</summary>
    public void Prime(double wall)
    {
        if (primed)
            return;
        primed = true;
        wallStart = wall;
    }

    /// <summary>The sound ran out: time goes on from here by the wall clock.</summary>
    public void SwitchToWall(double wall)
    {
        if (!AudioDriven)
            return;
        wallBase = Now(wall);
        wallStart = wall;
        primed = true;
        AudioDriven = false;
    }

    /// <summary>The mixer took <paramref name="frames"/> frames of sound for a block of <paramref name="blockFrames"/>.</summary>
    public void Consumed(int frames, int blockFrames, int sampleRate, double wall)
    {
        consumed += frames;
        lastPullWall = wall;
        lastPullSeconds = frames == blockFrames ? (double)blockFrames / sampleRate : 0;
        this.sampleRate = sampleRate;
    }

    public double Now(double wall)
    {
        var raw = AudioDriven ? FromSound(wall) : FromWall(wall);
        if (raw > floor)
            floor = raw;
        return floor;
    }

    private double FromSound(double wall)
    {
        var heard = (double)consumed / sampleRate - LatencySeconds;
        if (heard <= 0)
            return anchor;
        var between = Running && !double.IsNaN(lastPullWall) ? Math.Clamp(wall - lastPullWall, 0, lastPullSeconds) : 0;
        return anchor + (heard + between) * rate;
    }

    private double FromWall(double wall) => Running && primed ? wallBase + (wall - wallStart) * rate : wallBase;
}
