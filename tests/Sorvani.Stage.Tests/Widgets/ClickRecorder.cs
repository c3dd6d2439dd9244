using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>A click-only listener, as screens attach to any object: it takes clicks and nothing else.</summary>
public sealed class ClickRecorder : Component, IPointerClickHandler
{
    public List<string> Heard { get; } = [];

    public Action? Then { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        Heard.Add(Name);
        Then?.Invoke();
    }
}
