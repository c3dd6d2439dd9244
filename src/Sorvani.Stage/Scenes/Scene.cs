namespace Sorvani.Stage;

/// <summary>A scene: a named set of root objects, loaded and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<Node> RootList = [];

    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// What stopped the scene's builder part way: an exception it threw, or content it could not read, which the
    /// builder sets itself; null when it built whole.
    /// </summary>
    public Exception? BuildFailure { get; set; }

    /// <summary>Objects of a live scene can be active; the store of templates and copies in the making is not live.</summary>
    internal bool IsLive { get; set; }

    public int RootCount => RootList.Count;

    public SceneObject[] GetRootObjects()
    {
        var roots = new SceneObject[RootList.Count];
        for (var i = 0; i < roots.Length; i++)
            roots[i] = RootList[i].SceneObject;
        return roots;
    }

    public override string ToString() => Name;
}
