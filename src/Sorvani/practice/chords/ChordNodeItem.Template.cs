/*
 * Builds in code the object tree that the ChordNodeItem component works on. The child names given
 * here are the paths its Awake looks up, such as "chordFinger/dot", so renaming one here without
 * the other leaves that part null. The dot, mark and tone objects under "chordFinger" start hidden
 * because they are patterns rather than parts of the picture, and the corner button and lock stay
 * hidden until styling or showLock turns them on.
 */
namespace Sorvani.Practice;

public sealed partial class ChordNodeItem
{
    public const string TemplatePath = "Prefabs/Chords/ChordNodeItem";
    private const float DefaultSize = 200;
    private const float DotSize = 20;
    private const string Disc = "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64' viewBox='0 0 64 64'><circle cx='32' cy='32' r='32' fill='#FFFFFF'/></svg>";

    /// <summary>A box with its title, base-fret label, grid area, the dot, mark and tone templates, corner button and lock.</summary>
    internal static SceneObject Template()
    {
        var dot = new SceneObject("dot");
        var dotImage = dot.AddComponent<Image>();
        dotImage.Sprite = Ui.Picture(Disc, 64);
        // Pictures and texts drawn on the box give up raycasts, so that a tap on them reaches the
        // box, which carries the click.
        dotImage.RaycastTarget = false;
        dot.Rect!.SizeDelta = new Vector2(DotSize, DotSize);
        var number = new SceneObject("Text").Fill();
        var numberText = number.AddComponent<Text>();
        numberText.Alignment = TextAnchor.MiddleCenter;
        numberText.FontStyle = FontStyle.Bold;
        numberText.RaycastTarget = false;
        number.Node.SetParent(dot.Node, false);

        var ox = new SceneObject("ox");
        ox.AddComponent<Image>().RaycastTarget = false;
        var tone = new SceneObject("tone");
        var toneText = tone.AddComponent<Text>();
        toneText.Alignment = TextAnchor.MiddleCenter;
        toneText.RaycastTarget = false;

        var title = new SceneObject("chordName");
        var titleText = title.AddComponent<Text>();
        titleText.FontStyle = FontStyle.Bold;
        titleText.RaycastTarget = false;
        var baseFretLabel = new SceneObject("baseFret");
        baseFretLabel.AddComponent<Text>().RaycastTarget = false;

        var grid = new SceneObject("chordBg");
        grid.AddComponent<Image>().RaycastTarget = false;
        var fingers = Ui.Box("chordFinger", dot.Hidden(), ox.Hidden(), tone.Hidden());
        var extend = new SceneObject("extend");
        // Unlike the decorations above, this picture keeps its raycast setting, because Awake
        // hooks a click to it.
        extend.AddComponent<Image>();
        var box = new SceneObject("ChordNodeItem");
        var boxImage = box.AddComponent<Image>();
        boxImage.Sprite = Shapes.Rounded(Theme.CardRadius);
        boxImage.Type = ImageType.Sliced;
        // This size holds until configUI runs with a CHORD_SIZE other than zero.
        box.Rect!.SizeDelta = new Vector2(DefaultSize, DefaultSize);
        box.AddComponent<Outline>().Enabled = false;
        box.Add(grid, fingers, title, baseFretLabel,
            extend.At(Anchor.TopRight).Hidden(),
            Ui.Glyph("lock", Icons.Lock, Theme.IconSize, new Tone(Theme.Quiet, Theme.Quiet)).At(Anchor.Centre).Hidden());
        // Added after the children, so they are in place whenever Awake looks for them.
        box.AddComponent<ChordNodeItem>();
        return box;
    }
}
