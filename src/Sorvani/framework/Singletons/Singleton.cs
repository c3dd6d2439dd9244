namespace Sorvani.Framework;

/// <summary>A plain object that exists once, created on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    protected Singleton()
    {
    }

    public static T Instance => _instance ??= new T();
}
