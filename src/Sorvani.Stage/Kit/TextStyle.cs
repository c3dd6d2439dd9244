namespace Sorvani.Stage;

/// <summary>How a label is set: size in design pixels, weight and colour.</summary>
public sealed record TextStyle(float Size, bool Bold, Tone Color)
{
    public TextStyle With(Tone color) => this with { Color = color };

    public TextStyle Sized(float size) => this with { Size = size };

    public TextStyle Weighted(bool bold) => this with { Bold = bold };
}
