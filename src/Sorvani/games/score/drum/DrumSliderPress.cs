namespace Sorvani.Games.Score.Drum;

/// <summary>Tells the drum game that the learner pressed its seek slider, before the slider moves.</summary>
public sealed class DrumSliderPress : Component, IPointerDownHandler
{
    public Action<PointerEventData>? Pressed;

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke(eventData);
}
