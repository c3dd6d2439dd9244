namespace Sorvani.Tests.Framework;

using Stage = Sorvani.Stage.Stage;

/// <summary>A fresh windowless stage on a stepped clock; an exception logged while it runs fails the test.</summary>
public abstract class StageTest : IDisposable
{
    private const double Frame = 1 / 60.0;
    private const int LandscapeWidth = 1280;
    private const int LandscapeHeight = 720;

    private readonly List<string> exceptions = [];

    protected StageTest()
    {
        Stage.Unload();
        Stage.Screen.SetVirtualResolution(LandscapeWidth, LandscapeHeight);
        Clock = new SteppedClock();
        Host = new StageHost(Clock);
        Log.Written += OnLog;
    }

    protected SteppedClock Clock { get; }

    protected StageHost Host { get; }

    /// <summary>Lets a test that logs exceptions on purpose pass.</summary>
    protected bool ExpectExceptions { get; set; }

    /// <summary>Every line logged since the test began, exceptions included.</summary>
    protected List<string> Logged { get; } = [];

    protected void Step(int frames = 1, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    protected void StepUntil(Func<bool> done, int framesAtMost = 600)
    {
        for (var i = 0; i < framesAtMost && !done(); i++)
            Step();
        Assert.True(done(), "what the test waited for did not happen");
    }

    public virtual void Dispose()
    {
        Log.Written -= OnLog;
        Stage.Unload();
        GC.SuppressFinalize(this);
        if (!ExpectExceptions)
            Assert.Empty(exceptions);
    }

    private void OnLog(LogKind kind, string message, string trace)
    {
        Logged.Add(message);
        if (kind == LogKind.Exception)
            exceptions.Add(message + "\n" + trace);
    }
}
