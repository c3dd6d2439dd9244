namespace Sorvani.Framework;

/// <summary>A component that exists once in the scene it was made in and goes with that scene.</summary>
public abstract class StageNormalSingleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null || SceneSingletons.IsGone(_instance))
                _instance = SceneSingletons.FindOrCreate<T>();
            return _instance;
        }
    }
}
