/*
 * Builds each icon as constant SVG text by putting its shapes between one shared opening tag and
 * one closing tag.
 */
namespace Sorvani.Practice;

/// <summary>The stave page's own line icons, on the app's 24-unit grid with its stroke.</summary>
public static class StaveIcons
{
    /// <summary>
    /// Size, stroke and the empty fill are set once here, so an icon adds only shapes drawn within
    /// 0 to 24.
    /// </summary>
    private const string Head = "<svg xmlns='http://www.w3.org/2000/svg' width='24' height='24' viewBox='0 0 24 24' fill='none' "
        + "stroke='#FFFFFF' stroke-width='2' stroke-linecap='round' stroke-linejoin='round'>";
    private const string Tail = "</svg>";

    public const string Camera = Head + "<rect x='3' y='6.5' width='12.5' height='11' rx='2'/><path d='M15.5 10.5l5-3v9l-5-3z'/>" + Tail;
    public const string Expand = Head + "<rect x='3.5' y='4.5' width='17' height='15' rx='2'/><path d='M3.5 12h17'/>" + Tail;
    public const string Light = Head + "<path d='M9 17.5h6M10 21h4'/><path d='M12 3a6 6 0 0 0-3.5 10.9V15.5h7v-1.6A6 6 0 0 0 12 3z'/>" + Tail;
}
