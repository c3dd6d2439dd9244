namespace Sorvani.Host;

/// <summary>The torch of a desktop: a lamp drawn in the screen's top right corner, over everything else.</summary>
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
            var root = Ui.Canvas(Ui.Block("Lamp", Theme.Amber, LampSize, LampSize).At(Anchor.TopRight, -Margin, -Margin));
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
