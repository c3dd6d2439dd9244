using System.Diagnostics;

namespace Sorvani.Host;

/// <summary>Opens web addresses in the default browser: http and https only, handed over as one argument, never to a shell.</summary>
public static class BrowserLauncher
{
    /// <summary>What actually starts the browser; tests put a recorder here.</summary>
    internal static Func<string, bool> Opener { get; set; } = StartBrowser;

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url, out Uri? address) =>
        Uri.TryCreate(url, UriKind.Absolute, out address) && address.Scheme is "http" or "https" && address.Host.Length > 0;

    /// <summary>Opens the address; false when it is no web address or no browser could be started.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url, out var address))
        {
            Log.Warning("Only http and https addresses are opened, not " + url);
            return false;
        }

        return Opener(address!.AbsoluteUri);
    }

    private static bool StartBrowser(string url)
    {
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            Log.Error("No browser could be started: " + exception.Message);
            return false;
        }
    }
}
