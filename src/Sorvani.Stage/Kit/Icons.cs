/*
 * Holds each icon as a complete SVG document in a constant string, joined from a shared opening
 * tag, the icon's own shapes and a closing tag. Colour, stroke width and round ends are set once
 * in the opening tag and inherited by the shapes, unless a shape overrides them. A new icon must
 * also be entered by hand in All, because the gallery draws only what that list holds.
 */
namespace Sorvani.Stage;

/// <summary>
/// The app's line icons: SVG on a 24-unit grid, drawn white with 2-unit round strokes, so that an image's tint colours
/// them and every icon shares one weight. <see cref="Ui.Icon"/> draws them.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Must agree with the width, height and viewBox that are written out as 24 in Head.
    /// </summary>
    public const float GridSize = 24;

    /// <summary>
    /// Turns fill off, so a closed shape is drawn as an outline unless it sets its own fill. The
    /// strokes are pure white because a tint multiplied with white gives the tint itself.
    /// </summary>
    internal const string Head = "<svg xmlns='http://www.w3.org/2000/svg' width='24' height='24' viewBox='0 0 24 24' fill='none' "
        + "stroke='#FFFFFF' stroke-width='2' stroke-linecap='round' stroke-linejoin='round'>";
    private const string Tail = "</svg>";

    public const string Close = Head + "<path d='M6 6l12 12M18 6L6 18'/>" + Tail;
    public const string Back = Head + "<path d='M15 4.5L7.5 12l7.5 7.5'/>" + Tail;
    public const string Forward = Head + "<path d='M9 4.5l7.5 7.5L9 19.5'/>" + Tail;
    public const string ChevronDown = Head + "<path d='M6 9l6 6 6-6'/>" + Tail;
    public const string ChevronUp = Head + "<path d='M6 15l6-6 6 6'/>" + Tail;
    /// <summary>
    /// Overrides the inherited fill, so the triangle is solid; the stroke still rounds its corners.
    /// </summary>
    public const string Play = Head + "<path d='M8 5.5v13l10-6.5z' fill='#FFFFFF'/>" + Tail;
    /// <summary>
    /// Two bare lines would look thin beside the solid play triangle, and the stroke of 3 gives
    /// them more weight.
    /// </summary>
    public const string Pause = Head + "<path d='M9 6v12M15 6v12' stroke-width='3'/>" + Tail;
    public const string Check = Head + "<path d='M5 12.5l4.5 4.5L19 7.5'/>" + Tail;
    public const string Plus = Head + "<path d='M12 5v14M5 12h14'/>" + Tail;
    public const string Minus = Head + "<path d='M5 12h14'/>" + Tail;
    public const string Menu = Head + "<path d='M4 7h16M4 12h16M4 17h16'/>" + Tail;
    /// <summary>
    /// The handle starts at (16, 16), just outside the circle's radius of 6.5, so the round stroke
    /// end joins the ring without reaching into the lens.
    /// </summary>
    public const string Search = Head + "<circle cx='11' cy='11' r='6.5'/><path d='M16 16l4 4'/>" + Tail;
    /// <summary>
    /// The rails are broken around the knobs: the upper one stops at x = 13 and resumes at 19,
    /// around a circle from 13.5 to 18.5. The circles are not filled, so an unbroken rail would
    /// show through them.
    /// </summary>
    public const string Settings = Head
        + "<path d='M4 7h9M19 7h1M4 17h3M13 17h7'/><circle cx='16' cy='7' r='2.5'/><circle cx='10' cy='17' r='2.5'/>" + Tail;
    /// <summary>
    /// The arc runs clockwise the long way round, from (19.5, 12) to (17.3, 6.7) about the centre
    /// (12, 12), which leaves the gap at the upper right for the arrowhead.
    /// </summary>
    public const string Again = Head + "<path d='M19.5 12a7.5 7.5 0 1 1-2.2-5.3'/><path d='M18 3.5v4h-4'/>" + Tail;
    public const string Home = Head + "<path d='M4 11l8-7 8 7'/><path d='M6.5 9.5V20h11V9.5'/><path d='M10 20v-5h4v5'/>" + Tail;
    public const string Microphone = Head
        + "<rect x='9' y='3' width='6' height='11' rx='3'/><path d='M5.5 11a6.5 6.5 0 0 0 13 0M12 17.5V21M9 21h6'/>" + Tail;
    public const string Volume = Head
        + "<path d='M4 9.5h3.5L12 6v12l-4.5-3.5H4z'/><path d='M15.5 9a4 4 0 0 1 0 6M18 6.5a7.5 7.5 0 0 1 0 11'/>" + Tail;
    /// <summary>
    /// Each stem touches the right edge of its note head: 6.5 + 2.5 = 9 and 16.5 + 2.5 = 19. Move a
    /// head and its stem together.
    /// </summary>
    public const string Note = Head
        + "<path d='M9 17.5V5.5l10-2v12'/><circle cx='6.5' cy='17.5' r='2.5'/><circle cx='16.5' cy='15.5' r='2.5'/>" + Tail;
    public const string Metronome = Head + "<path d='M9 3.5h6l4.5 17h-15z'/><path d='M6 15.5h12M12 15.5l5.5-9'/>" + Tail;
    public const string TuningFork = Head + "<path d='M9 3v7a3 3 0 0 0 6 0V3M12 13v8'/>" + Tail;
    public const string Lock = Head + "<rect x='5' y='11' width='14' height='9.5' rx='2'/><path d='M8 11V8a4 4 0 0 1 8 0v3'/>" + Tail;
    public const string Star = Head + "<path d='M12 3.5l2.6 5.5 6 .6-4.5 4 1.3 5.9L12 16.5l-5.4 3 1.3-5.9-4.5-4 6-.6z'/>" + Tail;
    public const string Trophy = Head
        + "<path d='M8 4h8v5a4 4 0 0 1-8 0z'/><path d='M8 6H5v1a3 3 0 0 0 3 3M16 6h3v1a3 3 0 0 1-3 3M12 13v4M8.5 20.5h7M10 17h4v3.5h-4z'/>"
        + Tail;
    public const string Download = Head + "<path d='M12 4v11M7 10.5l5 5 5-5M5 20h14'/>" + Tail;
    /// <summary>
    /// The connecting lines end on the rims of the circles, about 2.5 from their centres, because
    /// the unfilled circles would not hide a line drawn to the middle.
    /// </summary>
    public const string Share = Head
        + "<circle cx='18' cy='5.5' r='2.5'/><circle cx='6' cy='12' r='2.5'/><circle cx='18' cy='18.5' r='2.5'/>"
        + "<path d='M8.2 10.8l7.6-4.1M8.2 13.2l7.6 4.1'/>" + Tail;
    /// <summary>
    /// The line of length .01 is the dot of the letter: its round ends make it a spot as wide as
    /// the stroke.
    /// </summary>
    public const string Info = Head + "<circle cx='12' cy='12' r='9'/><path d='M12 11v5.5M12 7.5v.01'/>" + Tail;
    public const string Clock = Head + "<circle cx='12' cy='12' r='9'/><path d='M12 7v5l3.5 2'/>" + Tail;
    public const string Heart = Head
        + "<path d='M12 20s-7.5-4.6-7.5-10.2A4.3 4.3 0 0 1 12 7.2a4.3 4.3 0 0 1 7.5 2.6C19.5 15.4 12 20 12 20z'/>" + Tail;

    /// <summary>Every icon with its name, for the gallery and for checks that each one draws.</summary>
    public static IReadOnlyList<(string Name, string Svg)> All { get; } =
    [
        (nameof(Close), Close), (nameof(Back), Back), (nameof(Forward), Forward), (nameof(ChevronDown), ChevronDown),
        (nameof(ChevronUp), ChevronUp), (nameof(Play), Play), (nameof(Pause), Pause), (nameof(Check), Check), (nameof(Plus), Plus),
        (nameof(Minus), Minus), (nameof(Menu), Menu), (nameof(Search), Search), (nameof(Settings), Settings), (nameof(Again), Again),
        (nameof(Home), Home), (nameof(Microphone), Microphone), (nameof(Volume), Volume), (nameof(Note), Note),
        (nameof(Metronome), Metronome), (nameof(TuningFork), TuningFork), (nameof(Lock), Lock), (nameof(Star), Star),
        (nameof(Trophy), Trophy), (nameof(Download), Download), (nameof(Share), Share), (nameof(Info), Info), (nameof(Clock), Clock),
        (nameof(Heart), Heart),
    ];
}
