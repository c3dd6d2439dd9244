using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class KitShots
{
    /// <summary>Every widget of the kit, on paper and on night.</summary>
    [Shot("widgets")]
    public static TestApp Widgets()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        app.RunFor(0.5);
        return app;
    }
}
