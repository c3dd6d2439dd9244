using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class LauncherShots
{
    /// <summary>The host's screen as <c>./run</c> opens it.</summary>
    [Shot("launcher")]
    public static TestApp Launcher()
    {
        var app = TestApp.Open();
        app.RunFor(1);
        return app;
    }

    /// <summary>The latency calibration while it measures, opened from the launcher.</summary>
    [Shot("calibration")]
    public static TestApp Calibration()
    {
        var app = TestApp.Open();
        app.RunFor(0.5);
        app.Click("Doors/Latency");
        app.RunUntilShown("StartButton");
        app.Click("StartButton");
        app.RunFor(0.6);
        return app;
    }
}
