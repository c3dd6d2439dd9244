using System.Collections;
using Sorvani.Framework;
using Zervik;

namespace Sorvani.Games.Pitch;

public abstract partial class SingingGame
{
    public const string KeyBgPath = "Prefabs/KeepAudioGame/keyBg";
    public const float FourteenKeyRate = 0.99f;
    public const float SevenKeyHeight = 518;
    private const float SlideSeconds = 0.1f;
    private const float DefaultScreenOffset = 200;
    private const float TrailShare = 0.3f;
    private const string LitLabelHex = "322F25";
    private const string WhiteLabelHex = "323232";

    /// <summary>Initialises the keyboard model for the first white key: the rate fills the height for 14 or 7 keys.</summary>
    protected void InitKeyboard(int firstWhite)
    {
        switch (whiteKeyNum)
        {
            case 14:
                myKeyboardMgr?.Init(firstWhite, 14, KeyPos.LEFT, FourteenKeyRate, false);
                break;
            case 7:
                myKeyboardMgr?.Init(firstWhite, 7, KeyPos.LEFT, SevenKeyHeight / screenHeight, false);
                break;
        }

        FitKeyboardWindow();
        PlaceDrawingPoint();
    }

    /// <summary>
    /// The keyboard's window grows with the keys' scale, so that the keys are seen as long as the width the
    /// keyboard takes at the left edge, and not cut off inside their window.
    /// </summary>
    private void FitKeyboardWindow()
    {
        if (keyboardMgr?.SceneObject.Rect is not { } root || keyboardMgr.contentRect is not { } content)
            return;
        root.SizeDelta = root.SizeDelta with { Y = KeyboardManager.KeyHeight * content.LocalScale.Y };
    }

    /// <summary>
    /// The drawing point stands right of the keyboard with room for the last seconds of the line before it passes
    /// under the keys.
    /// </summary>
    private void PlaceDrawingPoint()
    {
        if (keyUseWidth > 0)
            screenOffset = Math.Max(DefaultScreenOffset, keyUseWidth + screenWidth * TrailShare);
    }

    /// <summary>The width the keyboard takes at the left edge, and the height of one white-key lane.</summary>
    public float keyUseWidth => myKeyboardMgr?.keyUseWidth ?? 0;

    public float keyUseHeight => myKeyboardMgr?.keyUseHeight ?? 0;

    /// <summary>
    /// The line area ends at the screen's right edge; its origin stays at the screen's centre, where the lines' and
    /// the bands' positions are measured from.
    /// </summary>
    protected void SetLineAreaWidth(float width)
    {
        if (itemParent?.Rect is not { } area || width <= 0)
            return;
        area.SizeDelta = new Vector2(width, area.SizeDelta.Y);
        area.Pivot = new Vector2((width - screenWidth / 2) / width, area.Pivot.Y);
        area.AnchoredPosition = new Vector2(0, area.AnchoredPosition.Y);
    }

    /// <summary>The line area is as tall as the keyboard's visible window is long.</summary>
    public void SetViewMaskHeight()
    {
        if (itemParent?.Rect is not { } area || keyboardMgr?.contentRect?.Parent is not RectNode window)
            return;
        area.SizeDelta = new Vector2(area.SizeDelta.X, window.Width * keyboardMgr.SceneObject.Node.LocalScale.X);
    }

    public void ShowOrHideKeyBoard(bool isShow, float time)
    {
        if (myKeyboardMgr is null)
            return;
        SetLineAreaWidth(isShow ? screenWidth - keyUseWidth : screenWidth);
        myKeyboardMgr.OpenOrCloseKeyBoard(isShow, () =>
        {
            showKeyboard = isShow;
            if (keyCtrlBtn is not null)
                keyCtrlBtn.Node.LocalEulerAngles = new Vector3(0, 0, isShow ? -90 : 90);
        }, time);
    }

    protected void WireKeyboardToggle()
    {
        showKeyboard = false;
        if (keyCtrlBtn is null)
            return;
        var click = ClickListener.Get(keyCtrlBtn, 0);
        click.onClick = _ => ShowOrHideKeyBoard(!showKeyboard, SlideSeconds);
    }

    public void ShowKeyboardNow() => ShowOrHideKeyBoard(true, SlideSeconds);

    public void HideKeyboardSoon() => ShowOrHideKeyBoard(false, SlideSeconds);

    /// <summary>
    /// Marks every second white key with a stripe behind the line area, one after the other. Existing stripes are
    /// placed again for the keys now shown.
    /// </summary>
    protected IEnumerator PrepareKeyBg(int firstWhite, Action? endAct)
    {
        if (keyBgParent is null || myKeyboardMgr is null)
        {
            endAct?.Invoke();
            yield break;
        }

        var stripes = keyBgParent.Node.ChildCount;
        var needed = (whiteKeyNum + 1) / 2;
        for (var b = stripes; b < needed; b++)
        {
            if (Templates.Instantiate(KeyBgPath, keyBgParent.Node) is { } made)
                made.SetActive(false);
        }

        for (var b = 0; b < keyBgParent.Node.ChildCount; b++)
        {
            var stripe = keyBgParent.Node.GetChild(b).SceneObject;
            if (b >= needed)
            {
                stripe.SetActive(false);
                continue;
            }

            var placed = PlaceStripe(stripe, firstWhite + 2 * b);
            stripe.SetActive(true);
            if (placed)
                yield return Wait.Seconds(1f / (5 * b + 10));
        }

        endAct?.Invoke();
    }

    private bool PlaceStripe(SceneObject stripe, int whiteId)
    {
        if (myKeyboardMgr?.GetKeyInfo(whiteId, true) is not { keyRect: { } key } || keyBgParent?.Rect is not { } holder || stripe.Rect is not { } rect)
            return false;
        if (!ScreenPoints.ToRectLocal(holder, ScreenPoints.Of(key), out var local))
            return false;
        rect.AnchoredPosition = new Vector2(0, local.Y);
        rect.SizeDelta = new Vector2(0, keyUseHeight);
        return true;
    }

    public void HideKeyBg()
    {
        if (keyBgParent is null)
            return;
        foreach (var child in keyBgParent.Node.Children)
            child.SceneObject.SetActive(false);
    }

    /// <summary>Turns the keys' sing names upright on the turned keyboard, at the size the number of keys gives.</summary>
    public void SetSingNamePos()
    {
        if (myKeyboardMgr?.keyInfos is not { } keys)
            return;
        foreach (var key in keys)
        {
            if (key?.keyRect is not { } rect)
                continue;
            if (SceneObjectPanelExtend.getChildByName(rect.SceneObject, "SingName") is not { } label)
            {
                MissingSingName(rect.SceneObject);
                continue;
            }

            if (key.isWhite)
                PlaceWhiteName(label);
            else
                PlaceBlackName(label);
        }
    }

    /// <summary>A key without its label: Challenge and Team say so, free singing goes on silently.</summary>
    protected virtual void MissingSingName(SceneObject key) => Log.Error(key.Name + "没找到");

    private void PlaceWhiteName(SceneObject label)
    {
        if (label.GetComponent<Image>() is { } image)
            image.Enabled = false;
        if (SceneObjectPanelExtend.getChildByName(label, "Text") is not { Rect: { } text } textObj)
            return;
        text.SizeDelta = new Vector2(42, 50);
        text.LocalEulerAngles = new Vector3(0, 0, -90);
        if (textObj.GetComponent<Text>() is { } content)
            content.FontSize = 22;
        if (whiteKeyNum == 14)
        {
            text.LocalScale = new Vector3(0.7f, 1.75f, 1);
            text.AnchoredPosition = new Vector2(18, -10);
        }
        else if (whiteKeyNum == 7)
            text.LocalScale = new Vector3(1, 2.5f, 1);
    }

    /// <summary>
    /// A black key's two names stay where the keyboard puts them, along the key; each is turned upright. The
    /// keyboard's own label sizes already suit its scale, so the names are not scaled again.
    /// </summary>
    private static void PlaceBlackName(SceneObject label)
    {
        foreach (var name in (string[])["UpText", "DownText"])
        {
            if (SceneObjectPanelExtend.getChildByName(label, name) is { } text)
                text.Node.LocalEulerAngles = new Vector3(0, 0, -90);
        }
    }

    /// <summary>The label of the key being sung turns dark on the light key, and back.</summary>
    public void LightKeyType(MyKeyInfo info, bool isLight)
    {
        if (info?.keyRect is not { } rect || SceneObjectPanelExtend.getChildByName(rect.SceneObject, "SingName") is not { } label)
            return;
        if (info.isWhite)
        {
            if (SceneObjectPanelExtend.getChildByName(label, "Text")?.GetComponent<Text>() is { } text)
                text.Color = ColorExpand.hexToColor(isLight ? LitLabelHex : WhiteLabelHex);
            return;
        }

        foreach (var name in (string[])["UpText", "DownText"])
        {
            if (SceneObjectPanelExtend.getChildByName(label, name)?.GetComponent<Text>() is { } text)
                text.Color = isLight ? ColorExpand.hexToColor(LitLabelHex) : StageColor.White;
        }
    }
}
