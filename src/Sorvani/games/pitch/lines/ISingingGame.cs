namespace Sorvani.Games.Pitch;

/// <summary>What the pitch lines read of the singing game they draw for, and where they hear its readings.</summary>
public interface ISingingGame
{
    /// <summary>Hz; a reading below it is silence.</summary>
    float minFre { get; }

    /// <summary>Layout units from the left edge of the view at which the current pitch is drawn.</summary>
    float screenOffset { get; }

    /// <summary>Layout units per second the lines scroll.</summary>
    float speed { get; }

    MyKeyboardManager? myKeyboardMgr { get; }

    /// <summary>The readings the game publishes; the lines add their handler here.</summary>
    IResultFre? OnFreEvent { get; set; }
}
