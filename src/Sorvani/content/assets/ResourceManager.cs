using System.Collections;
using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>
/// Looks up view templates, created instances and sprites by name, keeping what it found; loads asset packages from
/// the local package folder, counting who holds them, and resources without holding the frame.
/// </summary>
public sealed class ResourceManager : StageSingleton<ResourceManager>
{
    public const string NoManifest = "Please initialize AssetBundleManifest first";
    private const float LoadedProgress = 0.9f;

    private const string PrefabFolder = "Prefabs/";
    private const string PanelFolder = "Prefabs/Panels/";
    private const string TextureFolder = "Textures/";

    private readonly Dictionary<string, SceneObject?> objCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> instances = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> spriteMap = new(StringComparer.Ordinal);

    public delegate void OnResourcesAsyLoaded(object? obj);

    public delegate void OnResourcesAsyProgress(float pb);

    /// <summary>Loaded packages by name.</summary>
    public Dictionary<string, AssetBundleInfo> mLoadedAssetBundles { get; } = new(StringComparer.Ordinal);

    /// <summary>Which packages each package needs; no package set of this build carries such a manifest.</summary>
    public Dictionary<string, string[]>? manifest { get; set; }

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

    /// <summary>The package of that name, loaded once and counted each time; null when the local folder has none.</summary>
    public AssetBundle? loadAssetBundle(string assetbudleName)
    {
        if (mLoadedAssetBundles.TryGetValue(assetbudleName, out var loaded))
        {
            loaded.m_ReferencedCount++;
            return loaded.m_AssetBundle;
        }

        if (PackagePath(assetbudleName) is not { } path || AssetBundle.LoadFromFile(path, assetbudleName) is not { } bundle)
            return null;
        mLoadedAssetBundles[assetbudleName] = new AssetBundleInfo(bundle) { m_ReferencedCount = 1 };
        return bundle;
    }

    public T? LoadAsset<T>(string abname, string assetname) where T : class =>
        loadAssetBundle(abname.ToLowerInvariant())?.LoadAsset<T>(assetname);

    public void LoadDependencies(string name)
    {
        if (manifest is null)
        {
            Log.Error(NoManifest);
            return;
        }

        foreach (var dependency in manifest.GetValueOrDefault(name) ?? [])
            loadAssetBundle(dependency);
    }

    /// <summary>Loads the named packages afresh, one a frame, then calls <paramref name="initDone"/>.</summary>
    public void Init(string[]? fileArr, Action? initDone)
    {
        mLoadedAssetBundles.Clear();
        if (fileArr is not { Length: > 0 })
        {
            initDone?.Invoke();
            return;
        }

        StartRoutine(LoadPackages(fileArr, initDone));
    }

    /// <summary>
    /// Loads the resource at <paramref name="path"/> (see <see cref="Resources0"/>) without holding the frame: a
    /// shipped file is read on a worker, and progress is told each frame until the resource is handed over.
    /// </summary>
    public void LoadResourcesAsync(string path, OnResourcesAsyLoaded? onLoaded, OnResourcesAsyProgress? onProgress) =>
        StartRoutine(LoadResource(path, onLoaded, onProgress));

    private IEnumerator LoadPackages(string[] names, Action? initDone)
    {
        foreach (var name in names)
        {
            loadAssetBundle(name);
            yield return Wait.EndOfFrame;
        }

        initDone?.Invoke();
    }

    private static IEnumerator LoadResource(string path, OnResourcesAsyLoaded? onLoaded, OnResourcesAsyProgress? onProgress)
    {
        var builtIn = Resources0.GetBuiltinResource(typeof(object), path);
        var file = builtIn is null ? Resources0.ShippedPath(path) : null;
        var reading = file is null ? Task.FromResult<byte[]?>(null) : Task.Run<byte[]?>(() => File.ReadAllBytes(file));
        while (!reading.IsCompleted)
        {
            onProgress?.Invoke(0);
            yield return Wait.EndOfFrame;
        }

        onProgress?.Invoke(LoadedProgress);
        yield return Wait.EndOfFrame;
        onLoaded?.Invoke(builtIn ?? (reading.IsCompletedSuccessfully ? reading.Result : null));
    }

    // A package name comes from an index file; one that would leave the package folder is never opened.
    private static string? PackagePath(string name)
    {
        var folder = Path.GetFullPath(UtilTools.AssetBundleLocalExtractPath);
        var path = Path.GetFullPath(Path.Combine(folder, name.TrimStart('/')));
        return path.StartsWith(folder, StringComparison.Ordinal) ? path : null;
    }

    protected override void OnDestroy()
    {
        manifest = null;
        Log.Info("ResourceManager____________________destroy!");
        base.OnDestroy();
    }
}
