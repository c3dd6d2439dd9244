namespace Sorvani.Framework;

/// <summary>What the two component singletons share: the component placed in a scene, or a new object named after it.</summary>
internal static class SceneSingletons
{
    public static bool IsGone(Component component) => component.IsDestroyed || SceneObject.IsMissing(component.SceneObject);

    public static T FindOrCreate<T>() where T : Component, new() =>
        SceneObject.FindObjectOfType<T>() ?? new SceneObject(typeof(T).FullName ?? typeof(T).Name).AddComponent<T>();
}
