using System.Collections;
using System.IO.Compression;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The one place that hosts the script environment: it creates it, supplies script files by module name, runs the
/// main script, calls the scripts' timer each frame and collects their garbage now and then. This build's engine runs
/// nothing, so the main script gives the standalone start no screen; the hook then opens the home screen of the host
/// by name over the main scene, so a standalone start lands where every other start does.
/// </summary>
public sealed class LuaManager : StageSingleton<LuaManager>
{
    /// <summary>The screen a standalone start ends on when the scripts show none: the desktop's launcher.</summary>
    public const string HomeScene = "Launcher";

    public const string MainChunk = "return require 'Main'";

    private const int CollectEveryFrames = 150;
    private const string ScriptFolder = "/Lua/";
    private const string ScriptEnding = ".lua";
    private const string BundledPrefix = "assets/tmplua/";
    private const string BundledEnding = ".lua.bytes";
    private const string ScriptBundlePrefix = "/lua/";

    public ScriptEnv? luaenv;
    public Dictionary<string, byte[]> mLuaStringMap;
    public ScriptFunction? luaTimerUpdate;

    // Script bundles are off in this build (AppCfg.BundleMode), so the environment is made by Init and the scripts
    // come from files; the bundles' map is filled only on request.
    public LuaManager() => mLuaStringMap = new Dictionary<string, byte[]>(StringComparer.Ordinal);

    /// <summary>Whether the main script gave the start a screen of its own.</summary>
    public bool MainShown { get; private set; }

    public void Init()
    {
        InitLuaEnv();
        StartMain();
    }

    /// <summary>Loads the named script bundles into the map, one a frame, then calls <paramref name="initDone"/>.</summary>
    public void Init(string[]? fileArr, Action? initDone)
    {
        if (fileArr is not { Length: > 0 })
            return;
        StartRoutine(LoadBundles(fileArr, initDone));
    }

    public void InitLuaEnv()
    {
        luaenv = new ScriptEnv();
        luaenv.AddLoader(CustomLoaderMethod);
    }

    public void StartMain()
    {
        var results = DoString(MainChunk);
        MainShown = results is { Length: > 0 };
        luaTimerUpdate = luaenv?.Global.GetTable("Timer")?.GetFunction("Update");
        // The home screen goes on top of the main scene, which stays beneath it: its back key and its timed label
        // keep working while the home screen shows.
        if (!MainShown && Scenes.IsRegistered(HomeScene))
            Scenes.LoadAsync(HomeScene, additive: true);
    }

    public object[]? DoString(string str)
    {
        if (luaenv is null)
            return null;
        try
        {
            return luaenv.DoString(str);
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message + "\n" + exception.StackTrace);
            return null;
        }
    }

    public ScriptEnv? GetLuaEnv() => luaenv;

    /// <summary>Reads an index of "name|..." lines and loads the script bundles among them (those under "/lua/").</summary>
    public void InitLuaBundle(string filePath)
    {
        mLuaStringMap.Clear();
        if (!File.Exists(filePath))
            return;
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(filePath))
        {
            Log.Info(line);
            if (line.Length == 0)
                continue;
            var name = line.Split('|')[0];
            if (name.StartsWith(ScriptBundlePrefix, StringComparison.Ordinal))
                names.Add(name);
        }

        Init([.. names], null);
    }

    public byte[]? CustomLoaderMethod(ref string fileName)
    {
        var module = fileName.Replace('.', '/');
        var path = ScriptPath(module);
        if (path is null || !File.Exists(path))
            return null;
        Log.Info(path);
        return File.ReadAllBytes(path);
    }

    protected override void Update()
    {
        if (luaenv is null)
            return;
        if (Sorvani.Stage.Stage.Time.FrameCount % CollectEveryFrames == 0)
            luaenv.FullGc();
        luaTimerUpdate?.Call();
    }

    // Script files lie under the data folder on the phone, the only platform this build answers for.
    private static string? ScriptPath(string module) =>
        PlatformUtil.isAndroid() || PlatformUtil.isIOS() ? DataFolders.Current.Persistent + ScriptFolder + module + ScriptEnding : null;

    // A script bundle is an archive whose entries are the scripts, named as they lay in the project.
    private IEnumerator LoadBundles(string[] names, Action? initDone)
    {
        foreach (var name in names)
        {
            var scripts = ReadBundle(name);
            if (scripts is { Count: 0 })
                continue;
            foreach (var (key, bytes) in scripts ?? [])
                mLuaStringMap[key] = bytes;
            yield return Wait.EndOfFrame;
        }

        initDone?.Invoke();
    }

    private static Dictionary<string, byte[]>? ReadBundle(string name)
    {
        var folder = Path.GetFullPath(UtilTools.AssetBundleLocalExtractPath);
        var path = Path.GetFullPath(Path.Combine(folder, name.TrimStart('/')));
        if (!path.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(path))
            return null;
        try
        {
            using var archive = ZipFile.OpenRead(path);
            var scripts = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var entry in archive.Entries.Where(entry => entry.Name.Length > 0))
            {
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                var key = entry.FullName.ToLowerInvariant();
                if (key.StartsWith(BundledPrefix, StringComparison.Ordinal))
                    key = key[BundledPrefix.Length..];
                if (key.EndsWith(BundledEnding, StringComparison.Ordinal))
                    key = key[..^BundledEnding.Length];
                scripts[key] = copy.ToArray();
            }

            return scripts;
        }
        catch (InvalidDataException exception)
        {
            Log.Error("Not a script bundle: " + name + " (" + exception.Message + ")");
            return null;
        }
    }
}
