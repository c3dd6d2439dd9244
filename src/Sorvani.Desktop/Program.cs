/*
 * Hands the arguments to LaunchCommandLine, with DesktopApp.Run as its action.
 */
namespace Sorvani.Desktop;

internal static class Program
{
    private static int Main(string[] args) => LaunchCommandLine.Define(DesktopApp.Run).Parse(args).Invoke();
}
