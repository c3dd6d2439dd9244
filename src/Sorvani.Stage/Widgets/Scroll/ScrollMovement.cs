namespace Sorvani.Stage;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content can go anywhere.</summary>
    Unrestricted,

    /// <summary>The content stretches past an end and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
