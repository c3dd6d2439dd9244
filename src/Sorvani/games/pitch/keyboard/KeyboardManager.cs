using System.Globalization;
using Sorvani.Engines.Midi;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The 88-key piano keyboard view: a strip of key buttons (52 white, 36 black) with numbered-notation labels on the
/// white keys, scrolled inside its visible window. It sizes the keys for a number of visible white keys, scrolls to a
/// first white key, colours keys, and sounds touched keys. The keyboard model drives it.
/// </summary>
public sealed partial class KeyboardManager : Component
{
    public const string WhiteTag = "white";
    public const string SingNameName = "SingName";
    public const string WhiteGroupName = "whiteKeyGroup";
    public const string BlackGroupName = "blackKeyGroup";
    public const string FirstBlackKeyPath = "02-A# -大字2组/SceneObject";

    /// <summary>White keys lie this many layout units apart; each is one unit wider, so neighbours overlap.</summary>
    public const float WhiteKeyStep = 40.5f;

    private const string SoundFontPath = "/midi/default.sf2";
    private const int MaxShowNum = 30;
    private const int MinShowNum = 10;
    private const float BlackWidthShare = 0.6086956f;
    private const float BlackHeightShare = 0.6122449f;
    private const int Velocity = 127;
    private const int MidiTrack = 0;

    public static readonly int[] blackKeyIndexArr = PianoKeyTables.blackKeyIndexArr;
    public static readonly int[] whiteKeyIndexArr = PianoKeyTables.whiteKeyIndexArr;
    public static readonly string[] nameArr = PianoKeyTables.nameArr;

    public RectNode? contentRect;
    public SceneObject? woodObj;
    public RectNode? pianoComTrans;
    public Button? addButton;
    public Button? subButton;
    public Scrollbar? scrollbar;
    public ScrollView? scrollRect;
    public Sprite? blackHighlightedSprite, blackPressedSprite, blackDisabledSprite;
    public Sprite? whiteHighlightedSprite, whitePressedSprite, whiteDisabledSprite;
    public bool isOpenKeyAudio = true;
    public Action<int[]>? onKeyDownToPitch;
    public Action? onKeyUpStopMidi;
    public List<int> currPitchList = [];
    public int currShowNum = 15;
    public List<Button> keyList = [];
    public List<Button> blackKeyList = [];
    public List<Button> whiteKeyList = [];
    public SceneObject?[] songNames = new SceneObject?[PianoKeyTables.WhiteCount];
    public float aspectRatio = 0.22488755f;

    private bool ownsMidi;

    /// <summary>The window the keys scroll in: the parent of the content.</summary>
    public RectNode? ViewPort => contentRect?.Parent as RectNode;

    /// <summary>Sizes the black keys, sets the key scale for that many white keys and scrolls white key startIndex to the left edge.</summary>
    public void InitKeyboard(int startIndex, int showKeyCount)
    {
        if (FirstKey() is { } first)
        {
            var size = first.SizeDelta;
            foreach (var key in blackKeyList)
            {
                var rect = key.Rect!;
                var height = size.Y * BlackHeightShare;
                var lift = (rect.SizeDelta.Y - height) / 2;
                rect.SizeDelta = new Vector2(size.X * BlackWidthShare, height);
                rect.AnchoredPosition += new Vector2(0, lift);
            }
        }

        currShowNum = showKeyCount;
        var x = SetKeyNumber(showKeyCount) * -WhiteKeyStep * startIndex;
        if (contentRect != null)
            contentRect.AnchoredPosition = contentRect.AnchoredPosition with { X = x };
        Log.Info("posX=" + x.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Scales the content so that num white keys fill the view's width; gives the horizontal key scale.</summary>
    public float SetKeyNumber(int num)
    {
        if (contentRect == null || FirstKey() is not { } first)
        {
            Log.Info("contentRect is null");
            return 1;
        }

        var parentWidth = ViewPort?.Width ?? 0;
        var keyWidth = first.SizeDelta.X;
        var itemHeight = first.SizeDelta.Y;
        var keyScaleX = parentWidth / num / (keyWidth - 1);
        var keyScaleY = parentWidth * aspectRatio / itemHeight;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"SetKeyNumber={num},parentWidth={parentWidth},keyWidth={keyWidth},itemHeight={itemHeight},itemWidth={keyWidth},keyScaleX={keyScaleX},keyScaleY={keyScaleY}"));
        contentRect.LocalScale = new Vector3(keyScaleX, keyScaleY, contentRect.LocalScale.Z);
        if (keyScaleX > 1)
        {
            foreach (var key in keyList)
            {
                if (key.Node.Find(SingNameName) is { } label)
                    label.LocalScale = label.LocalScale with { X = 1 / keyScaleX };
            }
        }

        return keyScaleX;
    }

    /// <summary>Shows or hides the labels of the 52 white keys.</summary>
    public void EnableSongName(bool boo)
    {
        foreach (var label in songNames)
            label?.SetActive(boo);
    }

    /// <summary>Scrolling the strip by touch; off from the start.</summary>
    public void EnableScroll(bool enable)
    {
        if (scrollRect != null)
            scrollRect.Enabled = enable;
    }

    public void movetoCenter()
    {
        if (scrollbar != null)
            scrollbar.Value = 0.5f;
    }

    /// <summary>Colour groups are not kept by this view.</summary>
    public void InitColorGroup(int[] startIndexArr, int[] endIndexArr)
    {
    }

    public int CalWhiteIndex(int pitch) => getPostionForWhiteKey(pitch - PianoKeyTables.LowestPitch);

    /// <summary>The white id of a white key index; for a black key the white id just below it; -1 outside the keyboard.</summary>
    public static int getPostionForWhiteKey(int index)
    {
        if (index < 0 || index >= PianoKeyTables.KeyCount)
            return -1;
        var white = -1;
        foreach (var whiteIndex in whiteKeyIndexArr)
        {
            if (whiteIndex > index)
                break;
            white++;
        }

        return white;
    }

    /// <summary>0 below C1, 1 for C to E of an octave, 2 for F to B.</summary>
    public int CheckClickGroup(int index)
    {
        if (index < PianoKeyTables.FirstOctaveStart)
            return 0;
        return (index - PianoKeyTables.FirstOctaveStart) % 12 < 5 ? 1 : 2;
    }

    public int findIndexByName(string name) => Array.IndexOf(nameArr, name);

    protected override void Awake()
    {
        if (pianoComTrans != null)
        {
            keyList = [.. pianoComTrans.SceneObject.GetComponentsInChildren<Button>(true).OrderBy(key => KeyNumber(key.Name))];
        }

        if (!PlatformUtil.isEditor() && !MidiToolbox.isCreated())
        {
            MidiToolbox.create(DataFolders.Current.Persistent + SoundFontPath, 0, 0);
            ownsMidi = true;
        }

        foreach (var key in keyList)
        {
            var listener = EventTriggerListener.Get(key.SceneObject);
            listener.onPointerDown = KeyPressDown;
            listener.onPointerUp = KeyUp;
            listener.onEnter = KeyPressEnter;
            listener.onExit = KeyPressExit;
            key.Transition = Transition.ColorTint;
            var image = key.GetComponent<Image>();
            if (key.SceneObject.Tag == WhiteTag)
            {
                if (image != null && whiteHighlightedSprite != null)
                    image.Sprite = whiteHighlightedSprite;
                whiteKeyList.Add(key);
            }
            else
            {
                blackKeyList.Add(key);
            }
        }

        ResetKeyboeardStatus();
        Log.Info("blackKeyList size=" + blackKeyList.Count);
        Log.Info("whiteKeyList size=" + whiteKeyList.Count);

        if (SceneObjectPanelExtend.getChildByName(pianoComTrans?.SceneObject, WhiteGroupName) is { } whiteGroup)
        {
            for (var i = 0; i < songNames.Length && i < whiteGroup.Node.ChildCount; i++)
            {
                var key = whiteGroup.Node.GetChild(i);
                songNames[i] = key.ChildCount > 0 ? key.GetChild(0).SceneObject : null;
            }
        }

        addButton?.OnClick.AddListener(ZoomOut);
        subButton?.OnClick.AddListener(ZoomIn);
    }

    protected override void Start() => EnableScroll(false);

    protected override void OnDestroy()
    {
        if (ownsMidi && !PlatformUtil.isEditor())
            MidiToolbox.midiToolbox_free();
    }

    private RectNode? FirstKey() =>
        whiteKeyList.Count > 0 ? whiteKeyList[0].Rect : pianoComTrans?.Find(WhiteGroupName)?.ChildCount > 0
            ? pianoComTrans.Find(WhiteGroupName)!.GetChild(0) as RectNode
            : null;

    private void ZoomOut()
    {
        if (currShowNum >= MaxShowNum)
            return;
        currShowNum++;
        SetKeyNumber(currShowNum);
        if (scrollbar != null && scrollbar.Value >= 1)
            scrollbar.Value = 0.99f;
    }

    private void ZoomIn()
    {
        if (currShowNum <= MinShowNum)
            return;
        currShowNum--;
        SetKeyNumber(currShowNum);
    }

    private static int KeyNumber(string name)
    {
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        return int.TryParse(dash > 0 ? name[..dash] : name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : int.MaxValue;
    }
}
