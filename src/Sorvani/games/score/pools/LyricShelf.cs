namespace Sorvani.Games.Score;

/// <summary>Parked lyric items, oldest first: what the typed pool and the lyrics pool both keep of them.</summary>
public sealed class LyricShelf
{
    public List<SceneObject> Items { get; } = [];

    /// <summary>The oldest parked item, active again, or a copy of <paramref name="template"/>; under <paramref name="parent"/> at rest.</summary>
    public SceneObject Take(SceneObject template, SceneObject parent)
    {
        SceneObject obj;
        if (Items.Count > 0)
        {
            obj = Items[0];
            Items.RemoveAt(0);
            obj.SetActive(true);
        }
        else
        {
            obj = SceneObject.Instantiate(template);
        }

        TaviObjectPool.SetObjectParent(obj, parent);
        return obj;
    }

    public void Park(SceneObject obj)
    {
        obj.SetActive(false);
        Items.Add(obj);
    }

    /// <summary>Parks <paramref name="count"/> new copies of the template at <paramref name="path"/> under <paramref name="owner"/>; the last one made.</summary>
    public SceneObject? Preload(string path, int count, SceneObject owner)
    {
        if (Templates.Load(path) is not { } template)
            return null;
        SceneObject? last = null;
        for (var i = 0; i < count; i++)
        {
            last = SceneObject.Instantiate(template);
            TaviObjectPool.SetObjectParent(last, owner);
            Park(last);
        }

        return last;
    }
}
