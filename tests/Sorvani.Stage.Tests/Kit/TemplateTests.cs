/*
 * Builds a whole result screen from nested Ui calls, runs one frame and checks where the parts
 * land by their world corners. Expected places follow from the anchors and offsets on a 1280 by
 * 720 canvas whose origin is the lower left.
 */
namespace Sorvani.Stage.Tests.Kit;

public sealed class TemplateTests : StageFixture
{
    [Fact]
    public void A_result_template_reads_as_short_nested_initialisers_and_lands_where_it_says()
    {
        Ui.Canvas(
            Ui.Screen(Theme.Night,
                Ui.Icon("Close", Icons.Close).At(Anchor.TopRight, -36, -20),
                Ui.Label("score", Theme.Display).At(Anchor.Centre, -240, -120),
                Ui.Row("btns", gap: 32,
                    Ui.Button("Again", "再弹一次", Theme.Secondary),
                    Ui.Button("next", "往下学", Theme.Primary)).At(Anchor.Bottom, 0, 72)));
        Step();

        var close = Corners("Close");
        // Corner 2 is the upper right one, so offsets of -36 and -20 put it at (1244, 700).
        Assert.Equal(new Vector2(1280 - 36, 720 - 20), new Vector2(close[2].X, close[2].Y));
        Assert.True(close[2].X - close[0].X >= Theme.TargetSize);

        var again = Corners("Again");
        var next = Corners("next");
        Assert.Equal(72, again[0].Y, 0.01);
        Assert.Equal(32, next[0].X - again[3].X, 0.01);
        // The row is centred as a whole: its outer edges average to 640, half the canvas width.
        Assert.Equal(640, (again[0].X + next[3].X) / 2, 0.5);
        Assert.Equal(Theme.Raised, SceneObject.Find("Again")!.GetComponent<Image>()!.Color);
        Assert.Equal(Theme.White, SceneObject.Find("score")!.GetComponent<Text>()!.Color);
    }

    private static Vector3[] Corners(string name)
    {
        var corners = new Vector3[4];
        SceneObject.Find(name)!.Rect!.GetWorldCorners(corners);
        return corners;
    }
}
