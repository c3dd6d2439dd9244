namespace Sorvani.Tuners;

/// <summary>
/// The developer's tuner screen, laid out small since the layer scales itself up: the lesson widget on the left,
/// the frequency field, the buttons and a sample of the digit pictures on the right.
/// </summary>
public static class TunerLayerTemplate
{
    public const string Widget = "Tuner";
    public const string Digits = "ImageText";
    public const string DigitName = "name";
    public const int SampleDigits = 4;
    public const string HiddenDigit = "name3";
    private const float LayerWidth = 640;
    private const float LayerHeight = 380;
    private const float WidgetScale = 0.8f;
    private const float FieldWidth = 200;
    private const float ControlsX = 330;

    public static void Build(Scene scene)
    {
        var widget = Templates.Instantiate(GuitarTuner.TemplatePath)!;
        widget.Name = Widget;
        widget.At(Anchor.Left, Theme.Gap, 0);
        widget.Rect!.Pivot = new Vector2(0, 0.5f);
        widget.Node.LocalScale = new Vector3(WidgetScale);
        widget.SetActive(true);
        var sample = OffsetDigits.Row(Digits, DigitName, SampleDigits);
        var controls = Ui.Column("Controls", Theme.Gap,
            Ui.Field("fre", "Hz", FieldWidth),
            Ui.Row("TestRow", Theme.Grid, Ui.Button("test", "测试", Theme.Primary), Ui.Button("switch", "换乐器", Theme.Secondary)),
            Ui.Row("ListenRow", Theme.Grid, Ui.Button("BtnStart", "开始", Theme.Secondary), Ui.Button("BtnStop", "停止", Theme.Secondary)),
            sample).At(Anchor.Left, ControlsX, 0);
        controls.Rect!.Pivot = new Vector2(0, 0.5f);
        var layer = new SceneObject(TunerLayer.SceneName).At(Anchor.Centre).Size(LayerWidth, LayerHeight).Add(widget, controls);
        layer.AddComponent<TunerLayer>();
        Ui.Canvas(Ui.Screen(Theme.Night, layer));
        _ = scene;
    }
}
