/*
 * Lets a teacher pick grid cells and turns them into the light data of a resource. Awake collects
 * the cells and gives each a click handler, show opens the dialog for one resource with nothing
 * selected, and each click changes beatList and sends the new selection to the instrument. Confirm
 * writes the selection into the resource and passes it to the callback with a backup of its
 * earlier state. beatList is the selection itself; the cell colours only mirror it.
 */
using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>Which LEDs of the LED instrument a light resource switches on: a grid of string and fret cells.</summary>
public sealed partial class BLEMessageSetting : Component
{
    public const string ConnectedText = "设备已连接";
    public const string NotConnectedText = "设备未连接";
    private const int LightInstrument = 1;
    private const int PreviewStrings = 4;

    private static readonly StageColor Off = Theme.Quiet;
    private static readonly StageColor On = Theme.White;

    public SceneObject? beatContainerObj, closeObj, confirmObj, StatusText;
    public readonly List<SceneObject> beatObjList = [];
    public readonly List<string> beatList = [];
    public onSampleSettingCallback? callback;
    public BITResource? bitResource;
    public int resourcesId;

    /// <summary>
    /// Keeps a repeated Start from adding the tap handlers a second time, which would run Confirm
    /// twice for one tap.
    /// </summary>
    private bool wired;

    protected override void Awake()
    {
        beatContainerObj = TeacherNodes.Deep(SceneObject, "BeatContainer");
        closeObj = TeacherNodes.Deep(SceneObject, "CloseImg");
        confirmObj = TeacherNodes.Deep(SceneObject, "ConfirmImg");
        StatusText = TeacherNodes.Deep(SceneObject, "StatusText");
        foreach (var cell in SceneObjectPanelExtend.getChildren(beatContainerObj))
        {
            beatObjList.Add(cell);
            SceneObjectPanelExtend.setColor(cell, Off);
            ClickListener.Get(cell, 0).onClick = Toggle;
        }
    }

    /// <summary>
    /// The link state is read only when the dialog is enabled, so the text does not follow a change
    /// while it stays open.
    /// </summary>
    protected override void OnEnable() =>
        SceneObjectPanelExtend.setText(StatusText, BLEHelper.instance.isConnected ? ConnectedText : NotConnectedText, false);

    protected override void Start()
    {
        if (wired)
            return;
        wired = true;
        ViewControls.OnTap(closeObj, hidden);
        ViewControls.OnTap(confirmObj, Confirm);
    }

    public void setSettingCallback(onSampleSettingCallback? settingCallback) => callback = settingCallback;

    /// <summary>
    /// The selection starts empty whatever res.data holds; lights already stored in the resource
    /// are not marked in the grid.
    /// </summary>
    public void show(int resKey, BITResource res)
    {
        SceneObject.SetActive(true);
        resourcesId = resKey;
        bitResource = res;
        beatList.Clear();
        foreach (var cell in beatObjList)
            SceneObjectPanelExtend.setColor(cell, Off);
    }

    public void hidden() => SceneObject.SetActive(false);

    /// <summary>Lights the chosen positions on the instrument, as a preview.</summary>
    public void sendClick()
    {
        // With nothing selected this is an empty array, and it is still sent, so clearing the last
        // cell also reaches the instrument.
        var pairs = Pairs();
        BLEHelper.instance.currentTurnOnLight = pairs;
        BLEHelper.calLedData(PreviewStrings, pairs, false);
    }

    /// <summary>The selection in the order it was made, as string, fret, string, fret...</summary>
    public int[] Pairs()
    {
        // Cells "2-1" then "4-2" give 2, 1, 4, 2. The length is always even, and click order is
        // kept.
        var pairs = new List<int>();
        foreach (var name in beatList)
        {
            var parts = name.Split('-');
            pairs.Add(int.Parse(parts[0], CultureInfo.InvariantCulture));
            pairs.Add(int.Parse(parts[1], CultureInfo.InvariantCulture));
        }

        return [.. pairs];
    }

    private void Toggle(SceneObject cell)
    {
        // Remove returns true only if the cell was selected, so one call both tests and deselects,
        // and a name is never in the list twice.
        if (beatList.Remove(cell.Name))
        {
            SceneObjectPanelExtend.setColor(cell, Off);
        }
        else
        {
            SceneObjectPanelExtend.setColor(cell, On);
            beatList.Add(cell.Name);
        }

        sendClick();
    }

    private void Confirm()
    {
        hidden();
        if (callback is null || bitResource is null)
            return;
        // Must be taken before data is replaced below. The backup shares the old data object,
        // which stays intact because the resource gets a new BLEData instead of having the old one
        // edited.
        var backup = new BITResource { id = bitResource.id, name = bitResource.name, type = bitResource.type, data = bitResource.data, obj = bitResource.obj };
        bitResource.data = new BLEData { ins_type = LightInstrument, ble_arr = Pairs() };
        callback(resourcesId, bitResource, backup);
    }
}
