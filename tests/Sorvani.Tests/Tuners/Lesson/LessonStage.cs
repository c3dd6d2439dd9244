using Sorvani.Lesson;

namespace Sorvani.Tests.Tuners.Lesson;

/// <summary>A night screen to show lesson views on, as a lesson player would parent them, and the records it hands them.</summary>
internal static class LessonStage
{
    public static (TestApp App, SceneObject Parent) Open(params string[] args)
    {
        var app = TestApp.Open([.. args, "scene", "widgets"]);
        // On the scene's own canvas, so that panels and toasts come on top of it.
        var screen = Ui.Screen(Theme.Night);
        screen.Node.SetParent(app.Find("Canvas").Node, false);
        app.RunFrames(1);
        return (app, screen);
    }

    public static BITResource Resource(int id, ResourceType type, object data) => new() { id = id, type = type, data = data };

    public static BITEvent Event(BITEventType type, object? payload, int absoluteTime = 0) =>
        new() { type = type, obj = payload, absoluteTime = absoluteTime };

    public static BITEvent Readings(int absoluteTime, params (int Time, float Fre)[] readings) =>
        Event(BITEventType.BITEventType_TunerData, new BITEvent_TunerData
        {
            type = BITEventType.BITEventType_TunerData,
            children = [.. readings.Select(reading => new BITEventData_TunerData { time = reading.Time, fre = reading.Fre })],
        }, absoluteTime);

    public static BITEvent SetIndex(int index) => Event(BITEventType.BITEventType_SetIndex, new BITEvent_SetIndex { index = index });

    public static BITEvent Recognize(int isTurn) => Event(BITEventType.BITEventType_Recognize, new BITEvent_SetRecognize { isTurn = isTurn });
}
