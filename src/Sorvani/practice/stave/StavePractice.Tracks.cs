/*
 * Lets the learner pick which of the stave's tracks to play, by a two-way switch or from a list.
 * FindTrackParts must run first, then SetUpTracks once the stave is loaded, which fills the list
 * and shows the current track. Both ways of choosing call the stave's ChangeTrack and then
 * ShowTrack, which brings the switch, the caption and PlayData into line.
 */
using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Host;

namespace Sorvani.Practice;

public sealed partial class StavePractice
{
    private const string TrackCaption = "声部";
    private const int GuitarStrings = 6;
    private const int UkuleleStrings = 4;

    private SceneObject? playTrackText;
    private SceneObject? playTrackButton;
    private SceneObject? trackListDown;
    private SceneObject? singleTrackTip;

    private void FindTrackParts()
    {
        const string More = "controlContentNode/settingContentNode/moreSettingPanel/";
        playTrackText = Part(More + "playTrackText");
        playTrackButton = Part(More + "playTrackButton");
        trackListDown = Part(More + "trackListDown");
        singleTrackTip = Part(More + "text5");
        OnClick(playTrackButton, OnPlayTrackButtonClick);
        // Opens the list when it is closed and closes it when it is open.
        OnClick(playTrackText, () => trackListDown?.SetActive(trackListDown is { ActiveSelf: false }));
    }

    /// <summary>
    /// The stave's first track plays at the start. The switch between the first two tracks shows only when the second
    /// suits the instrument (six strings on a guitar, four on a ukulele) and the first has strings at all; otherwise
    /// the tip says there is one track.
    /// </summary>
    private void SetUpTracks()
    {
        if (stave is null)
            return;
        var tracks = stave.tracks;
        var instrument = ApplicationData.Instance.instrumentType;
        // The count is tested first, so tracks[1] is not read from a shorter list. On a guitar,
        // tracks of 6 and 4 strings give false and 6 and 6 give true; an instrument not named here
        // accepts any second track.
        var secondFits = tracks.Count > 1 && tracks[0].StringCount > 0 && instrument switch
        {
            (int)InstrumentType.guitar => tracks[1].StringCount == GuitarStrings,
            (int)InstrumentType.ukulele => tracks[1].StringCount == UkuleleStrings,
            _ => true,
        };
        playTrackButton?.SetActive(secondFits);
        singleTrackTip?.SetActive(!secondFits);
        FillTrackList(tracks);
        ShowTrack(stave.curTrackIndex);
    }

    private void FillTrackList(IReadOnlyList<StaveTrack> tracks)
    {
        if (trackListDown?.Node.Find("items") is not { } items)
            return;
        // Copied to an array first, because destroying lines may change the collection being
        // walked.
        foreach (var old in items.Children.ToArray())
            SceneObject.Destroy(old.SceneObject);
        for (var i = 0; i < tracks.Count; i++)
        {
            // A copy for the click handler: the loop variable is shared, so handlers using i would
            // all see its final value, the track count.
            var index = i;
            var item = TrackItem(i, tracks[i].Name);
            item.Node.SetParent(items, false);
            OnClick(item, () =>
            {
                stave?.ChangeTrack(index);
                // The index is read back from the stave, so the page shows the track really in
                // use.
                ShowTrack(stave?.curTrackIndex ?? index);
                trackListDown.SetActive(false);
            });
        }

        trackListDown.Rect!.SetSizeWithCurrentAnchors(Axis.Vertical, tracks.Count * Theme.ButtonHeight + 2 * Theme.Grid);
        trackListDown.SetActive(false);
    }

    private void OnPlayTrackButtonClick()
    {
        // The switch knows two positions only, so from a third or later track it goes back to the
        // first.
        var other = playTrackType == 0 ? 1 : 0;
        stave?.ChangeTrack(other);
        ShowTrack(stave?.curTrackIndex ?? other);
    }

    private void ShowTrack(int index)
    {
        // Index 2 gives playTrackType 1 and lights the right knob, while PlayData keeps 2 and the
        // caption shows 3.
        playTrackType = index == 0 ? 0 : 1;
        PlayData.Instance.track_index = index;
        playTrackButton?.Node.Find("leftImage")?.SceneObject.SetActive(playTrackType == 0);
        playTrackButton?.Node.Find("rightImage")?.SceneObject.SetActive(playTrackType == 1);
        if (playTrackText?.Node.Find("Text")?.SceneObject.GetComponent<Text>() is { } caption)
            caption.Content = TrackCaption + " " + (index + 1).ToString(CultureInfo.InvariantCulture);
    }
}
