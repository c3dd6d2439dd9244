/*
 * Ties tuner code to its scene templates by node name; a name that differs from the template's
 * makes the lookup find nothing.
 */
namespace Sorvani.Tuners;

/// <summary>Node names the tuner views look their parts up by.</summary>
public static class TunerNames
{
    public const string CursorBg = "cursor_bg";
    public const string Left = "left";
    public const string Right = "right";
    public const string Cursor = "cursor";
    public const string Offset = "offsetObj";
    public const string Title = "TextTitle";
    public const string MatchFlag = "match_flag";
    public const string Switch = "ToggleSwitch";
    public const string FreText = "FreText";
    public const string Container = "instrumentModelContainer";
    /// <summary>
    /// Also given to a newly instantiated model, so the next change finds and destroys it.
    /// </summary>
    public const string Model = "instrumentModel";
    public const string Head = "Head";
    /// <summary>
    /// A prefix completed with index + 1: index 0 looks up "StringName1".
    /// </summary>
    public const string StringName = "StringName";
    public const string StringLine = "String";
    public const string SelectedFlag = "SelectedFlagImg";
    public const string Cover = "cover";
}
