namespace Sorvani.Dev;

internal static class TabShots
{
    /// <summary>A guitar tune in graded play on the practice page: the first notes judged, one of them wrong, the ball at the cursor.</summary>
    [Shot("tab-guitar")]
    public static Sorvani.Driver.TestApp Guitar() => MidPlay(ukulele: false);

    [Shot("tab-ukulele")]
    public static Sorvani.Driver.TestApp Ukulele() => MidPlay(ukulele: true);

    private static Sorvani.Driver.TestApp MidPlay(bool ukulele)
    {
        var stage = TabStage.OpenPage(ukulele);
        stage.PlayFor(5.2, 2);
        return stage.App;
    }
}
