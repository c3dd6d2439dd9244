namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    /// <summary>The world sprite's picture, or else the image's, sized to the picture when asked.</summary>
    public static void setSprite(SceneObject? sceneObj, Sprite? sprite, bool setNativeSize)
    {
        if (SceneObject.IsMissing(sceneObj))
            return;

        if (sceneObj!.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
        else if (sceneObj.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            if (setNativeSize && sprite != null)
                image.SetNativeSize();
        }
    }

    public static Sprite? getSprite(SceneObject? sceneObj)
    {
        if (SceneObject.IsMissing(sceneObj))
            return null;
        return sceneObj!.GetComponent<SpriteRenderer>()?.Sprite ?? sceneObj.GetComponent<Image>()?.Sprite;
    }

    public static void setSpriteWithoutChangeSize(SceneObject? sceneObj, Sprite? sprite)
    {
        if (!SceneObject.IsMissing(sceneObj) && sceneObj!.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
    }

    /// <summary>A black picture node from the "imageNode" pool showing <paramref name="sprite"/>.</summary>
    public static SceneObject createWithSpriteFrame(SceneObject sceneObj, Sprite? sprite, bool setNativeSize)
    {
        var node = clone(sceneObj, true, ImageNodePool);
        Image image;
        if (node.GetComponent<UISkewImage>() is { } skew)
        {
            skew.Color = StageColor.Black;
            skew.OffsetLeftBottom = Vector3.Zero;
            skew.OffsetLeftTop = Vector3.Zero;
            skew.OffsetRightTop = Vector3.Zero;
            skew.OffsetRightBottom = Vector3.Zero;
            image = skew;
        }
        else if (node.GetComponent<Image>() is { } plain)
        {
            plain.Color = StageColor.Black;
            image = plain;
        }
        else
        {
            return node;
        }

        image.Type = ImageType.Simple;
        image.Sprite = sprite;
        if (setNativeSize && sprite != null)
            image.SetNativeSize();
        return node;
    }
}
