namespace Sorvani.Framework;

/// <summary>A component that exists once and is kept across scene loads; found in the scenes or made on first use.</summary>
public abstract class StageSingleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null || SceneSingletons.IsGone(_instance))
            {
                _instance = SceneSingletons.FindOrCreate<T>();
                SceneObject.KeepAcrossScenes(_instance.SceneObject);
            }

            return _instance;
        }
    }
}
