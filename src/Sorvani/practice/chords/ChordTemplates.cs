/*
 * Builds the scene objects of a chord card in code and hands their builders to Templates under
 * path keys, so Register must run before those paths are asked for. Diagram makes both cards, with
 * six or four strings, and leaves the string bars inactive and without height, and the digits and
 * marks without a picture, for a drawing to complete. FingerPoint and Barre share Shape, while
 * Line is a plain block. Positions derive from the size constants here and the grid size in
 * ChordNode.
 */
namespace Sorvani.Practice;

/// <summary>
/// The stored templates of the sprite chord diagram: a card with the name on top, the base fret beside a 104-unit
/// grid, the open and mute marks above the nut, a level bar per string, and the finger point, barre and fret line
/// that a drawing adds to the grid.
/// </summary>
public static class ChordTemplates
{
    public const string GuitarPath = "Prefabs/Chords/ChordNew";
    public const string UkulelePath = "Prefabs/Chords/UkuleleChordNew";
    public const string FingerPointPath = "Prefabs/Chords/FingerPoint";
    public const string BarrePath = "Prefabs/Chords/Barre";
    public const string LinePath = "Prefabs/Chords/h_line";

    public const float Width = 164;
    public const float Height = 200;
    public const float GridBottom = 20;
    public const float MarkGap = 14;
    public const float NameTop = 14;
    public const float FingerSize = 17;
    public const float BarreHeight = 15;
    public const float LineHeight = 1.6f;
    private const float Radius = 16;
    private const float BarWidth = 4;
    private const float MarkSize = 10;
    private const float FlagSize = 28;
    private const float FretBaseGap = 6;
    private const float FingerFont = 11;

    public static void Register()
    {
        Templates.Register(GuitarPath, () => Diagram("ChordNew", 6));
        Templates.Register(UkulelePath, () => Diagram("UkuleleChordNew", 4));
        Templates.Register(FingerPointPath, FingerPoint);
        Templates.Register(BarrePath, Barre);
        Templates.Register(LinePath, Line);
    }

    private static SceneObject Diagram(string name, int strings)
    {
        var grid = Ui.Box("chordBorder").Size(ChordNode.borderW, ChordNode.borderH).At(Anchor.Bottom, 0, GridBottom);
        grid.AddComponent<Image>().RaycastTarget = false;
        for (var s = 1; s <= strings; s++)
        {
            var bar = Ui.Block("string" + s, new Tone(Theme.Green, Theme.Green), BarWidth, 0);
            var rect = bar.Rect!;
            // Anchored to the grid's lower left corner with the pivot at the bottom middle, so x
            // is the string's place and a growing height rises from the bottom.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0);
            bar.SetActive(false);
            grid.Add(bar);
        }

        // MarkGap runs from the grid's top to the middle of this row; half of MarkSize comes off
        // because the row is placed by its bottom edge: 20 + borderH + 14 - 5.
        var marks = Ui.Box("OXContainer").Size(ChordNode.borderW, MarkSize).At(Anchor.Bottom, 0, GridBottom + ChordNode.borderH + MarkGap - MarkSize / 2);
        for (var s = 1; s <= strings; s++)
        {
            var mark = new SceneObject("chordOX_" + s);
            mark.AddComponent<Image>().RaycastTarget = false;
            var rect = mark.Rect!;
            rect.SizeDelta = new Vector2(MarkSize, MarkSize);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            marks.Add(mark);
        }

        var letters = Ui.Box("chordNameObj").Size(ChordNode.originalChordW * 4, ChordNode.originalChordH).At(Anchor.Top, 0, -NameTop);
        for (var i = 0; i < ChordNode.nameLimitDefault; i++)
        {
            var letter = new SceneObject("name" + i);
            letter.AddComponent<Image>().RaycastTarget = false;
            var rect = letter.Rect!;
            // The left pivot places a letter by its left edge, so letters of different widths can
            // follow one another.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.Pivot = new Vector2(0, 0.5f);
            letters.Add(letter);
        }

        // Right edge of the base fret's last digit: the margin beside the centred grid less a gap.
        // A borderW of 104 would give (164 - 104) / 2 - 6 = 24.
        var fretX = (Width - ChordNode.borderW) / 2 - FretBaseGap;
        // Measured down from the card's top: the distance to the grid's top edge, then a sixth of
        // the grid's height. A borderH of 120 would give -60 - 20 = -80.
        var fretY = -(Height - GridBottom - ChordNode.borderH) - ChordNode.borderH / 6;
        var card = Ui.Panel(name, new Tone(Theme.Raised, Theme.Raised), Radius,
            Ui.Panel("chordBox", new Tone(Theme.Green, Theme.Green), Radius).Fill().Hidden(),
            letters,
            Digit("fretBase0").At(Anchor.TopRight, 0, 0),
            Digit("fretBase1").At(Anchor.TopRight, 0, 0),
            grid,
            marks,
            Ui.Label("OnlyNameText", Theme.Title.With(Theme.White), "").At(Anchor.Centre).Hidden(),
            Ui.Glyph("matchFlag", Icons.Check, FlagSize, new Tone(Theme.Green, Theme.Green)).At(Anchor.TopRight, -Theme.Grid, -Theme.Grid).Hidden(),
            Ui.Glyph("ErrorFlag", Icons.Close, FlagSize, new Tone(Theme.Red, Theme.Red)).At(Anchor.TopRight, -Theme.Grid, -Theme.Grid).Hidden())
            .Size(Width, Height);
        card.GetComponent<Image>()!.RaycastTarget = false;
        // The highlight is an outline: the card shows through it.
        card.Node.Find("chordBox")!.SceneObject.GetComponent<Image>()!.Sprite = Shapes.RoundedOutline(Radius, 3);
        // The first digit ends one digitWidth left of the second, so the two stand side by side.
        // PlaceDigit finds them by name, so these names must match those given to Digit above.
        PlaceDigit(card, "fretBase0", fretX - ChordNode.digitWidth, fretY);
        PlaceDigit(card, "fretBase1", fretX, fretY);
        return card;
    }

    private static SceneObject Digit(string name)
    {
        var digit = new SceneObject(name);
        digit.AddComponent<Image>().RaycastTarget = false;
        return digit;
    }

    private static void PlaceDigit(SceneObject card, string name, float right, float y)
    {
        var rect = card.Node.Find(name)!.SceneObject.Rect!;
        // Replaces the corner anchor given in Diagram: x and y now count from the card's upper
        // left corner, and the pivot makes x the digit's right edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(1, 0.5f);
        rect.AnchoredPosition = new Vector2(right, y);
    }

    // Plain coloured shapes: a drawing colours them by finger, so no surface may recolour them.
    private static SceneObject FingerPoint()
    {
        var point = Shape("FingerPoint", FingerSize, FingerSize);
        var text = new SceneObject("Text");
        var label = text.AddComponent<Text>();
        label.FontSize = FingerFont;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Theme.White;
        label.RaycastTarget = false;
        // Filling the point keeps the centred label in its middle.
        text.Fill();
        return point.Add(text);
    }

    private static SceneObject Barre() => Shape("Barre", ChordNode.borderW, BarreHeight);

    private static SceneObject Shape(string name, float width, float height)
    {
        var shape = new SceneObject(name);
        var image = shape.AddComponent<Image>();
        // Half the height as radius makes a circle of the 17 by 17 finger point and round ends of
        // 7.5 on the 15 high barre; slicing keeps those ends in shape when the width changes.
        image.Sprite = Shapes.Rounded(height / 2);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        shape.Rect!.SizeDelta = new Vector2(width, height);
        return shape;
    }

    private static SceneObject Line() => Ui.Block("h_line", new Tone(Theme.White, Theme.White), ChordNode.borderW, LineHeight);
}
