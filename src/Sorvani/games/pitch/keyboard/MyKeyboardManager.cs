using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The keyboard model a singing game talks to: all 88 keys with their pitches, frequencies and bands; it maps a sung
/// frequency to its key and to a point inside that key, lights the key being sung, moves the visible window by
/// octave areas, and slides the keyboard in and out. One per game, over that game's keyboard view.
/// </summary>
public sealed partial class MyKeyboardManager
{
    public const string PosName = "Pos";
    public const string SingNameTextPath = "SingName/Text";

    public bool isOpenKeyAudio;
    public StageColor lightColor;
    public KeyboardManager keyboardMgr;
    public MyKeyInfo[] keyInfos = new MyKeyInfo[PianoKeyTables.KeyCount];
    public RectNode?[] whiteRects = new RectNode?[PianoKeyTables.WhiteCount];
    public RectNode?[] blackRects = new RectNode?[PianoKeyTables.BlackCount];
    public RectNode? canvas;
    public KeyPos keyPos;
    public float screenWidth;
    public float screenHeight;
    public RectNode? pianoCom, keyboardTrans, contentTrans, whiteKeyGroup, blackKeyGroup, viewPort;
    public MyKeyInfo? keyMinInfo;
    public MyKeyInfo? keyMaxInfo;
    public MyKeyInfo? lastLightKey;
    public int startWhiteId;
    public int whiteKeyNum;
    public float keyUseWidth;
    public float keyUseHeight;
    public float keyWidth;
    public float keyHeight;
    public List<AreaInfo> areaList = [];

    public MyKeyboardManager(KeyboardManager keyMgr)
    {
        keyboardMgr = keyMgr;
        lightColor = StageColor.Green;
        var found = keyMgr.SceneObject.GetComponentInParent<Canvas>() ?? SceneObject.FindObjectOfType<Canvas>();
        canvas = found?.Rect;
        (screenWidth, screenHeight) = LayoutSize(found);
        Log.Info("Width:" + screenWidth.ToString(CultureInfo.InvariantCulture) + "--height：" + screenHeight.ToString(CultureInfo.InvariantCulture));
        InitKeyData();
        SetKeyInfos();
    }

    /// <summary>Told when a key is lit (true) or unlit (false).</summary>
    public event Action<MyKeyInfo, bool>? OnLightTypeKeyInfoEvent;

    /// <summary>
    /// The layout size of a canvas, in the same units as every position the games compute: the adaptive design size
    /// when the canvas has one, else the canvas's own rectangle, else the virtual screen.
    /// </summary>
    public static (float Width, float Height) LayoutSize(Canvas? canvas)
    {
        if (canvas?.GetComponent<UIAdaptive>() is { realScaleResolution: { X: > 0, Y: > 0 } design })
            return (design.X, design.Y);
        if (canvas?.Rect is { Width: > 0, Height: > 0 } rect)
            return (rect.Width, rect.Height);
        return (Stage.Stage.Screen.Width, Stage.Stage.Screen.Height);
    }

    public MyKeyInfo FreGetKeyInfo(float fre)
    {
        var first = keyInfos[0];
        var last = keyInfos[^1];
        if (fre <= first.minFre)
            return first;
        if (fre >= last.maxFre)
            return last;
        foreach (var info in keyInfos)
        {
            if (info.minFre <= fre && fre <= info.maxFre)
                return info;
        }

        return last;
    }

    public MyKeyInfo PitchGetKeyInfo(int pitch) => FreGetKeyInfo(AudioProcess.getFreNew(pitch));

    public MyKeyInfo? GetKeyInfo(int keyId, bool isWhite)
    {
        var table = isWhite ? PianoKeyTables.whiteKeyIndexArr : PianoKeyTables.blackKeyIndexArr;
        return keyId >= 0 && keyId < table.Length ? keyInfos[table[keyId]] : null;
    }

    public MyKeyInfo? SingNameGetKeyInfo(string singName) => keyInfos.FirstOrDefault(info => info.singName == singName);

    public MyKeyInfo? GetMinKeyInfo() => keyMinInfo;

    public MyKeyInfo? GetMaxKeyInfo() => keyMaxInfo;

    public float GetKeyUseWidth() => keyUseWidth;

    public float GetKeyUseHeight() => keyUseHeight;

    public string GetSingName(MyKeyInfo? info) => info is { isWhite: true } ? info.singName : "";

    public void ClearAllLight() => keyboardMgr.ResetKeyboeardStatus();

    public void ShowOrHideSongName(bool isShow) => keyboardMgr.EnableSongName(isShow);

    /// <summary>The key of a frequency, lit or with every light put out; with isclampView held inside the visible keys.</summary>
    public MyKeyInfo FreGetViewKeyInfo(float fre, bool isOpenLight, bool isclampView)
    {
        var key = isclampView ? ClampedKey(fre) : FreGetKeyInfo(fre);
        if (isOpenLight)
        {
            if (key != lastLightKey)
            {
                if (lastLightKey is { } last)
                {
                    keyboardMgr.OnClearLightKey(last.pitch);
                    OnLightTypeKeyInfoEvent?.Invoke(last, false);
                }

                keyboardMgr.OnLightKeyForPitch(key.pitch, lightColor);
                OnLightTypeKeyInfoEvent?.Invoke(key, true);
                lastLightKey = key;
            }
        }
        else
        {
            keyboardMgr.ResetKeyboeardStatus();
            foreach (var info in keyInfos)
                OnLightTypeKeyInfoEvent?.Invoke(info, false);
            lastLightKey = null;
        }

        return key;
    }

    /// <summary>
    /// As <see cref="FreGetViewKeyInfo(float, bool, bool)"/>, and the screen point of the frequency inside its key:
    /// across the key's width by where it lies in the key's band, <paramref name="areaScale"/> of the width in all.
    /// </summary>
    public MyKeyInfo FreGetViewKeyInfo(float fre, out Vector2 screenPos, bool isOpenLight, float areaScale, bool isclampView)
    {
        var key = FreGetViewKeyInfo(fre, isOpenLight, isclampView);
        var t = Math.Clamp((fre - key.minFre) / (key.maxFre - key.minFre), 0, 1);
        screenPos = Vector2.Zero;
        if (key.keyRect?.Find(PosName) is RectNode pos)
        {
            pos.AnchoredPosition = new Vector2(areaScale * (t - 0.5f) * keyWidth, 0);
            screenPos = ScreenPoints.Of(pos);
        }

        return key;
    }

    /// <summary>The key's centre as a point of <paramref name="targetParent"/>'s own space; zero for no key.</summary>
    public Vector2 GetKeyPos(MyKeyInfo? info, RectNode? targetParent)
    {
        if (info?.keyRect is not { } rect || targetParent is null)
            return Vector2.Zero;
        return ScreenPoints.ToRectLocal(targetParent, ScreenPoints.Of(rect), out var local) ? local : Vector2.Zero;
    }

    private MyKeyInfo ClampedKey(float fre)
    {
        var min = keyMinInfo ?? keyInfos[0];
        var max = keyMaxInfo ?? keyInfos[^1];
        if (fre >= max.maxFre)
            return max;
        if (fre <= min.minFre)
            return min;
        return FreGetKeyInfo(fre);
    }

    private void InitKeyData()
    {
        keyboardTrans = keyboardMgr.Rect;
        pianoCom = keyboardMgr.pianoComTrans;
        contentTrans = pianoCom?.Parent as RectNode;
        whiteKeyGroup = pianoCom?.Find(KeyboardManager.WhiteGroupName) as RectNode;
        blackKeyGroup = pianoCom?.Find(KeyboardManager.BlackGroupName) as RectNode;
        viewPort = keyboardTrans is { ChildCount: > 0 } root && root.GetChild(0).ChildCount > 0 ? root.GetChild(0).GetChild(0) as RectNode : null;
        if (whiteKeyGroup != null)
        {
            for (var i = 0; i < whiteRects.Length && i < whiteKeyGroup.ChildCount; i++)
                whiteRects[i] = whiteKeyGroup.GetChild(i) as RectNode;
        }

        if (whiteRects[0] is { } first)
        {
            keyWidth = first.SizeDelta.X;
            keyHeight = first.SizeDelta.Y;
        }

        blackRects[0] = pianoCom?.Find(KeyboardManager.FirstBlackKeyPath) as RectNode;
        var id = 1;
        if (blackKeyGroup != null)
        {
            foreach (var group in blackKeyGroup.Children)
            {
                foreach (var key in group.Children)
                {
                    if (id < blackRects.Length)
                        blackRects[id++] = key as RectNode;
                }
            }
        }

        foreach (var rect in whiteRects.Concat(blackRects))
        {
            if (rect != null && rect.Find(PosName) is null)
                new SceneObject(PosName).Size(0, 0).At(Anchor.Centre).Node.SetParent(rect, false);
        }
    }

    private void SetKeyInfos()
    {
        var frequencies = AudioProcess.convertPitchArrToFreArr([.. Enumerable.Range(PianoKeyTables.LowestPitch, PianoKeyTables.KeyCount)]);
        int white = 0, black = 0;
        for (var i = 0; i < PianoKeyTables.KeyCount; i++)
        {
            var isWhite = PianoKeyTables.IsWhite(i);
            var info = new MyKeyInfo
            {
                isWhite = isWhite,
                pitch = i + PianoKeyTables.LowestPitch,
                fre = frequencies[i],
                areaIndex = i < PianoKeyTables.FirstOctaveStart ? 0 : (i - PianoKeyTables.FirstOctaveStart) / 12 + 1,
                id = isWhite ? white++ : black++,
            };
            info.minFre = i == 0 ? 0 : (frequencies[i - 1] + frequencies[i]) / 2;
            info.maxFre = i == PianoKeyTables.KeyCount - 1 ? 0 : (frequencies[i] + frequencies[i + 1]) / 2;
            info.keyRect = isWhite ? whiteRects[info.id] : blackRects[info.id];
            info.singName = isWhite && info.keyRect?.Find(SingNameTextPath)?.SceneObject.GetComponent<Text>() is { } label
                ? label.Content.Trim()
                : "";
            keyInfos[i] = info;
        }

        // The outermost keys' bands reach as far beyond their own pitch as they reach inside.
        var lowest = keyInfos[0];
        lowest.minFre = lowest.fre - (lowest.maxFre - lowest.fre);
        var highest = keyInfos[^1];
        highest.maxFre = highest.fre + (highest.fre - highest.minFre);
    }
}
