/*
 * Sets up the track panel's scene and builds its object tree. Register creates the staff view and
 * the panel and links them through the staff field; Start then loads the score and opens the panel
 * on the view's track settings. Template leaves the list empty, and Item makes the rows that
 * showWithData adds to it.
 */
using Sorvani.Engines.Midi;

namespace Sorvani.Notation.Staff;

public sealed partial class MNTrackPanel
{
    private const float CardWidth = 720;
    private const float CardHeight = 520;
    private const float NameWidth = 320;
    private const float ButtonWidth = 140;

    /// <summary>The scene: the staff view of a score (the scene parameter "vizPath", else the demo score) and its track panel.</summary>
    public static void Register() => Scenes.Register(SceneName, scene =>
    {
        var layer = MusicalNotationLayer.Create();
        var panel = Template();
        Ui.Canvas(Ui.Screen(Theme.Paper, layer.SceneObject, panel));
        layer.SceneObject.SetActive(true);
        panel.GetComponent<MNTrackPanel>()!.staff = layer;
    });

    /// <summary>The scene's staff: once it is made, its score is loaded and the panel lists its tracks.</summary>
    protected override void Start()
    {
        // Only Register sets the staff, so a panel made by Template alone stops here and waits for
        // its opener to call showWithData.
        if (staff is not { } layer)
            return;
        layer.isAlone = true;
        layer.initData(Sorvani.Framework.TaviSceneManager.Instance.GetParams("vizPath") ?? "", "", false, false);
        layer.setGameMode(MNGameMode.Listen);
        // Comes after initData, so the settings are read once the score is loaded. The play toggle
        // switches the track in the MIDI player, while the show toggle redraws the view and needs
        // no index, as the settings have already changed in place.
        showWithData(layer.trackSettingsArr,
            (index, on) =>
            {
                if (on)
                    MidiPlayer.turnOnTrack(index, -1);
                else
                    MidiPlayer.turnOffTrack(index, -1);
            },
            (_, _) => layer.ShowTracks());
    }

    internal static SceneObject Template()
    {
        var items = Ui.Column("Items", Theme.Gap).At(Anchor.Top, 0, -Theme.Margin);
        var card = Ui.Card("Content", items, Ui.Button("CloseButton", "关闭", Theme.Primary).At(Anchor.Bottom, 0, Theme.Margin))
            .Size(CardWidth, CardHeight).At(Anchor.Centre);
        var panel = new SceneObject("MNTrackPanel").Fill().Add(card);
        panel.AddComponent<MNTrackPanel>();
        return panel;
    }

    /// <summary>
    /// The child names are the paths used by OnItemInit and OnInitializeItem, and the latter
    /// replaces the captions given here with the track's state.
    /// </summary>
    private static SceneObject Item() => Ui.Row("item", Theme.Gap,
        Ui.Label("Text", Theme.Body).Size(NameWidth, Theme.TargetSize),
        Ui.Button("PlayButton", "播放", Theme.Secondary).Width(ButtonWidth),
        Ui.Button("ShowButton", "显示", Theme.Secondary).Width(ButtonWidth));
}
