namespace Sorvani.Notation.Scores;

/// <summary>The hidden text a view measures its syllables with, at the size the lyric nodes draw them.</summary>
public static class LyricsSpan
{
    public static Text Measurer(SceneObject owner)
    {
        var holder = new SceneObject("calLyricsSpanText");
        holder.Node.SetParent(owner.Node, false);
        holder.SetActive(false);
        var text = holder.AddComponent<Text>();
        text.Color = StageColor.Black;
        text.FontSize = CCLyricsNode.LyricsFontSize;
        return text;
    }
}
