/*
 * Builds the singing games' pictures from SVG text when the type is initialised, and hands the
 * same Sprite objects to every reader afterwards. The control pictures join a shared 96-unit
 * opening tag, their own shapes and a closing tag. The grade badges come from a table of looks,
 * each row passed through Grade. Static initialisers run in textual order, so GradeLooks has to
 * stay above Grades, which reads it.
 */
namespace Sorvani.Games.Pitch;

/// <summary>The singing games' pictures, drawn as SVG in the app's one line style: grades, right and wrong, controls.</summary>
public static class SingingSprites
{
    /// <summary>
    /// Shapes placed between Head and Tail use a 96 by 96 box, so (48, 48) is the centre; a picture
    /// of another size needs its own svg tag, as Rays and Grade have.
    /// </summary>
    private const string Head = "<svg xmlns='http://www.w3.org/2000/svg' width='96' height='96' viewBox='0 0 96 96'>";
    private const string Tail = "</svg>";

    // Grade 0 is the best: three of three stars lit in gold, down to none lit.
    private static readonly (string Ring, string Fill, int Stars)[] GradeLooks =
    [
        ("#F8B900", "#FFF4CC", 3), ("#F8B900", "#FFF4CC", 2), ("#2ECC71", "#DDF7E8", 2),
        ("#1296DB", "#DCEFFA", 1), ("#7A7F8A", "#E6E8EC", 1), ("#7A7F8A", "#E6E8EC", 0),
    ];

    public static Sprite Play { get; } = Sprite.FromSvg(Head + "<circle cx='48' cy='48' r='44' fill='#F37759'/><path d='M38 30v36l30-18z' fill='#FFFFFF'/>" + Tail);

    public static Sprite Pause { get; } = Sprite.FromSvg(Head + "<circle cx='48' cy='48' r='44' fill='#F37759'/><path d='M38 32v32M58 32v32' stroke='#FFFFFF' stroke-width='9' stroke-linecap='round'/>" + Tail);

    /// <summary>
    /// The tick is an open path with a corner, so without fill='none' SVG would also fill the
    /// triangle between its ends.
    /// </summary>
    public static Sprite Right { get; } = Sprite.FromSvg(Head + "<circle cx='48' cy='48' r='44' fill='#2ECC71'/><path d='M28 50l14 14 26-30' fill='none' stroke='#FFFFFF' stroke-width='9' stroke-linecap='round' stroke-linejoin='round'/>" + Tail);

    public static Sprite Wrong { get; } = Sprite.FromSvg(Head + "<circle cx='48' cy='48' r='44' fill='#E5484D'/><path d='M32 32l32 32M64 32L32 64' stroke='#FFFFFF' stroke-width='9' stroke-linecap='round'/>" + Tail);

    /// <summary>
    /// Points right as drawn; KeyToggle turns the node by 90 degrees for the keyboard's slide
    /// button.
    /// </summary>
    public static Sprite Arrow { get; } = Sprite.FromSvg(Head + "<circle cx='48' cy='48' r='40' fill='#2B303C'/><path d='M40 30l18 18-18 18' fill='none' stroke='#FFFFFF' stroke-width='7' stroke-linecap='round' stroke-linejoin='round'/>" + Tail);

    public static Sprite Learner { get; } = Sprite.FromSvg(Head + "<circle cx='48' cy='48' r='46' fill='#3A404D'/><circle cx='48' cy='38' r='16' fill='#7A7F8A'/><path d='M20 80a28 22 0 0 1 56 0' fill='#7A7F8A'/>" + Tail);

    public static Sprite Ring { get; } = Sprite.FromSvg(Head + "<circle cx='48' cy='48' r='44' fill='#2B303C' stroke='#F37759' stroke-width='5'/>" + Tail);

    /// <summary>
    /// Eight thin wedges meet at (100, 100), the middle of the box, so the picture stays centred
    /// when it is turned about its middle.
    /// </summary>
    public static Sprite Rays { get; } = Sprite.FromSvg(
        "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='200'><g fill='#F8B900' fill-opacity='0.16'>"
        + "<path d='M100 100L92 4h16z'/><path d='M100 100L92 196h16z'/><path d='M100 100L4 92v16z'/><path d='M100 100L196 92v16z'/>"
        + "<path d='M100 100L26 37l11-11z'/><path d='M100 100L174 163l-11 11z'/><path d='M100 100L163 26l11 11z'/><path d='M100 100L37 174l-11-11z'/>"
        + "</g></svg>");

    /// <summary>The six grade badges, best first.</summary>
    public static Sprite[] Grades { get; } = [.. GradeLooks.Select(look => Grade(look.Ring, look.Fill, look.Stars))];

    private static Sprite Grade(string ring, string fill, int lit)
    {
        // The star's middle is near x = 12 in its own units. In the places below, the large one
        // lands at 54 + 12 * 2.2 = 80.4, the badge's centre line, and the small ones at 39.2 and
        // 121.2.
        const string star = "M12 3.5l2.6 5.5 6 .6-4.5 4 1.3 5.9L12 16.6l-5.4 2.9 1.3-5.9-4.5-4 6-.6z";
        var svg = "<svg xmlns='http://www.w3.org/2000/svg' width='160' height='160'>"
            + $"<circle cx='80' cy='80' r='72' fill='{fill}' stroke='{ring}' stroke-width='8'/>";
        string[] places = ["translate(20 62) scale(1.6)", "translate(54 40) scale(2.2)", "translate(102 62) scale(1.6)"];
        for (var s = 0; s < places.Length; s++)
        {
            // Stars light from left to right in the ring's colour: with lit = 2 the left and
            // middle ones are coloured and the right one is grey.
            var colour = s < lit ? ring : "#C9CDD4";
            svg += $"<path transform='{places[s]}' d='{star}' fill='{colour}'/>";
        }

        return Sprite.FromSvg(svg + "</svg>");
    }
}
