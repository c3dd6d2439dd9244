/*
 * Shows the older result scene from made-up figures instead of a played practice. The shared
 * ResultData is filled before the scene opens, so the panel has its values from the start, and 2.5
 * seconds are then run before the picture.
 */
using Sorvani.Driver;
using Sorvani.Engines.Results;

namespace Sorvani.Dev;

internal static class OlderResultShots
{
    /// <summary>The older result panel after a passed lesson practice, its badge lit.</summary>
    [Shot("result-older")]
    public static TestApp Passed()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        var result = ResultData.Instance;
        result.resultTypeInt = 0;
        result.scoreInt = 1234;
        result.leve = 0;
        result.levelStr = "A+";
        result.passed = true;
        result.rankInt = 87;
        result.tipstr = string.Format(System.Globalization.CultureInfo.InvariantCulture, ResultData.PassRuleFormat, 3, "A", 2, 3);
        Sorvani.Framework.TaviSceneManager.Instance.Open(ResultPanle.SceneName, new Dictionary<string, string>(), null);
        app.RunFor(2.5);
        return app;
    }
}
