using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Games.Pitch;

namespace Sorvani.Driver;

/// <summary>
/// A singing game opened the way its hosts open it: a full-screen host object, the registry's set-up with a record,
/// and a microphone that hears what the run gives it, stepped with the app's frames.
/// </summary>
public sealed class SingingGameRun : IDisposable
{
    public const int Rate = 32000;
    public const string HostName = "SingingGameHost";

    private SingingGameRun(TestApp app, VoiceMicrophone microphone, SceneObject host, LittleGameBase game)
    {
        App = app;
        Microphone = microphone;
        Host = host;
        Game = game;
    }

    public TestApp App { get; }

    public VoiceMicrophone Microphone { get; }

    public SceneObject Host { get; }

    public LittleGameBase Game { get; }

    /// <summary>
    /// Opens game <paramref name="gameId"/> with the record in <paramref name="mode"/>, waiting until it is laid out;
    /// <paramref name="deaf"/>, on a machine with no microphone.
    /// </summary>
    public static SingingGameRun Open(int gameId, string record, LittleGameMode mode = LittleGameMode.Homework, TestApp? app = null, bool deaf = false)
    {
        FreeEngine();
        var microphone = new VoiceMicrophone(Rate);
        AudioDevices.OpenSpeaker = () => new NullSpeaker();
        AudioDevices.OpenMicrophone = deaf ? () => null : () => microphone;
        AudioOutput.ResetShared();
        app ??= TestApp.OpenScene(KitGallery.SceneName);
        var canvas = SceneObject.FindObjectOfType<Canvas>()!.SceneObject;
        var host = Ui.Box(HostName).Fill();
        host.Node.SetParent(canvas.Node, false);
        if (mode != LittleGameMode.Homework && AudioProcess.AudioPtr == IntPtr.Zero)
            MyAudioProcess.instance.CreateTune();
        var game = LittleGameBase.SetData(gameId, record, host, (int)mode, 0)
            ?? throw new InvalidOperationException("No singing game has the id " + gameId + ".");
        var run = new SingingGameRun(app, microphone, host, game);
        run.RunUntil(() => game is SingingGame { IsPrepared: true }, "the game to be laid out");
        return run;
    }

    /// <summary>The host's play: the countdown starts.</summary>
    public void Play() => LittleGameBase.BranchPlay(Game.game_Type);

    public void Hear(double seconds)
    {
        for (var frame = 0; frame < seconds / TestApp.FrameSeconds; frame++)
            Step();
    }

    public void Step()
    {
        Microphone.Advance(TestApp.FrameSeconds);
        App.RunFrames(1);
    }

    /// <summary>Steps until the condition holds; the seconds that took.</summary>
    public double RunUntil(Func<bool> condition, string what, double limitSeconds = 120)
    {
        var frames = 0;
        while (!condition())
        {
            if (frames++ > limitSeconds / TestApp.FrameSeconds)
                throw new DriverTimeoutException($"Waited {limitSeconds} s for {what}.");
            Step();
        }

        return frames * TestApp.FrameSeconds;
    }

    /// <summary>
    /// Real seconds until the condition holds, the app stepping a frame per frame of real time meanwhile: for what
    /// the app's workers do on the machine's clock, such as encoding a take.
    /// </summary>
    public double RealSecondsUntil(Func<bool> condition, double limitSeconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds)
                throw new DriverTimeoutException($"Waited {limitSeconds} s of real time.");
            Thread.Sleep(TimeSpan.FromSeconds(TestApp.FrameSeconds));
            Step();
        }

        return clock.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        App.Dispose();
        FreeEngine();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
    }

    private static void FreeEngine()
    {
        if (AudioProcess.AudioPtr != IntPtr.Zero)
            AudioProcess.free();
    }
}
