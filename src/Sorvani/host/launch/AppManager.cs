using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>Made once the standalone start has loaded; it keeps nothing, and a pause of the app changes nothing here.</summary>
public sealed class AppManager : StageSingleton<AppManager>
{
    /// <summary>The frame rate is the desktop's steady 60 a second; nothing calls this.</summary>
    public void ApplicationDidFinishLaunching()
    {
    }
}
