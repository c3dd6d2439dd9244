namespace Sorvani.Games.Score;

/// <summary>Tells a score game that the learner pressed its seek slider, before the slider moves.</summary>
public sealed class SliderPress : Component, IPointerDownHandler
{
    public Action<PointerEventData>? Pressed;

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke(eventData);

    /// <summary>Calls pressed on each press of the slider; the slider keeps one listener.</summary>
    public static void On(SceneObject? slider, Action<PointerEventData> pressed)
    {
        if (slider is not null)
            (slider.GetComponent<SliderPress>() ?? slider.AddComponent<SliderPress>()).Pressed = pressed;
    }
}
