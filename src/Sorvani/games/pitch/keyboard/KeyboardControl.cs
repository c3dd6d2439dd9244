using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

/// <summary>
/// A touch keyboard of image keys named by number under its child "Harpsichord": it reports presses and releases
/// an octave lower than the keys' names, and shows keys held by either hand.
/// </summary>
public sealed class KeyboardControl : Component
{
    public const string HarpsichordName = "Harpsichord";
    public const string NoticeBoardName = "NoticeBoard";

    private const int NameOctave = 12;
    private const float BoardHeight = 50;

    public Action<int, bool>? onKeyDownEvent;
    public Action<int, bool>? onKeyUpEvent;
    public Image[] imgs = [];
    public Dictionary<string, Action<int, int, bool>> keyEventDict = new(StringComparer.Ordinal);

    /// <summary>Shows a key held, by its number, in the colour of the hand (0 right, 1 left, 2 pressed).</summary>
    public void setKeyboardDown(int key, int hand, bool isDown)
    {
        var name = (key + NameOctave).ToString(CultureInfo.InvariantCulture);
        if (keyEventDict.TryGetValue(name, out var show))
            show(key + NameOctave, hand, isDown);
    }

    public void clearKeyboardDownStatus()
    {
        foreach (var (name, show) in keyEventDict)
            show(int.Parse(name, CultureInfo.InvariantCulture), -1, false);
    }

    /// <summary>Hides the zoom board and lets the keys take its room, or brings it back.</summary>
    public void hiddenScaleBar(bool isHidden)
    {
        SceneObjectPanelExtend.setVisible(SceneObjectPanelExtend.getChildByName(SceneObject, NoticeBoardName), !isHidden);
        SceneObjectPanelExtend.setPositionOffsetTop(SceneObjectPanelExtend.getChildByName(SceneObject, HarpsichordName), isHidden ? 0 : BoardHeight);
    }

    public void onKeyboardDown(int key, bool play) => onKeyDownEvent?.Invoke(key, play);

    public void onKeyboardUp(int key, bool play) => onKeyUpEvent?.Invoke(key, play);

    protected override void Start()
    {
        if (Node.Find(HarpsichordName)?.SceneObject is not { } keys)
            return;
        imgs = keys.GetComponentsInChildren<Image>(true);
        foreach (var image in imgs)
        {
            if (ControlSwitch.Get(image.SceneObject) is not { } key)
                continue;
            key.onkeyDown = (number, play) => onKeyboardDown(number - NameOctave, play);
            key.onkeyUp = (number, play) => onKeyboardUp(number - NameOctave, play);
            keyEventDict.TryAdd(image.SceneObject.Name, key.setKeyUpDown);
        }
    }
}
