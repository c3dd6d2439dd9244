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

    private static void SetText(SceneObject item, string path, string text)
    {
        if (item.Node.Find(path)?.SceneObject.GetComponent<Text>() is { } label)
            label.Content = text;
    }
}
