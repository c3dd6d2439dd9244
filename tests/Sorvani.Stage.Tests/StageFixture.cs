using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>A fresh windowless stage on a stepped clock; an exception logged while it runs fails the test.</summary>
public abstract class StageFixture : IDisposable
{
    public const double Frame = 1 / 60.0;

    private readonly List<string> exceptions = [];

    protected StageFixture()
    {
        Stage.Unload();
        Clock = new SteppedClock();
        Host = new StageHost(Clock);
        Log.Written += OnLog;
    }

    protected SteppedClock Clock { get; }

    protected StageHost Host { get; }

    /// <summary>Lets tests that provoke an exception on purpose check for it.</summary>
    protected List<string> Exceptions => exceptions;

    protected bool ExpectExceptions { get; set; }

    protected void Step(int frames = 1, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.RunFrame();
        }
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
        if (kind == LogKind.Exception)
            exceptions.Add(message);
    }
}
