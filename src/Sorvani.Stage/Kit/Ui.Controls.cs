namespace Sorvani.Stage;

public static partial class Ui
{
    private const float SwitchWidth = 56;
    private const float SwitchHeight = 32;
    private const float SwitchKnobInset = 3;
    private const float CheckSize = 28;
    private const float CheckRadius = 8;
    private const float CheckGlyph = 20;
    private const float SliderTrack = 8;
    private const float SliderHandle = 28;
    private const float SliderRing = 3;
    private const float FieldRadius = 12;
    private const float FieldPadding = 16;
    private const float DropdownGlyph = 20;
    private const float ItemHeight = 44;
    private const float ListGap = 8;

    // What a light hover shows through a clear icon button, and what a press shows.
    private static readonly StateColors ClearStates = new(
        new StageColor(1, 1, 1, 0), new StageColor(1, 1, 1, 0.1f), new StageColor(1, 1, 1, 0.18f), new StageColor(1, 1, 1, 0));

    /// <summary>A pill button with one line of text; <see cref="Button.OnClick"/> is what it does.</summary>
    public static SceneObject Button(string name, string text, ButtonStyle style)
    {
        var button = Pill(name, style, text, Theme.ButtonHeight, Theme.ButtonPadding, Theme.ButtonMinWidth);
        var control = button.AddComponent<Button>();
        control.TargetGraphic = button.GetComponent<Image>();
        button.GetComponent<SurfaceTone>()!.ShadesControl = true;
        return button;
    }

    /// <summary>
    /// An icon that is a button: the line icon in a target of <see cref="Theme.IconTarget"/>, with a soft circle on
    /// hover and press.
    /// </summary>
    public static SceneObject Icon(string name, string svg, Tone? tone = null)
    {
        var icon = new SceneObject(name);
        icon.Rect!.SizeDelta = new Vector2(Theme.IconTarget, Theme.IconTarget);
        var circle = icon.AddComponent<Image>();
        circle.Sprite = Shapes.Circle;
        Toned(icon, tone ?? Theme.Text);
        var control = icon.AddComponent<Button>();
        control.TargetGraphic = circle;
        control.Colors = ClearStates;
        return icon.Add(Glyph("Glyph", svg, Theme.IconSize, tone).At(Anchor.Centre));
    }

    /// <summary>An on/off switch: a grey track with the knob left, coral with the knob right while on.</summary>
    public static SceneObject Switch(string name, bool on = false)
    {
        // The track is thinner than a finger, so the switch takes presses over a full target's height.
        var toggle = new SceneObject(name);
        toggle.Rect!.SizeDelta = new Vector2(SwitchWidth, Theme.TargetSize);
        toggle.AddComponent<Image>().Color = StageColor.Clear;
        var trackNode = Panel("Track", Theme.Track, SwitchHeight / 2).At(Anchor.Centre).Size(SwitchWidth, SwitchHeight);
        var track = trackNode.GetComponent<Image>()!;
        var onLook = Panel("On", Theme.Coral, SwitchHeight / 2, Knob(Anchor.Right)).Fill();
        trackNode.Add(Knob(Anchor.Left), onLook);
        toggle.Add(trackNode);
        var control = toggle.AddComponent<Toggle>();
        control.TargetGraphic = track;
        control.Checkmark = onLook;
        control.Colors = Theme.StatesFor(Theme.Track.OnPaper);
        control.SetIsOnWithoutNotify(on);
        onLook.SetActive(on);
        return toggle;
    }

    /// <summary>A check box with its label to the right; the whole line takes the click.</summary>
    public static SceneObject Check(string name, string label, bool on = false)
    {
        var box = Panel("Box", Theme.Card, CheckRadius,
            Border(CheckRadius),
            Panel("Checked", Theme.Coral, CheckRadius, Glyph("Tick", Icons.Check, CheckGlyph, Theme.White).At(Anchor.Centre)).Fill());
        box.Rect!.SizeDelta = new Vector2(CheckSize, CheckSize);
        var check = Row(name, Theme.Grid + 4, box, Label("Label", Theme.Body, label));
        check.Height(Theme.TargetSize);
        // The gap between box and label takes the click too.
        check.AddComponent<Image>().Color = StageColor.Clear;
        var control = check.AddComponent<Toggle>();
        control.TargetGraphic = box.GetComponent<Image>();
        var mark = box.Node.Find("Checked")!.SceneObject;
        control.Checkmark = mark;
        control.SetIsOnWithoutNotify(on);
        mark.SetActive(on);
        return check;
    }

    /// <summary>A chip that is on or off by itself, as the metronome chip above a score.</summary>
    public static SceneObject Chip(string name, string text, bool on = false)
    {
        var chip = Pill(name, Theme.Chip, text, Theme.TargetSize, Theme.Gap, 0);
        var chosen = Pill("Chosen", Theme.Chosen, text, Theme.TargetSize, Theme.Gap, 0).Fill();
        SceneObject.DestroyImmediate(chosen.GetComponent<PillWidth>());
        chip.Add(chosen);
        var control = chip.AddComponent<Toggle>();
        control.TargetGraphic = chip.GetComponent<Image>();
        chip.GetComponent<SurfaceTone>()!.ShadesControl = true;
        control.Checkmark = chosen;
        control.SetIsOnWithoutNotify(on);
        chosen.SetActive(on);
        return chip;
    }

    /// <summary>Chips of which exactly one is chosen, the first at the start; each chip is named by its text.</summary>
    public static SceneObject Segmented(string name, params string[] options)
    {
        var chips = options.Select((option, index) => Chip(option, option, index == 0)).ToArray();
        var row = Row(name, Theme.Grid, chips);
        var group = row.AddComponent<ToggleGroup>();
        foreach (var chip in chips)
            chip.GetComponent<Toggle>()!.Group = group;
        return row;
    }

    /// <summary>A slider over <paramref name="width"/>: coral up to its white, coral-ringed handle.</summary>
    public static SceneObject Slider(string name, float value, float width, float min = 0, float max = 1)
    {
        var slider = new SceneObject(name);
        slider.Rect!.SizeDelta = new Vector2(width, Theme.TargetSize);
        var track = Panel("Track", Theme.Track, SliderTrack / 2).Fill(0, (Theme.TargetSize - SliderTrack) / 2, 0, (Theme.TargetSize - SliderTrack) / 2);
        var fill = Panel("Fill", Theme.Coral, SliderTrack / 2);
        track.Add(fill);
        var fillRect = fill.Rect!;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0, 1);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = new Vector2(SliderTrack, 0);

        var handle = Panel("Handle", Theme.Coral, SliderHandle / 2,
            Panel("Knob", Theme.White, SliderHandle / 2 - SliderRing).Fill(SliderRing));
        handle.Rect!.SizeDelta = new Vector2(SliderHandle, SliderHandle);
        slider.Add(track, handle);
        var handleRect = handle.Rect!;
        handleRect.AnchorMin = new Vector2(0, 0.5f);
        handleRect.AnchorMax = new Vector2(0, 0.5f);

        // The slider takes presses over its whole height, which is a target's, not only on the thin track.
        slider.AddComponent<Image>().Color = StageColor.Clear;
        var control = slider.AddComponent<Slider>();
        control.MinValue = min;
        control.MaxValue = max;
        control.FillRect = fillRect;
        control.HandleRect = handleRect;
        control.TargetGraphic = handle.GetComponent<Image>();
        control.Colors = Theme.StatesFor(Theme.Coral);
        control.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A drop-down over <paramref name="width"/>: the chosen option and a chevron; a click opens a card of options.</summary>
    public static SceneObject Dropdown(string name, float width, int chosen, params string[] options)
    {
        var dropdown = FieldBox(name, width);
        var caption = Label("Label", Theme.Body, options.ElementAtOrDefault(chosen) ?? "").At(Anchor.Left, FieldPadding);
        dropdown.Add(caption, Glyph("Arrow", Icons.ChevronDown, DropdownGlyph).At(Anchor.Right, -FieldPadding));

        var item = Box("Item",
            Block("Item Background", Theme.Card, 0, 0).Fill(),
            Label("Item Label", Theme.Body).At(Anchor.Left, FieldPadding),
            Glyph("Item Checkmark", Icons.Check, DropdownGlyph, Theme.Coral).At(Anchor.Right, -FieldPadding));
        var itemRect = item.Rect!;
        itemRect.AnchorMin = new Vector2(0, 1);
        itemRect.AnchorMax = Vector2.One;
        itemRect.Pivot = new Vector2(0.5f, 1);
        itemRect.SizeDelta = new Vector2(-2 * ListGap, ItemHeight);
        itemRect.AnchoredPosition = new Vector2(0, -ListGap);
        var itemToggle = item.AddComponent<Toggle>();
        var background = item.Node.Find("Item Background")!.SceneObject.GetComponent<Image>()!;
        background.RaycastTarget = true;
        itemToggle.TargetGraphic = background;
        itemToggle.Colors = Theme.StatesFor(Theme.Card.OnPaper);
        itemToggle.Checkmark = item.Node.Find("Item Checkmark")!.SceneObject;

        var card = Panel("Card", Theme.Card, FieldRadius, Border(FieldRadius), item).Fill();
        var template = Box("Template", Shadow("Shadow", FieldRadius), card);
        dropdown.Add(template);
        // Anchored at a point, so that the list keeps its size when it is moved over the whole screen.
        var templateRect = template.Rect!;
        templateRect.AnchorMin = Vector2.Zero;
        templateRect.AnchorMax = Vector2.Zero;
        templateRect.Pivot = new Vector2(0, 1);
        templateRect.SizeDelta = new Vector2(width, ItemHeight * options.Length + 2 * ListGap);
        templateRect.AnchoredPosition = new Vector2(0, -ListGap);
        template.SetActive(false);

        var control = dropdown.AddComponent<Dropdown>();
        control.TargetGraphic = dropdown.GetComponent<Image>();
        control.Colors = Theme.StatesFor(Theme.Card.OnPaper);
        control.CaptionText = caption.GetComponent<Text>();
        control.ItemText = item.Node.Find("Item Label")!.SceneObject.GetComponent<Text>();
        control.Template = template;
        control.AddOptions(options);
        control.SetValueWithoutNotify(chosen);
        return dropdown;
    }

    /// <summary>A one-line text field over <paramref name="width"/>, showing <paramref name="placeholder"/> while empty.</summary>
    public static SceneObject Field(string name, string placeholder, float width, string? icon = null)
    {
        var field = FieldBox(name, width);
        var left = FieldPadding;
        if (icon is not null)
        {
            field.Add(Glyph("Icon", icon, DropdownGlyph, Theme.Quiet).At(Anchor.Left, FieldPadding));
            left += DropdownGlyph + Theme.Grid;
        }

        var hint = Label("Placeholder", Theme.Body.With(Theme.Quiet), placeholder);
        var typed = Label("Text", Theme.Body);
        foreach (var line in new[] { hint, typed })
        {
            line.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.Unconstrained;
            line.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
            line.Fill(left, 0, FieldPadding, 0);
        }

        field.Add(hint, typed);
        var control = field.AddComponent<InputField>();
        control.TargetGraphic = field.GetComponent<Image>();
        control.Colors = Theme.StatesFor(Theme.Card.OnPaper);
        control.TextComponent = typed.GetComponent<Text>();
        control.Placeholder = hint.GetComponent<Text>();
        control.CaretColor = Theme.Coral;
        control.SelectionColor = Theme.Coral.WithAlpha(0.25f);
        var ring = field.AddComponent<FocusRing>();
        ring.Field = control;
        ring.Border = field.Node.Find("Border")!.SceneObject.GetComponent<Image>();
        return field;
    }

    /// <summary>A progress bar over <paramref name="width"/> of <paramref name="fill"/> on the theme's track.</summary>
    public static SceneObject Progress(string name, float value, Tone fill, float width, float height = Theme.BarHeight / 2)
    {
        var bar = Panel(name, Theme.Track, height / 2);
        bar.Rect!.SizeDelta = new Vector2(width, height);
        var filled = Panel("Fill", fill, height / 2);
        bar.Add(filled);
        var progress = bar.AddComponent<ProgressBar>();
        progress.Fill = filled.Rect;
        progress.Value = value;
        return bar;
    }

    /// <summary>A hairline ring over its parent, which takes no clicks.</summary>
    private static SceneObject Border(float radius, Tone? tone = null)
    {
        var ring = Block("Border", tone ?? Theme.Line, 0, 0).Fill();
        var image = ring.GetComponent<Image>()!;
        image.Sprite = Shapes.RoundedOutline(radius, Theme.BorderWidth);
        image.Type = ImageType.Sliced;
        return ring;
    }

    private static SceneObject Knob(Anchor side)
    {
        var size = SwitchHeight - 2 * SwitchKnobInset;
        var knob = Panel("Knob", Theme.White, size / 2);
        knob.Rect!.SizeDelta = new Vector2(size, size);
        var inset = side == Anchor.Left ? SwitchKnobInset : -SwitchKnobInset;
        return knob.At(side, inset);
    }

    private static SceneObject FieldBox(string name, float width)
    {
        var box = Panel(name, Theme.Card, FieldRadius);
        box.Rect!.SizeDelta = new Vector2(width, Theme.FieldHeight);
        return box.Add(Border(FieldRadius));
    }

    // A pill with centred text, as wide as the text and its padding but not narrower than minWidth.
    private static SceneObject Pill(string name, ButtonStyle style, string text, float height, float padding, float minWidth)
    {
        var pill = new SceneObject(name);
        Rounded(pill, style.Fill, height / 2);
        var label = Label("Text", style.Text, text);
        var fit = pill.AddComponent<PillWidth>();
        fit.Label = label.GetComponent<Text>();
        fit.Padding = padding;
        fit.MinWidth = minWidth;
        pill.Rect!.SizeDelta = new Vector2(fit.Wanted, height);
        if (style.Border is { } border)
            pill.Add(Border(height / 2, border));

        return pill.Add(label.At(Anchor.Centre));
    }
}
