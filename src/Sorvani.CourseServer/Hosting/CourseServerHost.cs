using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Sorvani.Audio.Synth;
using Sorvani.CourseServer.Api;
using Sorvani.CourseServer.Channels;
using Sorvani.CourseServer.Lessons;
using Sorvani.CourseServer.Library;
using Sorvani.CourseServer.Media;
using Sorvani.CourseServer.Rendering;
using Sorvani.CourseServer.Storage;

namespace Sorvani.CourseServer;

/// <summary>
/// The embedded course server: an HTTP server on the loopback address that serves one course folder's library and
/// media and keeps the learners' records in the data folder.
/// </summary>
public sealed class CourseServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly CancellationTokenSource stopping = new();

    private CourseServerHost(WebApplication app, string address, CourseLibrary library, LessonShelf lessons, PlayStore store, Task ready)
    {
        Lessons = lessons;
        this.app = app;
        Address = address;
        Library = library;
        Store = store;
        Ready = ready;
    }

    /// <summary>Scheme, host and port, without a trailing slash: what the app takes as the course server's root.</summary>
    public string Address { get; }

    /// <summary>The scores; while the course is still being read (see <see cref="Ready"/>) only those read so far.</summary>
    public CourseLibrary Library { get; }

    public LessonShelf Lessons { get; }

    /// <summary>Ends when the course is read and every request can be answered.</summary>
    public Task Ready { get; }

    public PlayStore Store { get; }

    /// <summary>The recorded plays learners have sent.</summary>
    public UploadStore Uploads { get; private init; } = null!;

    /// <summary>The live channels of the teacher console.</summary>
    public ChannelHub Channels { get; private init; } = null!;

    /// <summary>Ends when every score without recordings has its rendered ones; until then those scores are served without.</summary>
    public Task Recordings { get; private set; } = Task.CompletedTask;

    public static async Task<CourseServerHost> StartAsync(CourseServerOptions options, CancellationToken cancel = default)
    {
        var media = new MediaFiles();
        var library = new CourseLibrary();
        var lessons = new LessonShelf();
        var release = new AppRelease();
        var teacher = new TeacherPicture();
        string? font = null;
        void Prepare()
        {
            var folder = new CourseFolder(options.CourseFolder);
            var covers = new CoverPictures(media, Path.Combine(options.DataFolder, "covers"), options.Report);
            library.LoadFrom(folder, media, covers, options.Report);
            lessons.LoadFrom(folder, media, library, Path.Combine(options.DataFolder, "lessons"), options.Report);
            release.LoadFrom(folder, options.Report);
            teacher.LoadFrom(folder, covers);
            font = SoundFonts.Resolve(options.SoundFont);
            if (font is not null)
                media.AddSoundFont(font);
            else
                options.Report("No sound font found: \"midi/default.sf2\" is not served and no recordings are rendered.");
        }

        // In the background a course that cannot be read is reported and served empty; a start in the foreground fails.
        var prepare = new Task(() =>
        {
            try
            {
                Prepare();
            }
            catch (Exception e) when (options.PrepareInBackground && e is IOException or UnauthorizedAccessException)
            {
                options.Report($"Cannot read the course {options.CourseFolder}: {e.Message}");
            }
        });
        if (!options.PrepareInBackground)
        {
            prepare.RunSynchronously();
            prepare.GetAwaiter().GetResult();
        }

        var store = new PlayStore(options.DataFolder);
        var uploads = new UploadStore(options.DataFolder);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(System.Net.IPAddress.Loopback, options.Port));
        var app = builder.Build();
        // Until the course is read, every request waits for it rather than being answered from a half-read library.
        app.Use(async (context, next) =>
        {
            await prepare.WaitAsync(context.RequestAborted);
            await next(context);
        });
        var parts = new ServerParts(library, media, store, new Gate(options), lessons, release, new ScriptOverrides(options.DataFolder)) { Teacher = teacher };
        ScoreApi.Map(app, parts);
        LessonApi.Map(app, parts);
        ScriptUploadApi.Map(app, parts);
        PracticeApi.Map(app, parts);
        LibraryApi.Map(app, parts);
        ResultApi.Map(app, parts);
        UploadApi.Map(app, parts.Gate, uploads);
        var channels = new ChannelHub(parts.Gate, options.ChannelConnections, options.ChannelLoginDeadline);
        ChannelApi.Map(app, channels);
        MediaApi.Map(app, media);
        HelpPages.Map(app);
        app.MapFallback(() => Answers.Send(Answers.Refused(AnswerShape.Error, Answers.NotFound, "没有这个接口"), StatusCodes.Status404NotFound));
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            store.Dispose();
            await app.DisposeAsync();
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var host = new CourseServerHost(app, address.TrimEnd('/'), library, lessons, store, prepare) { Uploads = uploads, Channels = channels };
        if (options.PrepareInBackground)
            prepare.Start(TaskScheduler.Default);
        if (options.RenderRecordings)
        {
            var recordings = Path.Combine(options.DataFolder, "recordings");
            host.Recordings = prepare.ContinueWith(_ => font is null
                    ? Task.CompletedTask
                    : BackingTracks.RenderAsync(library, media, font, Directory.CreateDirectory(recordings).FullName, options.Report, options.Progress,
                        host.stopping.Token),
                host.stopping.Token, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default).Unwrap();
        }

        return host;
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        try
        {
            await Recordings;
        }
        catch (OperationCanceledException)
        {
            // Stopping in mid-render leaves only finished files behind; the next start renders the rest.
        }

        await Ready;

        stopping.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Store.Dispose();
    }
}
