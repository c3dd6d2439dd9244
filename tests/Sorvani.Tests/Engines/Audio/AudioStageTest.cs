using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Engines.Audio;

/// <summary>A stage test whose sounds decode on workers: waiting steps frames and gives the workers real time.</summary>
public abstract class AudioStageTest : StageTest
{
    protected void WaitFor(Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < TestApp.Patience, "what the test waited for did not happen");
            Thread.Sleep(2);
            Step();
        }
    }
}
