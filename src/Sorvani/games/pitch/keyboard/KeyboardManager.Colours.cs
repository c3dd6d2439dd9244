/*
 * Colours the piano keys by writing to the Image on each key's button. Calls that take a pitch
 * turn it into a position in keyList, which Awake fills in key number order; until then the list
 * is empty and nothing gets painted. Colours do not stack: a new paint replaces the last one, and
 * clearing a key gives plain white or black even if it was gray or tinted before.
 */
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

public sealed partial class KeyboardManager
{
    private const int LowestColouredPitch = 20;
    private const int LowerHalfKeys = 5;
    private const int UpperHalfKeys = 7;
    private const int PinkMode = 2;
    private const int YellowMode = 1;

    public StageColor blackKeyGrayColor = ColorExpand.hexToColor("616161");
    public StageColor whiteKeyGrayColor = ColorExpand.hexToColor("e8e8e8");
    public StageColor blackKeyYellowColor = ColorExpand.hexToColor("5D471D");
    public StageColor whiteKeyYellowColor = ColorExpand.hexToColor("FFE7AD");
    public StageColor blackKeyPinkColor = ColorExpand.hexToColor("2F0E0F");
    public StageColor whiteKeyPinkColor = ColorExpand.hexToColor("FFD1D2");
    public StageColor greenColor = ColorExpand.hexToColor("00FE30");

    public static readonly StageColor WhiteKeyColor = StageColor.White;
    public static readonly StageColor BlackKeyColor = Theme.Ink;

    public void OnLightKeyForPitch(int pitch) => OnLightKeyForPitch(pitch, greenColor);

    public void OnLightKeyForPitch(int pitch, StageColor color)
    {
        if (KeyOf(pitch) is { } key)
            Paint(key, color);
    }

    /// <summary>Returns the key of that pitch to white or black.</summary>
    public void OnClearLightKey(int pitch)
    {
        if (KeyOf(pitch) is { } key)
            Paint(key, IsWhite(key) ? WhiteKeyColor : BlackKeyColor);
    }

    public void ResetKeyboeardStatus()
    {
        foreach (var key in keyList)
            Paint(key, IsWhite(key) ? WhiteKeyColor : BlackKeyColor);
    }

    public void SetKeyboardGray()
    {
        foreach (var key in whiteKeyList)
            Paint(key, whiteKeyGrayColor);
        foreach (var key in blackKeyList)
            Paint(key, blackKeyGrayColor);
    }

    /// <summary>Colours the half octave of the pitch: C to E, or F to B, pink (mode 2), yellow (1) or plain.</summary>
    public void OnLightBlackKeyGroup(int pitch, int colorMode)
    {
        if (pitch <= LowestColouredPitch)
            return;
        var k = pitch - PianoKeyTables.LowestPitch;
        // Keys below the first C belong to neither half octave and keep their colour.
        if (k < PianoKeyTables.FirstOctaveStart)
            return;
        var a = (k - PianoKeyTables.FirstOctaveStart) % 12;
        // A mode other than 1 or 2 repaints the group plain, which takes a tint off again.
        var (white, black) = colorMode switch
        {
            PinkMode => (whiteKeyPinkColor, blackKeyPinkColor),
            YellowMode => (whiteKeyYellowColor, blackKeyYellowColor),
            _ => (WhiteKeyColor, BlackKeyColor),
        };
        var c = k - a;
        // Here a is the place within the octave and c the index of its C. Pitch 65 gives k 44, a 5
        // and c 39, so the seven keys from index 44 are coloured; pitch 60 gives a 0 and the five
        // keys from 39.
        var (from, count) = a < LowerHalfKeys ? (c, LowerHalfKeys) : (c + LowerHalfKeys, UpperHalfKeys);
        // Pitch 108 starts a group at index 87, the last key, so the bound on the list ends it
        // after one key.
        for (var i = from; i < from + count && i < keyList.Count; i++)
            Paint(keyList[i], IsWhite(keyList[i]) ? white : black);
    }

    private Button? KeyOf(int pitch)
    {
        var index = pitch - PianoKeyTables.LowestPitch;
        return pitch > LowestColouredPitch && index >= 0 && index < keyList.Count ? keyList[index] : null;
    }

    private static bool IsWhite(Button key) => key.SceneObject.Tag == WhiteTag;

    private static void Paint(Button key, StageColor color)
    {
        if (key.GetComponent<Image>() is { } image)
            image.Color = color;
    }
}
