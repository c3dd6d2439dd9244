using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Sorvani.Stage;

/// <summary>
/// Joins the event system, tweens, layouts and scroll views to the frame loop, and clears their state at an unload.
/// The frame registrations belong to the engine and outlive unloads; the unload subscription is renewed with each use.
/// </summary>
internal static class WidgetPhases
{
    private static bool hooked;

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The event system must run for any handler, before any widget exists.")]
    internal static void Register()
    {
        FrameLoop.AddPhase(FramePhase.Input, Input);
        FrameLoop.AddPhase(FramePhase.Tweens, () => Tweens.Step(Stage.Time.DeltaTime, Stage.Time.UnscaledDeltaTime));
        FrameLoop.AddPhase(FramePhase.AfterTweens, Scroll);
        FrameLoop.AddPhase(FramePhase.EndOfFrame, Layouts.Step);
    }

    /// <summary>Makes sure the next unload clears widget state made since the last one.</summary>
    public static void Hook()
    {
        if (hooked)
            return;
        hooked = true;
        Stage.Unloaded += Reset;
    }

    private static void Input()
    {
        Hook();
        var events = EventSystem.Current;
        var time = Stage.Time.RealTimeAsDouble;
        var frame = Sorvani.Stage.Input.FrameEvents;
        for (var i = 0; i < frame.Count; i++)
        {
            var e = frame[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    events.Press(e.PointerId, e.Position, time);
                    break;
                case InputEventKind.PointerMove:
                    events.Move(e.PointerId, e.Position);
                    break;
                case InputEventKind.PointerUp:
                    events.Release(e.PointerId, e.Position);
                    break;
                case InputEventKind.Wheel:
                    events.Scroll(e.Delta, e.Position);
                    break;
            }
        }

        events.Update();
    }

    private static void Scroll()
    {
        Layouts.Step();
        ScrollViews.Step(Stage.Time.UnscaledDeltaTime);
    }

    private static void Reset()
    {
        hooked = false;
        Tweens.Reset();
        ScrollViews.Reset();
        Layouts.Reset();
        EventSystem.Reset();
    }
}
