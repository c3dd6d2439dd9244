/*
 * Shows the result panel from made-up figures, with no practice played. ResultData is a shared
 * instance, so it is filled before ShowPanel is called, and the app then runs for SettleSeconds.
 */
using Sorvani.Driver;
using Sorvani.Engines.Results;
using Sorvani.Framework;

namespace Sorvani.Dev;

internal static class PracticeShots
{
    private const double SettleSeconds = 2.5;

    /// <summary>The end of a passed lesson practice: an "A+" with its bars, the pass rule and the countdown running.</summary>
    [Shot("result")]
    public static TestApp Result()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        app.RunFor(0.2);
        var result = ResultData.Instance;
        result.resultTypeInt = 0;
        result.passed = true;
        result.scoreInt = 2860;
        result.leve = 0;
        result.levelStr = "A+";
        // The four rates are fractions of one whole: 0.04 + 0.86 + 0.06 + 0.04 = 1. Change one and
        // another has to give way.
        result.earlyRateFloat = 0.04f;
        result.perfectRateFloat = 0.86f;
        result.laterRateFloat = 0.06f;
        result.errorRateFloat = 0.04f;
        result.tipstr = string.Format(ResultData.PassRuleFormat, 2, "B", 2, 2);
        result.resultBtnCopy = "";
        PanelManager.Instance.ShowPanel(UIName.ResultRankPanel, null, []);
        app.RunFor(SettleSeconds);
        return app;
    }
}
