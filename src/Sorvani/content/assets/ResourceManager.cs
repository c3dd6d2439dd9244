using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>Looks up view templates, created instances and sprites by name, keeping what it found.</summary>
public sealed class ResourceManager : StageSingleton<ResourceManager>
{
    private const string PrefabFolder = "Prefabs/";
    private const string PanelFolder = "Prefabs/Panels/";
    private const string TextureFolder = "Textures/";

    private readonly Dictionary<string, SceneObject?> objCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> instances = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> spriteMap = new(StringComparer.Ordinal);

    /// <summary>Sprites that screens ask for by name; registered by whoever draws them.</summary>
    public static Dictionary<string, Func<Sprite>> Sprites { get; } = new(StringComparer.Ordinal);

    public Sprite? getSprite(string name)
    {
        if (spriteMap.TryGetValue(name, out var known) && known is not null)
            return known;
        Log.Info("加载图片：" + TextureFolder + name);
        var sprite = Sprites.TryGetValue(name, out var draw) ? draw() : null;
        spriteMap[name] = sprite;
        return sprite;
    }

    public SceneObject? getSceneObjectCache(string assetName)
    {
        if (objCache.TryGetValue(assetName, out var cached) && !SceneObject.IsMissing(cached))
            return cached;
        Log.Info("从资源中获取：" + assetName);
        var template = Templates.Load(PrefabFolder + assetName) ?? Templates.Load(assetName);
        objCache[assetName] = template;
        return template;
    }

    public SceneObject? getSceneObject(string assetName)
    {
        if (instances.TryGetValue(assetName, out var made) && !SceneObject.IsMissing(made))
            return made;
        Log.Info(PanelFolder + assetName);
        var template = Templates.Load(PanelFolder + assetName) ?? Templates.Load(assetName);
        if (template is null)
            return null;
        var instance = SceneObject.Instantiate(template);
        instance.SetActive(true);
        instances[assetName] = instance;
        return instance;
    }
}
