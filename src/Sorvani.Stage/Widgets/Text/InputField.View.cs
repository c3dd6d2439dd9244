/*
 * Shows the state of the edit buffer as text, caret, selection and composition underline, and
 * turns a pointer position back into a caret index. ShowText runs after the text or caret changes
 * and ends in ShowCaret, which LateUpdate also calls so that the blink advances. PlaceOf does the
 * layout for both directions: the parts are placed by it, and IndexAt searches its results for the
 * nearest stop. The parts are created inside the text's rectangle when first needed, then hidden
 * by switching off their images.
 */
namespace Sorvani.Stage;

public partial class InputField
{
    private const string CaretName = "Caret";
    private const string SelectionName = "Selection";
    private const string CompositionName = "Composition";

    /// <summary>Thickness of the line under text the input method is still composing.</summary>
    private const float CompositionLine = 2;

    /// <summary>
    /// Real time from which the blink is counted; starting an edit or changing the text by key
    /// resets it, so the caret is lit just afterwards.
    /// </summary>
    [NotCopied]
    private float caretStart;

    [NotCopied]
    private SceneObject? caret;

    [NotCopied]
    private SceneObject? selection;

    [NotCopied]
    private SceneObject? composing;

    /// <summary>Puts the text, or the placeholder when there is none, on show.</summary>
    private void ShowText()
    {
        // Outside an edit a password becomes one dot per character, so "abc" shows three dots;
        // during an edit the buffer supplies the string.
        var shown = focused ? buffer.Display : ContentType == ContentType.Password ? new string('•', text.Length) : text;
        if (!Component.IsMissing(TextComponent) && TextComponent!.Content != shown)
            TextComponent.Content = shown;
        if (!Component.IsMissing(Placeholder))
            Placeholder!.Enabled = shown.Length == 0;
        ShowCaret();
    }

    private void ShowCaret()
    {
        if (!focused || Component.IsMissing(TextComponent) || TextComponent!.Rect is not { } area)
        {
            HideCaret();
            return;
        }

        var font = TextComponent.FontSize;
        var lineHeight = font * MathF.Max(TextComponent.LineSpacing, 1);
        // The caret is drawn after the composition: with Caret at 3 and two composing characters
        // it stands before index 5.
        var caretIndex = buffer.Caret + buffer.Composition.Length;
        var (caretX, caretY) = PlaceOf(caretIndex, area, lineHeight);

        caret ??= Part(CaretName, area);
        // Lit for the first half of each blink. At rate 0.85, 0.5 s gives 0.85 (on) and 0.7 s
        // gives 1.19 (off); a rate of 0 or less keeps it on.
        var blinkOn = CaretBlinkRate <= 0 || ((Stage.Time.RealTime - caretStart) * CaretBlinkRate * 2 % 2) < 1;
        var caretRect = caret.Rect!;
        // The caret blinks for as long as the field has the focus: each blink redraws the caret's place, not the window.
        var before = WorldArea(caretRect);
        Engine.BeginConfined();
        caretRect.SizeDelta = new Vector2(CaretWidth, lineHeight);
        caretRect.AnchoredPosition = new Vector2(caretX, caretY);
        var caretImage = caret.GetComponent<Image>()!;
        caretImage.Color = CaretColor;
        caretImage.Enabled = blinkOn && !buffer.HasSelection;
        // The damage spans the old and new rectangles together, so a caret that moved is also
        // redrawn where it stood.
        if (Engine.EndConfined())
        {
            var after = WorldArea(caretRect);
            Engine.AddDamage(StageRect.FromMinMax(Vector2.Min(before.Min, after.Min), Vector2.Max(before.Max, after.Max)));
        }

        ShowComposition(area, lineHeight);
        selection ??= Part(SelectionName, area);
        selection.Node.SetAsFirstSibling();
        var selectionImage = selection.GetComponent<Image>()!;
        selectionImage.Enabled = buffer.HasSelection;
        if (!buffer.HasSelection)
            return;
        var (fromX, fromY) = PlaceOf(buffer.SelectionStart, area, lineHeight);
        var (toX, toY) = PlaceOf(buffer.SelectionEnd, area, lineHeight);
        // A selection over several lines is shown on the caret's line only.
        if (MathF.Abs(fromY - toY) > float.Epsilon)
            (fromX, fromY) = buffer.Caret == buffer.SelectionStart ? (fromX, fromY) : (area.Rect.XMin, toY);
        var selectionRect = selection.Rect!;
        selectionRect.SizeDelta = new Vector2(MathF.Abs(toX - fromX), lineHeight);
        // Parts are placed by their centre: a selection from x 10 to 50 is 40 wide and centred at
        // 30.
        selectionRect.AnchoredPosition = new Vector2((fromX + toX) / 2, fromY);
        selectionImage.Color = SelectionColor;
    }

    /// <summary>Underlines the composition, so the learner sees what the input method has not committed yet.</summary>
    private void ShowComposition(RectNode area, float lineHeight)
    {
        var length = buffer.Composition.Length;
        // With nothing composing, no underline is created, but an existing one goes on to be
        // switched off.
        if (length == 0 && SceneObject.IsMissing(composing))
            return;
        composing ??= Part(CompositionName, area);
        var image = composing.GetComponent<Image>()!;
        image.Enabled = length > 0;
        if (length == 0)
            return;
        var (fromX, y) = PlaceOf(buffer.Caret, area, lineHeight);
        var (toX, _) = PlaceOf(buffer.Caret + length, area, lineHeight);
        var rect = composing.Rect!;
        rect.SizeDelta = new Vector2(toX - fromX, CompositionLine);
        // PlaceOf gives the middle of the line, so half a line height down is its bottom edge.
        rect.AnchoredPosition = new Vector2((fromX + toX) / 2, y - lineHeight / 2);
        image.Color = CaretColor;
    }

    /// <summary>
    /// Keeps the objects for the next edit and skips parts that were not created yet.
    /// </summary>
    private void HideCaret()
    {
        if (!SceneObject.IsMissing(caret))
            caret!.GetComponent<Image>()!.Enabled = false;
        if (!SceneObject.IsMissing(selection))
            selection!.GetComponent<Image>()!.Enabled = false;
        if (!SceneObject.IsMissing(composing))
            composing!.GetComponent<Image>()!.Enabled = false;
    }

    /// <summary>A caret or selection part: a plain image inside the text's rectangle, placed by its centre.</summary>
    private static SceneObject Part(string name, RectNode area)
    {
        var part = new SceneObject(name);
        part.Node.SetParent(area, false);
        var rect = part.Rect!;
        // Anchored at the centre, the part takes positions in the same frame PlaceOf returns.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        var image = part.AddComponent<Image>();
        // Keeps the part from taking presses meant for the field.
        image.RaycastTarget = false;
        return part;
    }

    /// <summary>The centre of the caret before character <paramref name="index"/> of the shown text, in the text's
    /// frame measured from its centre.</summary>
    private (float X, float Y) PlaceOf(int index, RectNode area, float lineHeight)
    {
        var text = TextComponent!;
        var shown = text.Content;
        index = Math.Clamp(index, 0, shown.Length);
        // The search runs backwards from the character before the index: in "ab\ncd", index 4
        // finds the break at 2, so the line starts at 3. Finding none gives -1 and a start of 0.
        var lineStart = shown.LastIndexOf('\n', Math.Max(index - 1, 0)) + 1;
        // Text that opens with a line break would otherwise start the line at 1, past index 0.
        if (index == 0)
            lineStart = 0;
        var lineEnd = shown.IndexOf('\n', index);
        var line = shown[lineStart..(lineEnd < 0 ? shown.Length : lineEnd)];
        var lineIndex = shown[..lineStart].Count(c => c == '\n');
        var lines = shown.Count(c => c == '\n') + 1;

        var rect = area.Rect;
        var share = Anchors.Share(text.Alignment);
        var lineWidth = text.Measure(line);
        var left = rect.XMin + (rect.Width - lineWidth) * share.X;
        var x = left + text.Measure(line[..(index - lineStart)]);
        // Height 100, two lines of 20 and share 0.5 put the block 30 below the top, and the line
        // centres at 40 and 60.
        var blockTop = rect.YMax - (rect.Height - lines * lineHeight) * share.Y;
        var y = blockTop - (lineIndex + 0.5f) * lineHeight;
        return (x - rect.Center.X, y - rect.Center.Y);
    }

    /// <summary>The caret stop nearest to a screen point.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (Component.IsMissing(TextComponent) || TextComponent!.Rect is not { } area)
            return buffer.Text.Length;
        var local = ScreenSpace.ToLocal(area, screen) - area.Rect.Center;
        var lineHeight = TextComponent.FontSize * MathF.Max(TextComponent.LineSpacing, 1);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= buffer.Text.Length; i++)
        {
            var (x, y) = PlaceOf(i, area, lineHeight);
            // Vertical distance counts double, which favours the pointer's own line: a stop 10 to
            // the side beats one 6 below, which scores 12. On a tie the lower index stays.
            var distance = MathF.Abs(x - local.X) + MathF.Abs(y - local.Y) * 2;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The field's rectangle on the screen, for the input method's window.</summary>
    private StageRect ScreenArea() => Rect is null ? default : WorldArea(Rect);

    /// <summary>
    /// Spans two opposite corners, 0 and 2, in world coordinates.
    /// </summary>
    private static StageRect WorldArea(RectNode rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return StageRect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
