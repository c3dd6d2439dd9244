using System.Runtime.InteropServices;

namespace Sorvani.Host;

/// <summary>What the app tells the server about the machine it runs on.</summary>
public static class DeviceInfo
{
    public const string DeviceIdPreference = "device_id";
    public const string BundleId = "com.halvorn.sorvani";

    /// <summary>A random id made at the first start and kept in the preferences.</summary>
    public static string DeviceId
    {
        get
        {
            var id = Preferences.GetString(DeviceIdPreference);
            if (id.Length > 0)
                return id;
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdPreference, id);
            Preferences.Save();
            return id;
        }
    }

    public static string Model => RuntimeInformation.OSArchitecture + " desktop";

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string Name => Environment.MachineName;

    public static string AppVersion => typeof(DeviceInfo).Assembly.GetName().Version?.ToString() ?? AppCfg.AppVersion;

    /// <summary>The system language as the English word the server expects: "English", "ChineseSimplified"...</summary>
    public static string Language
    {
        get
        {
            var name = Environment.GetEnvironmentVariable("LANG") ?? "";
            if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
                return Locale is "CN" or "SG" ? "ChineseSimplified" : "ChineseTraditional";
            return "English";
        }
    }

    /// <summary>The two-letter country of the current region; empty when the system gives none.</summary>
    public static string Locale
    {
        get
        {
            var name = Environment.GetEnvironmentVariable("LANG") ?? "";
            var underscore = name.IndexOf('_');
            return underscore >= 0 && name.Length >= underscore + 3 ? name.Substring(underscore + 1, 2).ToUpperInvariant() : "";
        }
    }
}
