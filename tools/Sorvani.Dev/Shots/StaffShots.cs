using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class StaffShots
{
    /// <summary>A two-hand piece in graded play: the first beats judged, one wrong, one early, one late.</summary>
    [Shot("staff")]
    public static TestApp MidPlay()
    {
        var stage = StaffStage.OpenPage("ode-to-joy.musicxml", "欢乐颂");
        stage.Layer.Play();
        stage.PlayFor(6, 6);
        return stage.App;
    }

    /// <summary>The piano-game look: circles with solfege names on dark lanes.</summary>
    [Shot("staff-simple")]
    public static TestApp Simple()
    {
        var stage = StaffStage.Open(simple: true);
        stage.Layer.Play();
        stage.PlayFor(4, 5);
        return stage.App;
    }

    /// <summary>The multi-line look: systems stacked and scrolled vertically.</summary>
    [Shot("staff-lines")]
    public static TestApp Lines()
    {
        var stage = StaffStage.Open(lines: true);
        stage.App.RunFrames(3);
        return stage.App;
    }
}
