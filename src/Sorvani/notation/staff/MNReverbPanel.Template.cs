/*
 * Builds the object tree of the reverb panel and registers it as a scene. The names given to the
 * rows and buttons here form the paths that Awake looks up, so both sides have to change together;
 * a button that is not found there simply gets no click handler.
 */
using System.Globalization;

namespace Sorvani.Notation.Staff;

public sealed partial class MNReverbPanel
{
    private const float RowGap = 8;
    private const float LabelWidth = 260;
    private const float SliderWidth = 420;
    private const float ValueWidth = 120;
    private const float CardWidth = 880;
    private const float CardHeight = 600;
    private const float ButtonStep = 180;

    public static void Register() => Scenes.Register(SceneName, scene => Ui.Canvas(Ui.Screen(Theme.Night, Template())));

    /// <summary>A card of seven labelled sliders with their values, and close, reset and apply.</summary>
    internal static SceneObject Template()
    {
        // Rows count from 1 while the panel's arrays count from 0: the row "Slider1" belongs to
        // index 0 and holds a child again named "Slider".
        var rows = Enumerable.Range(1, 7).Select(k => Ui.Row("Slider" + k.ToString(CultureInfo.InvariantCulture), Theme.Gap,
            Ui.Label("Text", Theme.Body).Size(LabelWidth, Theme.TargetSize),
            Ui.Slider("Slider", 0, SliderWidth),
            Ui.Label("ValueText", Theme.Body).Size(ValueWidth, Theme.TargetSize))).ToArray();
        var sliders = Ui.Column("SliderPanel", RowGap, rows).At(Anchor.Top, 0, -Theme.Margin);
        var card = Ui.Card("Content", sliders,
            Ui.Button("CloseButton", "关闭", Theme.Secondary).At(Anchor.Bottom, -ButtonStep, Theme.Margin),
            Ui.Button("ResetButton", "重置", Theme.Secondary).At(Anchor.Bottom, 0, Theme.Margin),
            Ui.Button("ApplyButton", "应用", Theme.Primary).At(Anchor.Bottom, ButtonStep, Theme.Margin)).Size(CardWidth, CardHeight).At(Anchor.Centre);
        var panel = new SceneObject("MNReverbPanel").Fill().Add(card);
        // Added once the card is in place, so the children Awake searches for already exist
        // whenever it runs.
        panel.AddComponent<MNReverbPanel>();
        return panel;
    }
}
