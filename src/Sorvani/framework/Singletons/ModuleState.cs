namespace Sorvani.Framework;

using Stage = Sorvani.Stage.Stage;

/// <summary>
/// Static state of the framework that an engine unload clears, so that the module opens again as new when the
/// host hands control back to it.
/// </summary>
internal static class ModuleState
{
    private static readonly List<Action> resets = [];
    private static bool armed;

    /// <summary>Runs <paramref name="reset"/> at every engine unload from now on.</summary>
    public static void OnUnload(Action reset)
    {
        lock (resets)
            resets.Add(reset);
        Arm();
    }

    /// <summary>
    /// Makes sure the next unload is heard. An unload drops its listeners, so every accessor of framework state arms
    /// again before it hands the state out.
    /// </summary>
    public static void Arm()
    {
        if (armed)
            return;
        armed = true;
        Stage.Unloaded += ResetAll;
    }

    private static void ResetAll()
    {
        armed = false;
        Action[] all;
        lock (resets)
            all = resets.ToArray();
        foreach (var reset in all)
            reset();
    }
}
