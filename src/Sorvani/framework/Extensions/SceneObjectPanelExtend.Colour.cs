namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    /// <summary>Colours the first of: world sprite, interface image, world text, interface text.</summary>
    public static void setColor(SceneObject? sceneObj, StageColor color)
    {
        if (SceneObject.IsMissing(sceneObj))
            return;

        var obj = sceneObj!;
        if (obj.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Color = color;
        else if (obj.GetComponent<Image>() is { } image)
            image.Color = color;
        else if (obj.GetComponent<TextMesh>() is { } mesh)
            mesh.Color = color;
        else if (obj.GetComponent<Text>() is { } text)
            text.Color = color;
    }

    /// <summary>Read in the order image, world sprite, world text, text, the last one present winning.</summary>
    public static StageColor getColor(SceneObject? sceneObj)
    {
        var color = StageColor.Clear;
        if (SceneObject.IsMissing(sceneObj))
            return color;

        var obj = sceneObj!;
        if (obj.GetComponent<Image>() is { } image)
            color = image.Color;
        if (obj.GetComponent<SpriteRenderer>() is { } sprite)
            color = sprite.Color;
        if (obj.GetComponent<TextMesh>() is { } mesh)
            color = mesh.Color;
        if (obj.GetComponent<Text>() is { } text)
            color = text.Color;
        return color;
    }

    public static void setColorAll(SceneObject? sceneObj, StageColor color)
    {
        setColor(sceneObj, color);
        foreach (var child in getChildren(sceneObj))
            setColor(child, color);
    }

    /// <summary>The alpha of the image and of the world sprite, their colours kept.</summary>
    public static void setAlpha(SceneObject? sceneObj, float alpha)
    {
        if (SceneObject.IsMissing(sceneObj))
            return;
        if (sceneObj!.GetComponent<Image>() is { } image)
            image.Color = image.Color.WithAlpha(alpha);
        if (sceneObj.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Color = sprite.Color.WithAlpha(alpha);
    }

    public static void setOpacity(SceneObject? sceneObj, float alpha) => setAlpha(sceneObj, alpha);

    public static void setAlphaAll(SceneObject? sceneObj, float alpha)
    {
        setColor(sceneObj, getColor(sceneObj).WithAlpha(alpha));
        foreach (var child in getChildren(sceneObj))
            setColor(child, getColor(child).WithAlpha(alpha));
    }

    public static void setOpacityAll(SceneObject? sceneObj, float alpha)
    {
        setOpacity(sceneObj, alpha);
        foreach (var child in getChildren(sceneObj))
            setOpacity(child, alpha);
    }

    /// <summary>The image's alpha, or -1 without an image.</summary>
    public static float getOpacity(SceneObject? sceneObj) =>
        !SceneObject.IsMissing(sceneObj) && sceneObj!.GetComponent<Image>() is { } image ? image.Color.A : -1;

    public static void setBackMeshColor(SceneObject? sceneObj, StageColor color)
    {
        if (MeshOf(sceneObj) is not { } mesh)
            return;
        var colors = new StageColor[mesh.Colors.Length];
        Array.Fill(colors, color);
        mesh.Colors = colors;
    }

    public static void setBackMeshColors(SceneObject? sceneObj, StageColor[] colors)
    {
        if (MeshOf(sceneObj) is { } mesh)
            mesh.Colors = colors;
    }

    public static void setSkewImageColor(SceneObject? sceneObj, StageColor color)
    {
        if (!SceneObject.IsMissing(sceneObj) && sceneObj!.GetComponent<UISkewImage>() is { } skew)
            skew.Color = color;
    }

    public static void setSkewImageType(SceneObject? sceneObj, ImageType type)
    {
        if (!SceneObject.IsMissing(sceneObj) && sceneObj!.GetComponent<UISkewImage>() is { } skew)
            skew.Type = type;
    }

    private static Mesh? MeshOf(SceneObject? sceneObj) =>
        SceneObject.IsMissing(sceneObj) ? null : sceneObj!.GetComponent<MeshRenderer>()?.Mesh;
}
