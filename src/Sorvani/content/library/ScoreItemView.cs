namespace Sorvani.Content;

/// <summary>Fills a score card or row: cover, name, singer and the featured tag.</summary>
public static class ScoreItemView
{
    public static void Bind(SceneObject item, string thumb, string name, string singer, bool featured)
    {
        if (item.Node.Find("Bg/Image")?.SceneObject.GetComponent<Image>() is { } cover)
            CoverImage.Show(cover, thumb);
        SetText(item, "name", name);
        SetText(item, "singer", singer);
        var tag = item.Node.Find("Tag")?.SceneObject;
        tag?.SetActive(featured);
        if (featured)
            SetText(item, "Tag/Text", "精");
    }

    private const string Ellipsis = "…";

    private static void SetText(SceneObject item, string path, string text)
    {
        if (item.Node.Find(path)?.SceneObject.GetComponent<Text>() is { } label)
            label.Content = Fitted(label, text);
    }

    /// <summary>
    /// The text on one line of the label's width: a longer one keeps the most of its start that fits with an ellipsis,
    /// so that a long name draws over neither the singer below it nor the next card.
    /// </summary>
    public static string Fitted(Text label, string text)
    {
        var width = label.Rect?.Width ?? 0;
        if (width <= 0 || label.Measure(text) <= width)
            return text;
        int shortest = 0, longest = text.Length;
        while (shortest < longest)
        {
            var middle = (shortest + longest + 1) / 2;
            if (label.Measure(Start(text, middle) + Ellipsis) <= width)
                shortest = middle;
            else
                longest = middle - 1;
        }

        return Start(text, shortest) + Ellipsis;
    }

    // Never cuts a character made of two UTF-16 units in half.
    private static string Start(string text, int length) =>
        length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1]) ? text[..(length - 1)] : text[..length];
}
