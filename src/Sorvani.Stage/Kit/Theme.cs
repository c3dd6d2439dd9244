namespace Sorvani.Stage;

/// <summary>
/// The one place where the app's look is decided: colours, type, spacing and the styles built from them. Every screen
/// takes its look from here, so a change here restyles them all.
/// </summary>
public static partial class Theme
{
    // Surfaces: paper under scores and lists, night under video, tuners and results.
    public static readonly StageColor Paper = Hex("FBF8F3");
    public static readonly StageColor Ink = Hex("22252B");
    public static readonly StageColor Night = Hex("1B1E26");
    public static readonly StageColor Raised = Hex("2B303C");
    public static readonly StageColor White = Hex("FFFFFF");

    // Meanings: one main action, right, wrong, early, late and awards, quiet text.
    public static readonly StageColor Coral = Hex("F37759");
    public static readonly StageColor Green = Hex("2ECC71");
    public static readonly StageColor Red = Hex("E5484D");
    public static readonly StageColor Blue = Hex("1296DB");
    public static readonly StageColor Amber = Hex("F8B900");
    public static readonly StageColor Quiet = Hex("7A7F8A");

    /// <summary>Text and icons: ink on paper, white on night.</summary>
    public static readonly Tone Text = new(Ink, White);

    /// <summary>A card: white on paper, raised on night.</summary>
    public static readonly Tone Card = new(White, Raised);

    /// <summary>Hairlines and borders.</summary>
    public static readonly Tone Line = new(Hex("E7E2DA"), Hex("3A404D"));

    /// <summary>The empty part of bars and sliders.</summary>
    public static readonly Tone Track = new(Hex("ECE7DF"), Hex("343A47"));

    /// <summary>The soft circle behind a coral icon.</summary>
    public static readonly Tone CoralSoft = new(Hex("FDE6DF"), Hex("4A3434"));

    /// <summary>The shadow under a floating card, as strong on paper as on night.</summary>
    public static readonly StageColor ShadowColor = Hex("0E101438");

    /// <summary>The veil behind a dialog.</summary>
    public static readonly StageColor Veil = Hex("0E1014B3");

    // Type, in design pixels, in Noto Sans CJK SC.
    public const float SmallSize = 16;
    public const float BodySize = 22;
    public const float TitleSize = 28;
    public const float DisplaySize = 48;

    // Space: everything sits on an 8-unit grid.
    public const float Grid = 8;
    public const float Gap = 2 * Grid;
    public const float Margin = 4 * Grid;
    public const float TargetSize = 44;
    public const float ButtonHeight = 6 * Grid;
    public const float ButtonPadding = 3 * Grid;
    public const float ButtonMinWidth = 15 * Grid;
    public const float CardRadius = 16;
    public const float IconSize = 3 * Grid;
    public const float IconTarget = 6 * Grid;
    public const float BarHeight = 12;
    public const float BorderWidth = 1.5f;
    public const float FieldHeight = 6 * Grid;
    public const float ShadowBlur = 2 * Grid;
    public const float BadgeSize = 5 * Grid;

    public static readonly TextStyle Display = new(DisplaySize, true, Text);
    public static readonly TextStyle Title = new(TitleSize, true, Text);
    public static readonly TextStyle Heading = new(BodySize, true, Text);
    public static readonly TextStyle Body = new(BodySize, false, Text);
    public static readonly TextStyle Small = new(SmallSize, false, Text);
    public static readonly TextStyle Caption = new(SmallSize, false, Quiet);

    private static StageColor Hex(string hex) => StageColor.FromHex(hex) ?? throw new ArgumentException($"Not a colour: {hex}");
}
