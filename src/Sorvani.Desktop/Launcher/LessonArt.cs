using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>The picture at the top of a lesson card, drawn in white over the card's colour for the lesson's instrument.</summary>
internal static class LessonArt
{
    public const float Height = 120;

    private const float Width = LessonCard.Width;
    private const string Stroke = "stroke='#FFFFFF' stroke-opacity='0.7'";

    private static readonly Dictionary<InstrumentType, Lazy<Sprite>> Pictures = new()
    {
        [InstrumentType.guitar] = Picture(SoundHole(280, 52) + Strings(6, 30, 12)),
        [InstrumentType.ukulele] = Picture(SoundHole(296, 40) + Strings(4, 36, 16)),
        [InstrumentType.kalimba] = Picture(Kalimba()),
        [InstrumentType.djembe] = Picture(Djembe()),
        [InstrumentType.piano] = Picture(Keys()),
    };

    /// <summary>The picture for <paramref name="instrument"/>; strings and a sound hole for one without its own.</summary>
    public static Sprite For(int instrument) =>
        (Pictures.TryGetValue((InstrumentType)instrument, out var picture) ? picture : Pictures[InstrumentType.guitar]).Value;

    private static Lazy<Sprite> Picture(string body) => new(() => Sprite.FromSvg(
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{Width}' height='{Height}' viewBox='0 0 {Width} {Height}'>{body}</svg>",
        new Vector2(Width, Height)));

    // A sound hole with its ring, the ring a little wider than the hole.
    private static string SoundHole(float x, float ring) =>
        $"<circle cx='{x}' cy='60' r='{ring - 8}' fill='#000000' fill-opacity='0.16'/>"
        + $"<circle cx='{x}' cy='60' r='{ring}' fill='none' stroke='#FFFFFF' stroke-opacity='0.45' stroke-width='2'/>";

    private static string Strings(int count, float top, float gap) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"<path d='M0 {top + gap * i}H{Width}' {Stroke} stroke-width='1.5'/>"));

    // A board with a sound hole and a fan of tines, longest in the middle, over a bridge.
    private static string Kalimba()
    {
        const int tines = 13;
        const float left = 110, pitch = 12, bridge = 30;
        var fan = Enumerable.Range(0, tines).Select(i =>
        {
            var length = 72 - 5 * Math.Abs(i - tines / 2);
            return $"<rect x='{left + pitch * i}' y='{bridge - 8}' width='7' height='{length}' rx='3.5' fill='#FFFFFF' fill-opacity='0.75'/>";
        });
        return "<rect x='88' y='8' width='200' height='104' rx='28' fill='#000000' fill-opacity='0.12'/>"
            + "<circle cx='188' cy='96' r='10' fill='#000000' fill-opacity='0.2'/>"
            + string.Concat(fan)
            + $"<path d='M{left - 8} {bridge}H{left + pitch * tines + 2}' {Stroke} stroke-width='3'/>";
    }

    // A goblet drum: its head, its cords down the shell and the foot.
    private static string Djembe() =>
        "<ellipse cx='188' cy='26' rx='52' ry='14' fill='#FFFFFF' fill-opacity='0.75'/>"
        + "<path d='M136 28 Q150 70 172 80 L166 112 H210 L204 80 Q226 70 240 28' fill='#000000' fill-opacity='0.14'/>"
        + $"<path d='M146 34 L176 80 L200 34 L224 80 M136 28 L172 80 M240 28 L204 80' {Stroke} stroke-width='2' fill='none'/>";

    // Two octaves of white keys with their black keys.
    private static string Keys()
    {
        const int whites = 14;
        const float left = 20, key = 24, top = 16, white = 88, black = 54;
        var blackAfter = new[] { 0, 1, 3, 4, 5 };
        var body = Enumerable.Range(0, whites).Select(i =>
            $"<rect x='{left + key * i}' y='{top}' width='{key - 2}' height='{white}' rx='3' fill='#FFFFFF' fill-opacity='0.75'/>");
        var sharps = Enumerable.Range(0, whites - 1).Where(i => blackAfter.Contains(i % 7)).Select(i =>
            $"<rect x='{left + key * i + key * 0.62f}' y='{top}' width='{key * 0.7f}' height='{black}' rx='2' fill='#22252B' fill-opacity='0.55'/>");
        return string.Concat(body) + string.Concat(sharps);
    }
}
