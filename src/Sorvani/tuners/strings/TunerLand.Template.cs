/*
 * Builds the string tuner's view tree and registers it under TunerLand.TemplatePath, the path
 * TunerLand.Create instantiates. Children carry TunerNames constants, so a renamed child must keep
 * to those names. The container starts empty, at the 560 by 360 of a full-size headstock model,
 * and the cover is added last and starts hidden.
 */
namespace Sorvani.Tuners;

public static class TunerLandTemplate
{
    private const float TrackY = -190;
    private const float SwitchCaptionWidth = 56;

    public static void Register() => Templates.Register(TunerLand.TemplatePath, Build);

    /// <summary>The tuner view over the whole screen: the needle scale up top, the instrument picture at the bottom.</summary>
    public static SceneObject Build()
    {
        var view = new SceneObject("TunerH").Fill();
        view.Add(
            TunerKit.Caption(TunerNames.Title, "", Theme.SmallSize, Theme.Quiet, 600, 28, false).At(Anchor.Top, 0, -96),
            NeedleTrack.Build(TunerView.DefaultTrackWidth).At(Anchor.Top, 0, TrackY),
            Switch().At(Anchor.TopRight, -32, -20),
            new SceneObject(TunerNames.Container).At(Anchor.Bottom).Size(560, 360),
            TunerKit.Plain(TunerNames.Cover, Theme.Veil, 0, 0).Fill().Hidden());
        // Attached once the children are in place, so the component joins a complete tree.
        view.AddComponent<TunerLand>();
        return view;
    }

    /// <summary>The automatic/manual switch with its caption.</summary>
    public static SceneObject Switch()
    {
        var holder = Ui.Row(TunerNames.Switch, Theme.Grid,
            TunerKit.Caption("Caption", "自动", Theme.SmallSize, Theme.White, SwitchCaptionWidth, Theme.TargetSize, false),
            Ui.Switch("Toggle", on: true));
        holder.AddComponent<ToggleSwitch>();
        return holder;
    }
}
