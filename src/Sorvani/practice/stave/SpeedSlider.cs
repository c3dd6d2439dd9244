namespace Sorvani.Practice;

/// <summary>
/// The speed slider: it moves in steps of 0.05, so that 1.0 can be met exactly, and it reports presses and releases
/// even while it is not usable, so that the page can say why.
/// </summary>
public sealed class SpeedSlider : Slider
{
    public const float Step = 0.05f;
    public const float Slowest = 0.5f;
    public const float Fastest = 1.5f;

    public Action? onPressed;
    public Action? onReleased;

    /// <summary>A value on the slider's steps.</summary>
    public static float Snap(float value)
    {
        var steps = MathF.Round((Math.Clamp(value, Slowest, Fastest) - Slowest) / Step);
        return MathF.Round(Slowest + steps * Step, 2);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        onPressed?.Invoke();
        if (IsInteractable())
            base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IsInteractable())
            onReleased?.Invoke();
    }

    /// <summary>Puts a kit slider's look and range onto a speed slider in its place.</summary>
    public static SceneObject From(SceneObject built)
    {
        var plain = built.GetComponent<Slider>()!;
        var speed = built.AddComponent<SpeedSlider>();
        speed.MinValue = Slowest;
        speed.MaxValue = Fastest;
        speed.FillRect = plain.FillRect;
        speed.HandleRect = plain.HandleRect;
        speed.TargetGraphic = plain.TargetGraphic;
        speed.Colors = plain.Colors;
        speed.SetValueWithoutNotify(1);
        SceneObject.DestroyImmediate(plain);
        return built;
    }
}
