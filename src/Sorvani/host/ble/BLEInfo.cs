using System.Numerics;
using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Host;

/// <summary>
/// The lesson step that lights LEDs of the LED instrument: a Show event lights its pairs (string, fret, ...), Hidden
/// puts every LED out. Its small label lists the pairs, for the recording view and the rebuild after a seek.
/// </summary>
public sealed partial class BLEInfo : Component, IBITResourceObject
{
    public const string TemplatePath = "Prefabs/Event/BLEInfo";

    /// <summary>The only instrument kind that lights anything.</summary>
    private const int LightingInstrument = 1;

    /// <summary>Resource type whose operate bar has only the remove control.</summary>
    private const ResourceType RemoveOnlyBar = ResourceType.ResourceType_TipsText;

    private const string LabelName = "Text";

    public Text? text;
    public BITResource? curBITResource;
    public onResRemoveCallBack? removeCallback;

    static BLEInfo() => Templates.Register(TemplatePath, Template);

    public static BLEInfo Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<BLEInfo>()!;
    }

    /// <summary>The label is looked for in this view only: other screens have labels of the same name.</summary>
    protected override void Awake() => text ??= SceneObjectPanelExtend.getChildByName(SceneObject, LabelName)?.GetComponent<Text>();

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        var pairs = bitResource.data is BLEData data ? data.ble_arr : null;
        if (text != null)
            text.Content = pairs is null ? "" : string.Concat(pairs.Select(pair => pair.ToString(System.Globalization.CultureInfo.InvariantCulture) + ","));
        SceneObjectPanelExtend.setParent(SceneObject, parent);
        SceneObject.SetActive(true);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent)
    {
        if (bitResource.data is not BLEData data)
            return;
        var pairs = showEvent.obj is BITEvent_Show show && show.ledData is { } led ? led : data.ble_arr;
        if (pairs is null || data.ins_type != LightingInstrument)
            return;
        BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, pairs);
    }

    public void Hidden()
    {
        SceneObject.SetActive(false);
        BLEHelper.instance.TurnAllLight(false);
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
    }

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
    }

    public void onClose()
    {
        removeCallback?.Invoke(this);
        Hidden();
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        if (closeObj != null)
        {
            SceneObjectPanelExtend.setAnchorsPoint(closeObj, new Vector2(0, 1));
            SceneObjectPanelExtend.setParent(closeObj, SceneObject);
            if (closeObj.GetComponent<Button>() is { } button)
                button.OnClick.AddListener(onClose);
        }

        removeCallback = callback;
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        if (itemOperate != null)
        {
            itemOperate.addToItem(SceneObject, RemoveOnlyBar, new Vector2(1, 0), new Vector2(1, 1), Vector2.Zero);
            if (itemOperate.removeObj != null)
                ClickListener.Get(itemOperate.removeObj, 0).onClick = _ => onClose();
        }

        removeCallback = callback;
    }

    public bool isShowing() => SceneObjectPanelExtend.isVisible(SceneObject);

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;
}
