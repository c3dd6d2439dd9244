namespace Sorvani.Host;

/// <summary>
/// The torch of a desktop: a round lamp at the middle of the screen's top edge, over everything else. The corners
/// hold the screens' own buttons (settings, play), which a lamp there would cover on every beat.
/// </summary>
public sealed class ScreenLamp : Component
{
    public const string ObjectName = "ScreenLamp";

    private const float LampSize = 48;
    private const float Margin = 16;
    private const int AboveEverything = 30000;

    private static ScreenLamp? current;

    public bool IsOn => SceneObject.ActiveSelf;

    /// <summary>The lamp, made (switched off) on first use and kept across scenes.</summary>
    public static ScreenLamp Instance
    {
        get
        {
            if (current is not null && !current.IsDestroyed && !SceneObject.IsMissing(current.SceneObject))
                return current;
            var lamp = Ui.Block("Lamp", Theme.Amber, LampSize, LampSize).At(Anchor.Top, 0, -Margin);
            var disc = lamp.GetComponent<Image>()!;
            disc.Sprite = Shapes.Rounded(LampSize / 2);
            disc.Type = ImageType.Sliced;
            var root = Ui.Canvas(lamp);
            root.Name = ObjectName;
            root.GetComponent<Canvas>()!.SortingOrder = AboveEverything;
            current = root.AddComponent<ScreenLamp>();
            SceneObject.KeepAcrossScenes(root);
            root.SetActive(false);
            return current;
        }
    }

    public void Switch(bool on) => SceneObject.SetActive(on);
}
