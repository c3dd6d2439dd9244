namespace Sorvani.Games.Pitch;

/// <summary>What the sing-after-the-teacher lines need of their game: its clocks, its target key and its hold bars.</summary>
public interface ITeamSingingGame : ISingingGame
{
    /// <summary>Seconds left to find the note in this group.</summary>
    float curGameTimer { get; }

    /// <summary>Seconds the note must be held.</summary>
    float singTime { get; }

    /// <summary>Seconds still to hold.</summary>
    float curAudioTimer { get; }

    MyKeyInfo? targetInfo { get; }

    /// <summary>The line area, where the hold bars lie.</summary>
    RectNode? itemParent { get; }

    /// <summary>Sets the hold timer back to the full sing time, showing it or not.</summary>
    void RestartTimer(bool isShow);

    /// <summary>A new hold bar of that width at the drawing point, level with the target key.</summary>
    SceneObject CreateCube(float width);

    /// <summary>Keeps the band marker level with the target key after the keyboard scrolled.</summary>
    void UpdateCubePos();
}
