namespace Sorvani.Framework;

/// <summary>A plain object that exists once, created on first use; an engine unload lets the next use make it anew.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    static Singleton() => ModuleState.OnUnload(() => _instance = null);

    protected Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            ModuleState.Arm();
            return _instance ??= new T();
        }
    }
}
