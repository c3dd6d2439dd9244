namespace Sorvani.Stage;

/// <summary>What a tween does at the end of each cycle but the last.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,

    /// <summary>Play backward to the start, then forward again.</summary>
    Yoyo,
}
