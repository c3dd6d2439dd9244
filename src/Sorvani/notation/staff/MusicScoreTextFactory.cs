namespace Sorvani.Notation.Staff;

/// <summary>
/// Text objects in the app's music font, sized to their glyph. The font's own code points are kept; the text shows
/// each as the same symbol of Noto Music, whose outlines the staff's pictures are made from as well.
/// </summary>
public sealed class MusicScoreTextFactory
{
    public const string FontName = "SorvaniFont";
    public const float fontSize = 80;

    public const string highG2 = "\uE001", lowF4 = "\uE002", alto = "\uE003";
    public const string noteHeadWhole = "\uE021", noteHeadHalf = "\uE022", noteHeadQuarter = "\uE023", noteStem = "\uE031";
    public const string noteTailEighthDown = "\uE041", noteTailEighthUp = "\uE042", noteTailSixteenthDown = "\uE043", noteTailSixteenthUp = "\uE044";
    public const string noteTailThirtySecondDown = "\uE045", noteTailThirtySecondUp = "\uE046", noteTailSixtyFourthDown = "\uE047", noteTailSixtyFourthUp = "\uE048";
    public const string dotted = "\uE051", doubleDotted = "\uE052";
    public const string pauseWhole = "\uE061", pauseHalf = "\uE061", pauseQuarter = "\uE062", pauseEighth = "\uE063", pauseSixteenth = "\uE064";
    public const string pauseThirtySecond = "\uE065", pauseSixtyFourth = "\uE066";
    public const string inflexionAsc = "\uE071", inflexionDesc = "\uE072", inflexionReset = "\uE073", deadNote = "\uE081";

    private const string MusicFamily = "Noto Music";

    private static readonly Dictionary<char, string> Symbols = new()
    {
        ['\uE001'] = "\U0001D11E",
        ['\uE002'] = "\U0001D122",
        ['\uE003'] = "\U0001D121",
        ['\uE021'] = "\U0001D15D",
        ['\uE022'] = "\U0001D157",
        ['\uE023'] = "\U0001D158",
        ['\uE031'] = "\U0001D165",
        ['\uE041'] = "\U0001D16E",
        ['\uE042'] = "\U0001D16E",
        ['\uE043'] = "\U0001D16F",
        ['\uE044'] = "\U0001D16F",
        ['\uE045'] = "\U0001D170",
        ['\uE046'] = "\U0001D170",
        ['\uE047'] = "\U0001D171",
        ['\uE048'] = "\U0001D171",
        ['\uE051'] = "\U0001D16D",
        ['\uE052'] = "\U0001D16D\U0001D16D",
        ['\uE061'] = "\U0001D13B",
        ['\uE062'] = "\U0001D13D",
        ['\uE063'] = "\U0001D13E",
        ['\uE064'] = "\U0001D13F",
        ['\uE065'] = "\U0001D140",
        ['\uE066'] = "\U0001D141",
        ['\uE071'] = "\u266F",
        ['\uE072'] = "\u266D",
        ['\uE073'] = "\u266E",
        ['\uE081'] = "\U0001D143",
    };

    private static MusicScoreTextFactory? instance;

    public readonly SceneObject textObj;
    public readonly Text text;
    public StageColor textColor = Theme.Ink;

    private MusicScoreTextFactory()
    {
        textObj = new SceneObject("musicScoreText");
        text = textObj.AddComponent<Text>();
        text.Font = MusicFamily;
        text.FontSize = fontSize;
        text.Color = textColor;
        text.Overflow = TextOverflow.Overflow;
        text.Wrap = false;
        var rect = textObj.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.26f);
        textObj.SetActive(false);
        SceneObject.KeepAcrossScenes(textObj);
    }

    public static MusicScoreTextFactory Instance => instance != null && !SceneObject.IsMissing(instance.textObj) ? instance : instance = new MusicScoreTextFactory();

    /// <summary>The music font's code points written as the symbols the text can draw.</summary>
    public static string Shown(string unicode) => string.Concat(unicode.Select(c => Symbols.GetValueOrDefault(c, c.ToString())));

    /// <summary>A fresh copy of the template showing the glyph at the size, sized to it; the caller places it.</summary>
    public SceneObject getTextObj(string unicode, float fSize)
    {
        text.Content = Shown(unicode);
        text.FontSize = fSize;
        var copy = SceneObject.Instantiate(textObj);
        copy.SetActive(true);
        copy.Rect!.SizeDelta = new Vector2(text.PreferredWidth, text.PreferredHeight);
        return copy;
    }
}
