using System.Globalization;
using System.Text;

namespace Sorvani.Tuners;

/// <summary>
/// The subdivision pictures: one beat of the current note value split into 1 to 4 notes, beamed as their value needs.
/// Index 0 is a whole note's beat, 4 a sixteenth's.
/// </summary>
public static class SyncIcons
{
    private const float Size = 48;
    private static readonly Dictionary<(int, int), Sprite> Made = [];

    public static Sprite For(int denominatorIndex, int pattern)
    {
        if (Made.TryGetValue((denominatorIndex, pattern), out var sprite))
            return sprite;
        return Made[(denominatorIndex, pattern)] = Sprite.FromSvg(Draw(denominatorIndex, pattern + 1), new Vector2(Size, Size));
    }

    private static string Draw(int denominatorIndex, int notes)
    {
        string F(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
        // Each split halves the value again; a beat of a whole or half note keeps open heads.
        var beams = Math.Max(0, denominatorIndex - 2) + (notes switch { 1 => 0, 2 or 3 => 1, _ => 2 });
        var open = denominatorIndex <= 1 && notes == 1;
        var svg = new StringBuilder("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 48 48' width='48' height='48'>");
        var gap = notes == 1 ? 0 : 32f / (notes - 1);
        var first = notes == 1 ? 22 : 8;
        for (var index = 0; index < notes; index++)
        {
            var x = first + index * gap;
            svg.Append(CultureInfo.InvariantCulture, $"<ellipse cx='{F(x)}' cy='38' rx='5' ry='4' transform='rotate(-20 {F(x)} 38)' fill='{(open ? "none" : "#FFFFFF")}' stroke='#FFFFFF' stroke-width='2'/>");
            if (denominatorIndex > 0)
                svg.Append(CultureInfo.InvariantCulture, $"<rect x='{F(x + 3.5f)}' y='8' width='2' height='30' fill='#FFFFFF'/>");
        }

        for (var beam = 0; beam < Math.Min(beams, 4); beam++)
        {
            var y = 8 + beam * 5;
            if (notes == 1)
                svg.Append(CultureInfo.InvariantCulture, $"<path d='M{F(first + 5.5f)} {F(y)} q8 4 6 12' stroke='#FFFFFF' stroke-width='2' fill='none'/>");
            else
                svg.Append(CultureInfo.InvariantCulture, $"<rect x='{F(first + 3.5f)}' y='{F(y)}' width='{F(gap * (notes - 1) + 2)}' height='3.5' fill='#FFFFFF'/>");
        }

        return svg.Append("</svg>").ToString();
    }
}
