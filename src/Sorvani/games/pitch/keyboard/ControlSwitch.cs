using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

/// <summary>
/// One image key of the touch keyboard, named by its number: pressed it turns grey and tells its press; released
/// it takes its colour back and tells whether it was held long enough to sound. It also shows a hand's colour.
/// </summary>
public sealed class ControlSwitch : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const double SoundingMilliseconds = 20;

    private const int RightHand = 0;
    private const int LeftHand = 1;
    private const int Pressed = 2;
    private const int AnyHand = -1;

    public Image? pianoImage;
    public StageColor oldColor;
    public Action<int, bool>? onkeyDown;
    public Action<int, bool>? onkeyUp;
    public int keyNum;
    public StageColor downColor = new(0.7f, 0.7f, 0.7f, 1);
    public StageColor leftHandColor = ColorExpand.hexToColor("00B5FFFF");
    public StageColor rightHandColor = ColorExpand.hexToColor("FF9300");
    public double downTime;

    private bool held;
    private bool begun;

    /// <summary>The key of an image named by a number, added when missing; none for any other name.</summary>
    public static ControlSwitch? Get(SceneObject obj)
    {
        if (!int.TryParse(obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return null;
        return obj.GetComponent<ControlSwitch>() ?? obj.AddComponent<ControlSwitch>();
    }

    /// <summary>Hand -1 restores every key; otherwise only this key shows the hand (0 right, 1 left, 2 pressed) or its colour again.</summary>
    public void setKeyUpDown(int key, int hand, bool isDown)
    {
        Begin();
        if (pianoImage == null)
            return;
        if (hand == AnyHand)
        {
            pianoImage.Color = oldColor;
            return;
        }

        if (key != keyNum)
            return;
        pianoImage.Color = !isDown ? oldColor : hand switch
        {
            RightHand => rightHandColor,
            LeftHand => leftHandColor,
            Pressed => downColor,
            _ => pianoImage.Color,
        };
    }

    public void keyDown()
    {
        Begin();
        if (pianoImage != null)
            pianoImage.Color = downColor;
        onkeyDown?.Invoke(keyNum, true);
    }

    public void keyUp(bool play)
    {
        Begin();
        if (pianoImage != null)
            pianoImage.Color = oldColor;
        onkeyUp?.Invoke(keyNum, play);
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.IsPressed)
            Press();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void Start() => Begin();

    private void Begin()
    {
        if (begun)
            return;
        begun = true;
        pianoImage = GetComponent<Image>();
        oldColor = pianoImage?.Color ?? StageColor.White;
        int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out keyNum);
    }

    private void Press()
    {
        if (held)
            return;
        held = true;
        downTime = Now;
        keyDown();
    }

    private void Release()
    {
        if (!held)
            return;
        held = false;
        keyUp(Now - downTime >= SoundingMilliseconds);
    }

    private static double Now => Stage.Stage.Time.UnscaledTimeAsDouble * 1000;
}
