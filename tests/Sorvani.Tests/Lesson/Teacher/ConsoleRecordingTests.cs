using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>What the console records as the teacher works: events on the stage's clock, merged samples, markers.</summary>
public sealed class ConsoleRecordingTests : IDisposable
{
    private readonly ConsoleDriver console = new();

    public void Dispose() => console.Dispose();

    [Fact]
    public void A_shown_picture_is_recorded_with_a_marker()
    {
        console.Record();
        console.App.RunFor(1);
        console.Show(10000);
        var recorded = Assert.Single(console.Console.recordingEventList);
        Assert.Equal(BITEventType.BITEventType_Show, recorded.type);
        Assert.Equal(10000, recorded.resourceId);
        Assert.Single(console.Console.timeLineBar!.markObjPositionXMap);
    }
}
