using Sorvani.Notation.Scores;

namespace Sorvani.Games.Pitch;

public sealed partial class KeyboardManager
{
    public const string TemplatePath = "Prefabs/Keyboard/PianoKeyboard";

    /// <summary>The layout width of the visible window: the keys fill it, however many are shown.</summary>
    public const float ViewWidth = 1334;

    public const float WhiteKeyWidth = 41.5f;
    public const float KeyHeight = 150;

    private const float ContentWidth = WhiteKeyStep * (PianoKeyTables.WhiteCount - 1) + WhiteKeyWidth;
    private const float BlackKeyWidth = WhiteKeyWidth * BlackWidthShare;
    private const float BlackKeyHeight = KeyHeight * BlackHeightShare;
    private const float WoodHeight = 4;
    private const float SeamWidth = 1;
    private const float LipHeight = 10;

    // The window clips the strip at its ends only: it reaches far enough up for keys scaled to their longest.
    private const float ViewReach = ViewWidth;
    private const float LabelSize = 40;
    private const float LabelLift = 26;
    private const float TextWidth = 42;
    private const float TextHeight = 50;
    private const float DigitSize = 22;
    private const float DotSize = 5;
    private const float DotStep = 6;
    private const float DotGap = 3;
    private const float Upright = 90;
    private const float BlackLabelSize = 12;
    private const float BlackNameApart = 14;
    private const int FullWindow = 14;
    private const float TextX = 18;
    private const float TextY = -10;
    private const float TextScaleX = 0.7f;
    private const float TextScaleY = 1.75f;
    private const float ControlsGap = 12;
    private const float BarHeight = 8;
    private const float BarWidth = 480;
    private const int OctaveBlackKeys = 5;

    private static readonly StageColor Wood = StageColor.FromHex("8E3B32")!.Value;
    private static readonly StageColor LabelInk = StageColor.FromHex("323232")!.Value;
    private static readonly StageColor LabelBack = new(0.92f, 0.93f, 0.95f);
    private static readonly StageColor Seam = StageColor.FromHex("9EA3AD")!.Value;
    private static readonly StageColor Lip = new(0, 0, 0, 0.07f);

    public static void RegisterTemplate() => Templates.Register(TemplatePath, Template);

    /// <summary>
    /// The strip of 88 keys with a felt strip along their far ends, the visible window its first grandchild, and the
    /// zoom buttons and scroll bar below it, put away until a screen shows them. The root's pivot is its lower right
    /// corner, so the keyboard stands along the left edge when it is turned upright.
    /// </summary>
    public static SceneObject Template()
    {
        var whites = Ui.Box(WhiteGroupName).Fill();
        for (var w = 0; w < PianoKeyTables.WhiteCount; w++)
            whites.Add(WhiteKey(PianoKeyTables.whiteKeyIndexArr[w], w));

        var blacks = Ui.Box(BlackGroupName).Fill();
        SceneObject? group = null;
        for (var b = 1; b < PianoKeyTables.BlackCount; b++)
        {
            if ((b - 1) % OctaveBlackKeys == 0)
            {
                group = Ui.Box("group" + ((b - 1) / OctaveBlackKeys + 1)).Fill();
                blacks.Add(group);
            }

            group!.Add(BlackKey(PianoKeyTables.blackKeyIndexArr[b]));
        }

        var firstBlack = BlackKey(PianoKeyTables.blackKeyIndexArr[0]);
        firstBlack.Add(new SceneObject("SceneObject").Fill());

        var wood = Ui.Block("Wood", Theme.Line, 0, WoodHeight);
        wood.GetComponent<Image>()!.Color = Wood;
        wood.Rect!.AnchorMin = new Vector2(0, 1);
        wood.Rect.AnchorMax = new Vector2(1, 1);
        wood.Rect.Pivot = new Vector2(0.5f, 1);
        wood.Rect.SizeDelta = new Vector2(0, WoodHeight);
        wood.Rect.AnchoredPosition = Vector2.Zero;

        var pianoCom = Corner(new SceneObject("PianoCom"), ContentWidth, KeyHeight).Add(whites, blacks, firstBlack, wood);
        var content = Corner(new SceneObject("Content"), ContentWidth, KeyHeight).Add(pianoCom);
        var viewport = new SceneObject("Viewport").With<RectMask>(_ => { }).Add(content);
        var viewRect = viewport.Rect!;
        viewRect.AnchorMin = Vector2.Zero;
        viewRect.AnchorMax = new Vector2(1, 0);
        viewRect.Pivot = new Vector2(0.5f, 0);
        viewRect.SizeDelta = new Vector2(0, ViewReach);
        viewRect.AnchoredPosition = Vector2.Zero;
        var scroll = new SceneObject("Scroll View").Fill().Add(viewport);
        var scrollView = scroll.AddComponent<ScrollView>();
        scrollView.Viewport = viewport.Rect;
        scrollView.Content = content.Rect;
        scrollView.Vertical = false;
        scrollView.Movement = ScrollMovement.Clamped;

        var bar = ScrollBar();
        var controls = Ui.Row("Controls", ControlsGap,
                Ui.Icon("subButton", Icons.Minus),
                bar,
                Ui.Icon("addButton", Icons.Plus))
            .At(Anchor.Bottom, 0, -Theme.IconTarget / 2 - ControlsGap).Hidden();

        var root = new SceneObject("PianoKeyboard").Add(scroll, controls);
        root.Rect!.SizeDelta = new Vector2(ViewWidth, KeyHeight);
        root.Rect.Pivot = new Vector2(1, 0);
        var view = root.AddComponent<KeyboardManager>();
        view.contentRect = content.Rect;
        view.pianoComTrans = pianoCom.Rect;
        view.woodObj = wood;
        view.scrollRect = scrollView;
        view.scrollbar = bar.GetComponent<Scrollbar>();
        scrollView.HorizontalScrollbar = view.scrollbar;
        view.addButton = controls.Node.Find("addButton")?.SceneObject.GetComponent<Button>();
        view.subButton = controls.Node.Find("subButton")?.SceneObject.GetComponent<Button>();
        return root;
    }

    private static SceneObject ScrollBar()
    {
        var bar = Ui.Panel("Scrollbar", Theme.Track, BarHeight / 2).Size(BarWidth, BarHeight);
        var handle = Ui.Panel("Handle", Theme.Line, BarHeight / 2).Fill();
        bar.Add(handle);
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.Direction = SlideDirection.LeftToRight;
        scrollbar.HandleRect = handle.Rect;
        scrollbar.TargetGraphic = handle.GetComponent<Image>();
        return bar;
    }

    private static SceneObject Corner(SceneObject obj, float width, float height)
    {
        var rect = obj.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    private static SceneObject Key(int index, float width, float height, Vector2 centre)
    {
        var key = new SceneObject(PianoKeyTables.nameArr[index]);
        var rect = key.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = centre;
        key.AddComponent<Image>();
        key.AddComponent<Button>();
        return key;
    }

    /// <summary>
    /// A white key: plain colour that lights, a seam along its lower side (the neighbour below overlaps the other) and
    /// a shaded lip at its front; drawn as rectangles, which stay cheap when the keyboard is turned upright.
    /// </summary>
    private static SceneObject WhiteKey(int index, int white)
    {
        var key = Key(index, WhiteKeyWidth, KeyHeight, new Vector2(WhiteKeyStep * white + WhiteKeyWidth / 2, KeyHeight / 2));
        key.Tag = WhiteTag;
        var seam = Shade("Seam", Seam);
        var seamRect = seam.Rect!;
        seamRect.AnchorMin = Vector2.Zero;
        seamRect.AnchorMax = new Vector2(0, 1);
        seamRect.Pivot = new Vector2(0, 0.5f);
        seamRect.SizeDelta = new Vector2(SeamWidth, 0);
        var lip = Shade("Lip", Lip);
        var lipRect = lip.Rect!;
        lipRect.AnchorMin = Vector2.Zero;
        lipRect.AnchorMax = new Vector2(1, 0);
        lipRect.Pivot = new Vector2(0.5f, 0);
        lipRect.SizeDelta = new Vector2(0, LipHeight);
        return key.Add(WhiteLabel(index + PianoKeyTables.LowestPitch), seam, lip);
    }

    private static SceneObject Shade(string name, StageColor colour)
    {
        var shade = new SceneObject(name);
        var image = shade.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        shade.Rect!.AnchoredPosition = Vector2.Zero;
        return shade;
    }

    /// <summary>A black key sits on the seam after the white key below it, its top level with the white keys' top.</summary>
    private static SceneObject BlackKey(int index)
    {
        var below = getPostionForWhiteKey(index);
        var key = Key(index, BlackKeyWidth, BlackKeyHeight,
            new Vector2(WhiteKeyStep * (below + 1) + (WhiteKeyWidth - WhiteKeyStep) / 2, KeyHeight - BlackKeyHeight / 2));
        return key.Add(BlackLabel(index + PianoKeyTables.LowestPitch));
    }

    /// <summary>
    /// The numbered-notation digit of a white key, with its octave dots above or below as the numbered view draws
    /// them; turned and scaled to read upright on the keyboard standing along the left edge with 14 keys shown.
    /// </summary>
    private static SceneObject WhiteLabel(int pitch)
    {
        var label = Ui.Box(SingNameName).Size(LabelSize, LabelSize).At(Anchor.Bottom, 0, LabelLift);
        var back = label.AddComponent<Image>();
        back.Sprite = Shapes.Circle;
        back.Color = LabelBack;
        back.RaycastTarget = false;
        back.Enabled = false;

        var text = new SceneObject("Text").Size(TextWidth, TextHeight).At(Anchor.Centre, TextX, TextY);
        text.Node.LocalEulerAngles = new Vector3(0, 0, -Upright);
        text.Node.LocalScale = new Vector3(TextScaleX, TextScaleY, 1);
        var digit = text.AddComponent<Text>();
        digit.Content = PianoKeyTables.DigitText(pitch);
        digit.FontSize = DigitSize;
        digit.FontStyle = FontStyle.Bold;
        digit.Alignment = TextAnchor.MiddleCenter;
        digit.Color = LabelInk;
        digit.RaycastTarget = false;
        var dots = PianoKeyTables.OctaveDots(pitch);
        var dot = CCStaveSpriteSet.Instance.dottedSprite;
        for (var d = 0; d < Math.Abs(dots); d++)
        {
            var y = Math.Sign(dots) * (DigitSize / 2 + DotGap + DotSize / 2 + DotStep * d);
            var mark = new SceneObject("Dot" + (d + 1)).Size(DotSize, DotSize).At(Anchor.Centre, 0, y);
            var markImage = mark.AddComponent<Image>();
            markImage.Sprite = dot ?? Shapes.Circle;
            markImage.Color = LabelInk;
            markImage.RaycastTarget = false;
            text.Add(mark);
        }

        return label.Add(text);
    }

    /// <summary>
    /// A black key reads as the white key below it raised, at its front, and the one above it lowered, behind; the
    /// games turn each name upright on the upright keyboard.
    /// </summary>
    private static SceneObject BlackLabel(int pitch)
    {
        var label = Ui.Box(SingNameName).Size(BlackKeyWidth, BlackKeyWidth * 2).At(Anchor.Bottom, 0, BlackKeyWidth);
        return label.Add(
            SmallText("UpText", "#" + PianoKeyTables.DigitText(pitch - 1)).At(Anchor.Centre, 0, BlackNameApart),
            Ui.Block("SplitImage", Theme.Line, BlackKeyWidth / 2, 1).At(Anchor.Centre),
            SmallText("DownText", "b" + PianoKeyTables.DigitText(pitch + 1)).At(Anchor.Centre, 0, -BlackNameApart));
    }

    private static SceneObject SmallText(string name, string content)
    {
        var obj = new SceneObject(name).Size(BlackKeyWidth, BlackLabelSize * 1.4f);
        // Fourteen keys squeeze a label across by the key scale; the name stands that much taller, so that turned
        // upright it reads at its own shape.
        obj.Node.LocalScale = new Vector3(1, ViewWidth / (FullWindow * WhiteKeyStep), 1);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = BlackLabelSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = StageColor.White;
        text.RaycastTarget = false;
        return obj;
    }
}
