using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class KeyboardShots
{
    /// <summary>The upright keyboard with eight seconds of a sung melody drawn over it, the sung key lit.</summary>
    [Shot("game-keyboard")]
    public static TestApp Singing()
    {
        var stage = KeyboardStage.Open();
        stage.Sing(8.3);
        return stage.App;
    }
}
