/*
 * Shows the music font's glyphs on a screen of their own. Register builds a text label and an
 * empty "Line" object; Start writes all nine glyphs into the label, then places separate text
 * objects along the line. Clefs and heads follow one another by width, and a tilted stem and a
 * flag are joined to the last head.
 */
namespace Sorvani.Notation.Staff;

/// <summary>A row of the music font's glyphs, laid out one after another: clefs, heads, a turned stem and a flag.</summary>
public sealed class MusicScoreText : Component
{
    public const string SceneName = "MusicScoreText";

    private const float StemTurn = -15;
    private const float Overlap = 2;

    public Text? testText;

    public static void Register() => Scenes.Register(SceneName, scene =>
    {
        var test = Ui.Label("testText", Theme.Body).At(Anchor.Top, 0, -Theme.Margin).Size(1000, 120);
        var line = new SceneObject("Line").At(Anchor.Left, Theme.Margin * 4, 0).Size(1000, 200);
        var screen = Ui.Screen(Theme.Paper, test, line);
        screen.AddComponent<MusicScoreText>().testText = test.GetComponent<Text>();
        Ui.Canvas(screen);
    });

    protected override void Start()
    {
        var factory = MusicScoreTextFactory.Instance;
        string[] glyphs = [MusicScoreTextFactory.highG2, MusicScoreTextFactory.lowF4, MusicScoreTextFactory.alto, MusicScoreTextFactory.noteHeadWhole,
            MusicScoreTextFactory.noteHeadHalf, MusicScoreTextFactory.noteHeadQuarter, MusicScoreTextFactory.noteStem,
            MusicScoreTextFactory.noteTailEighthDown, MusicScoreTextFactory.noteTailEighthUp];
        if (testText != null)
        {
            // The factory's font goes with the symbols that Shown returns; another font might lack
            // them.
            testText.Font = factory.text.Font;
            testText.Content = MusicScoreTextFactory.Shown(string.Join(" ", glyphs));
        }

        if (SceneObject.Find("Line") is not { } line)
            return;
        var x = 0f;
        // The first six entries are the three clefs and three heads. Each moves x on by its own
        // width, so widths of 40 and 30 put the third glyph at 70.
        foreach (var glyph in glyphs.Take(6))
            x += Place(factory.getTextObj(glyph, MusicScoreTextFactory.fontSize), line, x).Rect!.SizeDelta.X;

        // Steps back 2 units so that the stem overlaps the last head and leaves no gap.
        var stemX = x - Overlap;
        var stem = Place(factory.getTextObj(MusicScoreTextFactory.noteStem, MusicScoreTextFactory.fontSize), line, stemX);
        stem.Node.LocalEulerAngles = new Vector3(0, 0, StemTurn);
        // The turn does not alter SizeDelta, so the flag is placed by the stem's unturned width: a
        // stem at 200 that is 10 wide puts it at 208.
        Place(factory.getTextObj(MusicScoreTextFactory.noteTailEighthDown, MusicScoreTextFactory.fontSize), line, stemX + stem.Rect!.SizeDelta.X - Overlap);
    }

    private static SceneObject Place(SceneObject item, SceneObject line, float x)
    {
        // Parented before it is positioned, since the anchored position is relative to the parent.
        item.Node.SetParent(line.Node, false);
        item.Rect!.AnchoredPosition = new Vector2(x, 0);
        return item;
    }
}
