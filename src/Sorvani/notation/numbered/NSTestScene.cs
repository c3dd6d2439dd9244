using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Notation.Numbered;

/// <summary>
/// The developers' scene "NSTestScene": the practice score in numbered notation with two rows, beats that a tap
/// selects, a field that shows one track alone, and plain play, pause and reset.
/// </summary>
public sealed partial class NSTestScene : Component
{
    public const string SceneName = "NSTestScene";

    public NumberedScorePractice? nsPractice;
    public NumberedScoreLayer? nsLayer;
    public InputField? trackInput;

    public static void Register()
    {
        NumberedTemplates.Register();
        Scenes.Register(SceneName, scene => Ui.Canvas(Template()));
    }

    protected override void Awake()
    {
        ScreenResolution.SetAppropriateResolution(0);
        nsPractice = SceneObject.GetComponentInChildren<NumberedScorePractice>(true);
        nsLayer = nsPractice?.Layer;
        trackInput = Part(FieldPath)?.GetComponent<InputField>();
        nsPractice?.initAudioWarp();
    }

    protected override void Start()
    {
        var data = StavePracticeData.Instance;
        var practice = nsPractice!;
        OnClick(BackPath, () => TaviSceneManager.Instance.BackScene());
        try
        {
            practice.initData(data.viz_url, data.mp3_url2, "", false, false);
        }
        catch (IOException failure)
        {
            // Nothing to play: say so and leave only the way back.
            Log.Error("the score cannot be read: " + failure.Message);
            Tipsmanager.Instance.ShowTips(TipType.none, null, StavePractice.UnreadableScoreToast);
            return;
        }

        practice.resetShowStyle(NumberedScorePractice.NSShowStyle.MusicScore);
        nsLayer!.CombineTrack(1);
        nsLayer.enableSelectBeat = true;
        OnClick(TrackButtonPath, OnTrackButtonClick);
        OnClick(PlayPath, practice.BranchPlay);
        OnClick(PausePath, practice.BranchPause);
        OnClick(ResetPath, practice.Reset);
    }

    /// <summary>Shows the track the field names alone; a text that is no track number does nothing.</summary>
    public void OnTrackButtonClick()
    {
        if (nsLayer == null || !int.TryParse(trackInput?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var track))
            return;
        if (track < nsLayer.trackNum)
            nsLayer.ChangeTrack(track);
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    private void OnClick(string path, Action action)
    {
        if (Part(path)?.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(action);
    }
}
