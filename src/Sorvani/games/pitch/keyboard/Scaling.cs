/*
 * Resizes a keyboard node from a slider of visible keys and shifts its anchored X as the pointer
 * drags, then passes the result to a scroll bar and a marker. Start finds the nodes and records
 * the canvas size and marker travel that the later handlers read, so it must run first. The slider
 * callback sets the keyboard width, while OnPointerDown stores the base that OnDrag measures from.
 * Both paths end in Follow, which turns the keyboard's offset into a fraction of its width.
 */
using System.Globalization;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The touch keyboard's zoom: a slider of 12 to 52 keys across the screen that widens the keyboard, and a drag that
/// pans it, kept from leaving a gap at either end; the scroll bar and its marker follow what is shown.
/// </summary>
public sealed class Scaling : Component, IPointerDownHandler, IDragHandler
{
    public const float FewestKeys = 12;
    public const float AllKeys = 52;

    private const float MarkerShare = 0.6f;
    private const string KeysSuffix = "键";

    public SceneObject? shapeHints;
    public Slider? magnification;
    public RectNode? harpsichord;
    public Image? noticeBoard;
    public Scrollbar? SizeScrollbar;
    public RectNode? centre;
    public float offset;
    public float mouseDown;
    public float mouseUp;
    public Vector2 canvasl;
    /// <summary>
    /// Marker travel in layout units, 0.6 of the canvas width; the marker's width and X are both
    /// fractions of it.
    /// </summary>
    public float notsize;

    /// <summary>
    /// The keyboard's X at the press; each drag adds the whole way since then, so rounding doesn't
    /// build up between events.
    /// </summary>
    private float pressX;

    /// <summary>
    /// Makes the given number of keys span the canvas. With a canvas 1040 wide and a value of 26,
    /// the keyboard becomes 1040 / 26 * 52 = 2080, the bar's handle 0.5 and the marker 624 * 0.5 =
    /// 312.
    /// </summary>
    public void onSliderValueChange(float value)
    {
        if (harpsichord is null || value <= 0)
            return;
        var width = canvasl.X;
        var keyboard = width / value * AllKeys;
        harpsichord.SetSizeWithCurrentAnchors(Axis.Horizontal, keyboard);
        if (magnification?.Node.Find("Text")?.SceneObject.GetComponent<Text>() is { } text)
            text.Content = value.ToString("0", CultureInfo.InvariantCulture) + KeysSuffix;
        if (SizeScrollbar != null)
            SizeScrollbar.Size = width / keyboard;
        centre?.SetSizeWithCurrentAnchors(Axis.Horizontal, notsize * width / keyboard);
        Follow(keyboard);
        // Zooming out can pull the right edge inside the canvas. At X -1040, shrinking from 2080
        // to 1040 puts that edge at 0, so X becomes 1040 - 1040 = 0.
        if (harpsichord.AnchoredPosition.X + keyboard < width)
            harpsichord.AnchoredPosition = harpsichord.AnchoredPosition with { X = width - keyboard };
        if (value >= AllKeys && centre != null && SizeScrollbar?.Rect is { } bar)
            centre.AnchoredPosition = bar.AnchoredPosition;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        mouseDown = Layout(eventData.Position.X);
        pressX = harpsichord?.AnchoredPosition.X ?? 0;
    }

    /// <summary>Pans by the pointer's way since the press, never past either end of the keyboard.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (harpsichord is null)
            return;
        mouseUp = Layout(eventData.Position.X);
        offset = mouseUp - mouseDown;
        var keyboard = harpsichord.Width;
        // X runs from canvas width minus keyboard width up to 0. The Min keeps the lower bound
        // from exceeding 0 when the keyboard is narrower than the canvas, since Math.Clamp throws
        // if its bounds cross.
        var x = Math.Clamp(pressX + offset, MathF.Min(0, canvasl.X - keyboard), 0);
        harpsichord.AnchoredPosition = harpsichord.AnchoredPosition with { X = x };
        Follow(keyboard);
    }

    protected override void Start()
    {
        shapeHints = Descendant("VirtualKeyboard");
        noticeBoard = Descendant(KeyboardControl.NoticeBoardName)?.GetComponent<Image>();
        magnification = Descendant("Magnification")?.GetComponent<Slider>();
        harpsichord = Descendant(KeyboardControl.HarpsichordName)?.Rect;
        SizeScrollbar = Descendant("SizeScrollbar")?.GetComponent<Scrollbar>();
        centre = Node.Find("Centre") as RectNode;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        canvasl = canvas?.Rect is { } rect ? rect.Size : Stage.Stage.Screen.Size;
        noticeBoard?.Rect?.SetSizeWithCurrentAnchors(Axis.Horizontal, canvasl.X);
        harpsichord?.SetSizeWithCurrentAnchors(Axis.Horizontal, canvasl.X);
        if (magnification != null)
        {
            magnification.MinValue = FewestKeys;
            magnification.MaxValue = AllKeys;
            magnification.OnValueChanged.AddListener(onSliderValueChange);
        }

        notsize = MarkerShare * canvasl.X;
    }

    /// <summary>
    /// Shows the hidden left part as a share of the whole: X -520 on a 2080 keyboard gives 0.25.
    /// The bar is set without notifying, so its listeners don't run.
    /// </summary>
    private void Follow(float keyboard)
    {
        var value = keyboard > 0 ? -(harpsichord?.AnchoredPosition.X ?? 0) / keyboard : 0;
        SizeScrollbar?.SetValueWithoutNotify(value);
        if (centre != null)
            centre.AnchoredPosition = centre.AnchoredPosition with { X = value * notsize };
    }

    /// <summary>
    /// Divides screen pixels by the canvas scale, so drag distances share the units of
    /// AnchoredPosition; with no canvas the scale is 1.
    /// </summary>
    private float Layout(float screenX) =>
        screenX / (SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1);

    /// <summary>
    /// Searches breadth first from this node itself, so the shallowest match wins, and falls back
    /// to a search of the scene.
    /// </summary>
    private SceneObject? Descendant(string name)
    {
        var queue = new Queue<Node>([Node]);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node.Name == name)
                return node.SceneObject;
            foreach (var child in node.Children)
                queue.Enqueue(child);
        }

        return SceneObject.Find(name);
    }
}
