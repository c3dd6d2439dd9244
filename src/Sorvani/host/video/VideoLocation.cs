namespace Sorvani.Host.Video;

/// <summary>How a video's path is read.</summary>
public enum VideoLocation
{
    /// <summary>An absolute file path, or an http or https address.</summary>
    AbsolutePathOrAddress,

    /// <summary>A path below the folder of files shipped with the app; a rooted path or an address is taken as it is.</summary>
    RelativeToStreamingAssets,
}
