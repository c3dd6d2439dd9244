/*
 * Registers the two templates behind the kalimba tuner, each under its own path. Build makes the
 * view with an empty container along the bottom, and BuildModel makes the board with an empty head
 * for the keys. Both take their size from the same board constants, so a model fits the container.
 * The tuner screen also calls Build directly.
 */
namespace Sorvani.Tuners;

/// <summary>The kalimba tuner view and the drawn kalimba its keys stand on.</summary>
public static class KalimbaTunerTemplate
{
    public const string Model = "Prefabs/Tuner/KalimbaModel";
    private const float BoardWidth = 1060;
    private const float BoardHeight = 400;
    private const float KeysBottom = 14;

    public static void Register()
    {
        Templates.Register(KalimbaTuner.TemplatePath, Build);
        Templates.Register(Model, BuildModel);
    }

    public static SceneObject Build()
    {
        var view = new SceneObject("Container").Fill();
        view.Add(
            NeedleTrack.Build(TunerView.DefaultTrackWidth).At(Anchor.Top, 0, -150),
            TunerKit.Caption(TunerNames.FreText, "", Theme.SmallSize, Theme.Quiet, 200, 24, false).At(Anchor.Top, 0, -222),
            // The tuning's name goes under the reading: above the track the needle's bubble and mark rise over it.
            TunerKit.Caption(TunerNames.Title, "", Theme.SmallSize, Theme.Quiet, 600, 28, false).At(Anchor.Top, 0, -254),
            TunerLandTemplate.Switch().At(Anchor.TopRight, -32, -20),
            new SceneObject(TunerNames.Container).At(Anchor.Bottom).Size(BoardWidth, BoardHeight),
            TunerKit.Plain(TunerNames.Cover, Theme.Veil, 0, 0).Fill().Hidden());
        // Added after the children, because KalimbaTuner.Awake looks up the reading's text among
        // them by name.
        view.AddComponent<KalimbaTuner>();
        return view;
    }

    /// <summary>
    /// No keys are made here: setTunerRule passes the chosen layout to Kalimba.initItemUI once the
    /// model is in use.
    /// </summary>
    private static SceneObject BuildModel()
    {
        var head = new SceneObject(TunerNames.Head).Fill(0, KeysBottom, 0, 0);
        var model = new SceneObject("KalimbaModel").Size(BoardWidth, BoardHeight);
        model.Add(
            TunerKit.Picture("Board", "tuners/kalimba.svg", BoardWidth, BoardHeight).Fill(),
            head);
        model.AddComponent<Kalimba>();
        return model;
    }
}
