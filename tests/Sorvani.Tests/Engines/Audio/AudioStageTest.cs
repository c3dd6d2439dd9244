using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Engines.Audio;

/// <summary>A stage test whose sounds decode on workers: waiting steps frames and gives the workers real time.</summary>
public abstract class AudioStageTest : StageTest
{
    private const int FramesAtMost = 1000;

    protected void WaitFor(Func<bool> done)
    {
        for (var frame = 0; frame < FramesAtMost && !done(); frame++)
        {
            Thread.Sleep(2);
            Step();
        }

        Assert.True(done(), "what the test waited for did not happen");
    }
}
