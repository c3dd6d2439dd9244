/*
 * Files a factory for each quiz mark in the shared sprite table, keyed by the constant that
 * callers look it up with. Register has to run before the first lookup. It stores only lambdas, so
 * the SVG is handed to Ui.Picture when an entry is invoked and not at registration.
 */
using Sorvani.Content;

namespace Sorvani.Lesson;

/// <summary>The four marks of a quiz answer, drawn as SVG and filed where the panel looks sprites up.</summary>
internal static class AnswerStates
{
    public const string Unselected = "AnswerModule/selectpoint";
    public const string Selected = "AnswerModule/selectpoint2";
    public const string Right = "AnswerModule/selectpoint3";
    public const string Wrong = "AnswerModule/selectpoint4";
    private const float Size = 32;

    /// <summary>
    /// Leaves the svg element open, so each string built on it must end with its own closing tag.
    /// The view box equals Size, which makes one SVG unit one unit of the picture.
    /// </summary>
    private const string Head = "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='32' viewBox='0 0 32 32'>";

    public static void Register()
    {
        ResourceManager.Sprites.TryAdd(Unselected, () => Ui.Picture(Head + "<circle cx='16' cy='16' r='12' fill='none' stroke='#FFFFFF' stroke-width='3'/></svg>", Size));
        ResourceManager.Sprites.TryAdd(Selected, () => Ui.Picture(Head + "<circle cx='16' cy='16' r='12' fill='none' stroke='#FFFFFF' stroke-width='3'/>"
            + "<circle cx='16' cy='16' r='6.5' fill='#FFFFFF'/></svg>", Size));
        ResourceManager.Sprites.TryAdd(Right, () => Ui.Picture(Head + "<circle cx='16' cy='16' r='14' fill='#FFFFFF'/>"
            + "<path d='M9.5 16.5l4.5 4.5 8.5-9' fill='none' stroke='#000000' stroke-opacity='0.55' stroke-width='3' stroke-linecap='round' stroke-linejoin='round'/></svg>", Size));
        ResourceManager.Sprites.TryAdd(Wrong, () => Ui.Picture(Head + "<circle cx='16' cy='16' r='14' fill='#FFFFFF'/>"
            + "<path d='M11 11l10 10M21 11L11 21' fill='none' stroke='#000000' stroke-opacity='0.55' stroke-width='3' stroke-linecap='round'/></svg>", Size));
    }
}
