using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners.Lesson;

/// <summary>The audio engine a lesson player would have running under its views.</summary>
internal sealed class EngineForLesson : IDisposable
{
    private readonly OwnEngine engine = new();

    public EngineForLesson() => engine.StartIfNeeded(alone: true);

    public void Dispose() => engine.Release();
}
