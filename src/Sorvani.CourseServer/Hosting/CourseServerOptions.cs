namespace Sorvani.CourseServer;

/// <summary>What one running course server serves, where it keeps its records and whom it lets in.</summary>
public sealed record CourseServerOptions
{
    /// <summary>The course folder: scores under "scores/INSTRUMENT/", as docs/course-folder.md describes.</summary>
    public required string CourseFolder { get; init; }

    /// <summary>Where the records database and the rendered media live.</summary>
    public required string DataFolder { get; init; }

    /// <summary>0 takes a free port.</summary>
    public int Port { get; init; }

    /// <summary>The built-in guest user that start-up logs in when nobody is.</summary>
    public long GuestUid { get; init; } = 163;

    /// <summary>Token of the built-in guest user.</summary>
    public string GuestToken { get; init; } = "tvg";

    /// <summary>The "token" header sent while nobody is logged in.</summary>
    public string DefaultToken { get; init; } = "Pellumar:u8jzPde0IgxLd6GncfBAepfJBd0Kh8oOO";

    /// <summary>Further users by uid, with their tokens.</summary>
    public IReadOnlyDictionary<long, string> Users { get; init; } = new Dictionary<long, string>();

    /// <summary>Users of <see cref="Users"/> who teach: they may upload a lesson's script and speak on a live channel.</summary>
    public IReadOnlySet<long> Teachers { get; init; } = new HashSet<long>();

    /// <summary>The sound font served as "midi/default.sf2"; null looks for the system's.</summary>
    public string? SoundFont { get; init; }

    /// <summary>
    /// Starts answering at once and reads the course behind it; requests that come before the course is read wait for
    /// it. Otherwise the start returns once the course is read.
    /// </summary>
    public bool PrepareInBackground { get; init; }

    /// <summary>Renders a demonstration and a backing track for each score that has none beside it.</summary>
    public bool RenderRecordings { get; init; } = true;

    /// <summary>The most live-channel connections served at once; one more is closed at once.</summary>
    public int ChannelConnections { get; init; } = 512;

    /// <summary>How long a live-channel connection has to log in before it is closed.</summary>
    public TimeSpan ChannelLoginDeadline { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Receives the problems of the course: files that cannot be served, and why.</summary>
    public Action<string> Report { get; init; } = _ => { };

    /// <summary>Receives the progress of the rendering of recordings.</summary>
    public Action<string> Progress { get; init; } = _ => { };
}
