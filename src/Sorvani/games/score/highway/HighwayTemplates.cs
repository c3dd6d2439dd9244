/*
 * Registers with Templates one factory for each path constant, and composes the scene objects from
 * the pieces of HighwayShapes. Short ones are written inline in Register, while Note, Chord and
 * Digit build the compound ones. The names given to child pieces are a contract: the highway's
 * drawing code finds "NoteShadeParent", "Fret1", "EffectParent" and the like by name, so a renamed
 * piece is simply not found. Sizes left at 0 and sprites left null are filled in when an item is
 * placed.
 */
using static Sorvani.Games.Score.HighwayShapes;

namespace Sorvani.Games.Score;

/// <summary>
/// The stored templates of the note highway under their resource paths: the beat item, string line, note, note shade,
/// judging tip, chord picture with its finger numbers and open or muted marks, stroke fret numbers, lyric item,
/// countdown badge and cursor. Every piece hangs from its parent's centre.
/// </summary>
public static class HighwayTemplates
{
    public const string Prefabs = "TaviGame/Prefabs/";
    public const string BeatItem = Prefabs + "BeatItem";
    public const string ChoreItem = Prefabs + "ChoreItem";
    public const string NoteShadeItem = Prefabs + "NoteShadeItem";
    public const string NoteItem = Prefabs + "NoteItem";
    public const string TextEffectObj = Prefabs + "TextEffectObj";
    public const string ChorePic = Prefabs + "ChorePic";
    public const string FretNumber = Prefabs + "FretNumber";
    public const string FretXO = Prefabs + "FretXO";
    public const string FretOne = Prefabs + "FretOne";
    public const string FretTwo = Prefabs + "FretTwo";
    public const string LyricsItem = Prefabs + "LyricsItem";
    public const string ShowTimeBG = Prefabs + "ShowTimeBG";
    public const string CursorImage = Prefabs + "CursorImage";

    private const float NoteHeight = 34;
    private const float NoteRadius = 10;
    private const float DigitWidth = 14;
    private const float DigitHeight = 20;
    private const float MarkSize = 20;
    private const float FingerSize = 28;
    private const float TipWidth = 88;
    private const float TipHeight = 36;
    private const float BadgeSize = 160;
    private const float BadgeText = 96;
    private const float LyricsSize = 26;
    /// <summary>
    /// Width of the arrow's head; the body gets its own width when StrokeOrArrpeggioArrow lays it
    /// out.
    /// </summary>
    private const float ArrowWidth = 20;
    private const float ArrowTopHeight = 16;
    private const float ChordNameSize = 22;
    private const float ChordNameY = 84;
    private const float FretTextX = -100;
    private const float FretTextY = 33;

    private const float CursorLine = 4;

    private static readonly StageColor ShadeColor = new(0, 0, 0, 0.28f);
    private static readonly StageColor CursorGlow = new(0.953f, 0.467f, 0.349f, 0.18f);

    public static void Register()
    {
        // Left-edge anchoring lets the drawing code place a beat by its offset and widen it to the
        // right without moving its start.
        Templates.Register(BeatItem, () => LeftEdge(Piece("BeatItem")).Add(LeftEdge(Piece("NoteShadeParent"))));
        Templates.Register(ChoreItem, () => Picture("ChoreItem", Shapes.Rounded(3), StageColor.White));
        // The width of 0 is replaced per beat by CreateNoteShade, since a shade is as long as its
        // note sounds.
        Templates.Register(NoteShadeItem, () => LeftEdge(Picture("NoteShadeItem", Shapes.Rounded(NoteRadius), ShadeColor).Size(0, NoteHeight)));
        Templates.Register(NoteItem, Note);
        Templates.Register(TextEffectObj, () => Picture("TextEffectObj", null, StageColor.White).Size(TipWidth, TipHeight));
        Templates.Register(ChorePic, Chord);
        Templates.Register(FretNumber, () => Picture("FretNumber", null, StageColor.White).Size(FingerSize, FingerSize));
        Templates.Register(FretXO, () => Picture("FretXO", null, StageColor.White).Size(MarkSize, MarkSize));
        // Both digits sit at the centre; a fret below 10 uses "Digit0", and "Digit1" is hidden.
        Templates.Register(FretOne, () => Piece("FretOne").Add(Digit("Digit0", 0), Digit("Digit1", 0)));
        // Offsets of -7 and 7 make two digits of width 14 meet at the label's centre.
        Templates.Register(FretTwo, () => Piece("FretTwo").Add(Digit("Digit0", -DigitWidth / 2), Digit("Digit1", DigitWidth / 2)));
        Templates.Register(LyricsItem, () => LeftEdge(Caption("LyricsItem", LyricsSize, Theme.White)));
        Templates.Register(LyricsPool.LyricsItemPath, () => LeftEdge(Caption("LyricsItem", LyricsSize, Theme.White)));
        // A corner radius of 80 on a square of 160 turns the badge into a circle.
        Templates.Register(ShowTimeBG, () => Picture("ShowTimeBG", Shapes.Rounded(BadgeSize / 2), Theme.Coral).Size(BadgeSize, BadgeSize)
            .Add(Caption("ShowTime", BadgeText, Theme.White).Size(BadgeSize, BadgeSize)));
        Templates.Register(CursorImage, () => Picture("CursorImage", null, CursorGlow).Add(Picture("Line", null, Theme.Coral).Size(CursorLine, 0)));
    }

    /// <summary>A note: its block, the fret label of one digit (Fret1) and of two (Fret2), the tip's parent and the stroke arrow.</summary>
    private static SceneObject Note()
    {
        // The single digit is named "Digit" here but "Digit0" in FretOne; ShowFret looks for
        // exactly these names.
        var fret1 = FromLeft(Piece("Fret1")).Add(Digit("Digit", 0));
        var fret2 = FromLeft(Piece("Fret2")).Add(Digit("Digit0", -DigitWidth / 2), Digit("Digit1", DigitWidth / 2));
        var arrow = FromLeft(Piece("StrokeOrArrpeggioImage")).Add(
            Picture("ArrowBody", null, StageColor.White),
            Picture("ArrowTop", HighwaySprites.ArrowTop(), StageColor.White).Size(ArrowWidth, ArrowTopHeight));
        // Hidden until StrokeOrArrpeggioArrow finds the note in a stroke beat and shows it.
        arrow.SetActive(false);
        return LeftEdge(Picture("NoteItem", Shapes.Rounded(NoteRadius), StageColor.White).Size(0, NoteHeight))
            .Add(fret1, fret2, FromLeft(Piece("EffectParent")), arrow);
    }

    /// <summary>A chord picture: its frame, the chord's name above and the fret of a diagram higher on the neck beside it.</summary>
    private static SceneObject Chord()
    {
        // Name and fret texts are left empty, as the chord that fills them is known only in
        // CreateChore and CreateFingerNum.
        var name = Caption("MarkName", ChordNameSize, Theme.White).Size(160, 32);
        Place(name, 0, ChordNameY);
        var fret = Caption("FretText", Theme.SmallSize, Theme.White).Size(32, 24);
        Place(fret, FretTextX, FretTextY);
        // Shown by CreateFingerNum only for a chord that reaches above the third fret.
        fret.SetActive(false);
        return Piece("ChorePic").Add(Picture("Frame", null, StageColor.White), name, fret);
    }

    /// <summary>
    /// Makes a digit slot without a picture; SetDigit supplies the sprite later. Picture centres
    /// the piece, so x is the offset of the digit's middle from its parent's middle.
    /// </summary>
    private static SceneObject Digit(string name, float x)
    {
        var digit = Picture(name, null, StageColor.White).Size(DigitWidth, DigitHeight);
        Place(digit, x, 0);
        return digit;
    }
}
