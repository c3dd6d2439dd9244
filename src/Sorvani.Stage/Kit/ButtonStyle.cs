namespace Sorvani.Stage;

/// <summary>
/// How a pill button looks: its fill, an optional border and its text. Hover and press tint the fill: a light fill
/// darkens, a dark one lightens (see <see cref="Theme.StatesFor"/>).
/// </summary>
public sealed record ButtonStyle(Tone Fill, Tone? Border, TextStyle Text)
{
    public ButtonStyle WithText(TextStyle text) => this with { Text = text };
}
