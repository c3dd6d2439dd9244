namespace Sorvani.Framework;

/// <summary>A small base for list items that show one record each.</summary>
public class ItemBase : Component
{
    public virtual void Init(SceneObject go)
    {
    }

    public virtual void Refresh<T>(T data) => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);
}
