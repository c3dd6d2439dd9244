namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    private const float TextHeight = 30;
    private const float ScaledTextHeight = 35;
    private const float WorldTextSize = 0.6f;

    /// <summary>Sets the text and gives a size for it: its preferred width and a line height, or the world text's scale.</summary>
    public static Vector2 setText(SceneObject? sceneObj, string str, bool scaleFlag)
    {
        if (SceneObject.IsMissing(sceneObj))
            return Vector2.Zero;

        if (sceneObj!.GetComponent<Text>() is { } text)
        {
            text.Content = str;
            return new Vector2(TextPanelExtend.GetPreferredWidth(text), scaleFlag ? ScaledTextHeight : TextHeight);
        }

        if (sceneObj.GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Content = str;
            return new Vector2(WorldTextSize, WorldTextSize);
        }

        return Vector2.Zero;
    }

    public static void setTextPreferredWidth(Text? text)
    {
        if (text?.Rect is { } rect)
            rect.SizeDelta = rect.SizeDelta with { X = TextPanelExtend.GetPreferredWidth(text) };
    }
}
