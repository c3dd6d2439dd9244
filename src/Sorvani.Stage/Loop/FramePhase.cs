namespace Sorvani.Stage;

/// <summary>Points of the frame where subsystems outside the core plug in.</summary>
public enum FramePhase
{
    /// <summary>After raw input is taken in, before fixed steps and updates (event systems).</summary>
    Input,

    /// <summary>After updates, routines, delayed calls and timers.</summary>
    AfterUpdate,

    /// <summary>Tweens, after <see cref="AfterUpdate"/>.</summary>
    Tweens,

    /// <summary>After tweens, before late updates (scroll position events).</summary>
    AfterTweens,

    /// <summary>After late updates.</summary>
    AfterLateUpdate,

    /// <summary>At the frame's end, before destruction.</summary>
    EndOfFrame,

    /// <summary>After the frame was drawn.</summary>
    AfterDraw,
}
