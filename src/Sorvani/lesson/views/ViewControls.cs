using System.Numerics;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>What lesson views do alike with the close control and the operate bar the teacher console hands them.</summary>
internal static class ViewControls
{
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>Puts a close control in the view's top left corner; a click on its button closes the view.</summary>
    public static void AttachClose(SceneObject view, SceneObject closeObj, Action onClose)
    {
        if (closeObj.Rect is { } rect)
            rect.AnchorMin = rect.AnchorMax = TopLeft;
        closeObj.Node.SetParent(view.Node, false);
        closeObj.GetComponent<Button>()?.OnClick.AddListener(onClose);
    }

    private static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>Hangs the teacher's operate bar under the view's bottom right corner; its close button closes the view.</summary>
    public static void AttachOperate(SceneObject view, ItemOperate? itemOperate, ResourceType type, Action onClose)
    {
        if (itemOperate is null)
            return;
        itemOperate.addToItem(view, type, BottomRight, Vector2.One, Vector2.Zero);
        OnTap(itemOperate.removeObj, onClose);
    }

    /// <summary>The lesson folder's copy of a file when it is there, else the address itself.</summary>
    public static string LocalOrAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || !LessonUtil.IsSafeAddress(url))
            return url ?? "";
        var local = LessonUtil.URLtoLessonPath(url, false);
        return File.Exists(local) ? local : url;
    }

    /// <summary>Loads a picture from the lesson folder or its address; the image draws nothing until the picture is in.</summary>
    public static void LoadPicture(Image? image, string? url)
    {
        if (image is null)
            return;
        image.Enabled = image.Sprite is not null;
        Host.ImageLoader.Instance.LoadImage(LocalOrAddress(url), image, false, () => image.Enabled = true);
    }

    /// <summary>A sleeping copy of the stored view, under <paramref name="name"/> when one is given, and its component.</summary>
    public static T Make<T>(string templatePath, string? name = null) where T : Component
    {
        var obj = Templates.Instantiate(templatePath) ?? throw new InvalidOperationException("No template at " + templatePath);
        if (name is not null)
            obj.Name = name;
        obj.SetActive(false);
        return obj.GetComponent<T>()!;
    }

    /// <summary>The node at a path of names below <paramref name="root"/>.</summary>
    public static SceneObject? At(SceneObject? root, string path) => SceneObject.IsMissing(root) ? null : root!.Node.Find(path)?.SceneObject;

    /// <summary>A tap on the node runs the action, replacing what it ran before.</summary>
    public static void OnTap(SceneObject? target, Action action)
    {
        if (target is not null)
            ClickListener.Get(target, 0).onClickAction = action;
    }
}
