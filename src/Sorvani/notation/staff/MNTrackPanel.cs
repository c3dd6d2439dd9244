/*
 * Lists the tracks of a score and lets the user switch each one's sound and display. showWithData
 * rebuilds the rows from the given settings: OnItemInit connects a row's buttons once, and
 * OnInitializeItem writes its texts. A click flips the flag in the settings array, tells the
 * opener through the callback, and writes the row's texts again. Awake has to run before
 * showWithData, because it finds the container for the rows.
 */
using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

/// <summary>
/// The tracks of a score, each with a play toggle (heard) and a show toggle (drawn): at most two shown, at least one.
/// The settings are the opener's and change in place; the callbacks say which track changed.
/// </summary>
public sealed partial class MNTrackPanel : Component
{
    public const string SceneName = "MNTrackPanel";
    public const string TooManyShown = "已经显示两个轨道了，不能在打开了";
    public const string LastShown = "只剩一个轨道显示了，不能再关闭了";

    private const int MaxShown = 2;

    public delegate void TrackSettingCallback(int index, bool isOn);

    public TrackSettings[] _trackSettingsArr = [];
    public TrackSettingCallback? _playStatusCallback, _showStatusCallback;

    /// <summary>
    /// Found in Awake; showWithData relies on it being set as soon as there is a track to list.
    /// </summary>
    private SceneObject? items;
    private MusicalNotationLayer? staff;

    protected override void Awake()
    {
        items = SceneObjectPanelExtend.getChildByName(SceneObject, "Content/Items");
        SceneObjectPanelExtend.getChildByName(SceneObject, "Content/CloseButton")?.GetComponent<Button>()?.OnClick.AddListener(onCloseClick);
    }

    public void showWithData(TrackSettings[] trackSettingsArr, TrackSettingCallback? playStatusCallback, TrackSettingCallback? showStatusCallback)
    {
        SceneObject.SetActive(true);
        _trackSettingsArr = trackSettingsArr;
        _playStatusCallback = playStatusCallback;
        _showStatusCallback = showStatusCallback;
        // Rows of an earlier opening go first, or the tracks would be listed twice.
        foreach (var old in SceneObjectPanelExtend.getChildren(items))
            SceneObject.Destroy(old);
        for (var i = 0; i < trackSettingsArr.Length; i++)
        {
            var item = Item();
            item.Node.SetParent(items!.Node, false);
            // Kept apart from the text update, which runs again after each accepted toggle; adding
            // the listeners there would make a later click toggle more than once.
            OnItemInit(item);
            OnInitializeItem(item, i);
        }
    }

    /// <summary>Binds an item to its track: the item is named after the index, which the toggles read back.</summary>
    public void OnInitializeItem(SceneObject go, int dataIndex)
    {
        go.Name = dataIndex.ToString(CultureInfo.InvariantCulture);
        var track = _trackSettingsArr[dataIndex];
        SetText(go, "Text", track.instrumentName + " - " + track.trackName);
        SetText(go, "PlayButton/Text", track.isPlay ? "播放" : "非播放");
        SetText(go, "ShowButton/Text", track.isShow ? "显示" : "非显示");
    }

    public void OnItemInit(SceneObject go)
    {
        SceneObjectPanelExtend.getChildByName(go, "PlayButton")?.GetComponent<Button>()?.OnClick.AddListener(() => TogglePlay(go));
        SceneObjectPanelExtend.getChildByName(go, "ShowButton")?.GetComponent<Button>()?.OnClick.AddListener(() => ToggleShow(go));
    }

    public void onCloseClick() => SceneObject.SetActive(false);

    private void TogglePlay(SceneObject go)
    {
        // The index is read from the name at click time, so the button follows whichever track the
        // row was last bound to: "3" gives track 3.
        var index = int.Parse(go.Name, CultureInfo.InvariantCulture);
        _trackSettingsArr[index].isPlay = !_trackSettingsArr[index].isPlay;
        // Called after the flip, so the receiver finds the new state both in the argument and in
        // the array.
        _playStatusCallback?.Invoke(index, _trackSettingsArr[index].isPlay);
        OnInitializeItem(go, index);
    }

    /// <summary>A refused toggle is only logged; the button stays as it was.</summary>
    public void ToggleShow(SceneObject go)
    {
        var index = int.Parse(go.Name, CultureInfo.InvariantCulture);
        // Counted before the change. With two shown, a hidden third track is refused below, but
        // either shown one may be hidden, which leaves one.
        var shown = _trackSettingsArr.Count(track => track.isShow);
        if (shown >= MaxShown && !_trackSettingsArr[index].isShow)
        {
            Log.Error(TooManyShown);
            return;
        }

        // Refuses only the track that is itself the last one shown; with one shown, a hidden track
        // passes and makes two.
        if (shown == 1 && _trackSettingsArr[index].isShow)
        {
            Log.Error(LastShown);
            return;
        }

        _trackSettingsArr[index].isShow = !_trackSettingsArr[index].isShow;
        _showStatusCallback?.Invoke(index, _trackSettingsArr[index].isShow);
        OnInitializeItem(go, index);
    }

    private static void SetText(SceneObject go, string path, string content)
    {
        // A path without a text component is skipped.
        if (SceneObjectPanelExtend.getChildByName(go, path)?.GetComponent<Text>() is { } text)
            text.Content = content;
    }
}
