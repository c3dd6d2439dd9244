namespace Sorvani.Stage;

/// <summary>
/// How a pill button looks: its fill, its text, an optional border, and the tints of its hover and pressed states
/// (factors on the fill; above 1 lightens a dark fill).
/// </summary>
public sealed record ButtonStyle(Tone Fill, Tone Ink, Tone? Border, StateColors States, TextStyle Text)
{
    public ButtonStyle WithText(TextStyle text) => this with { Text = text };
}
