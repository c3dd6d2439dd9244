namespace Sorvani.Host;

/// <summary>Build settings.</summary>
public static class AppCfg
{
    /// <summary>The asset version the asset manager starts from.</summary>
    public const string AppVersion = "3.0.8.0";

    public const bool DebugMode = false;

    /// <summary>Asset bundles, their download and script files from the data folder stay off in this build.</summary>
    public const bool BundleMode = false;
}
