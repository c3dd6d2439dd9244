namespace Sorvani.Driver;

/// <summary>The platform of a windowless run: a clipboard of its own, and a record of whether a field asked for the keyboard.</summary>
public sealed class DriverServices : HostServices
{
    public DriverServices(DataFolders folders)
    {
        PersistentDataPath = folders.Persistent;
        TemporaryCachePath = folders.Temporary;
        PackagedDataPath = folders.Packaged;
    }

    /// <summary>Where the last field that took the keyboard sits, in virtual units; null while no field has it.</summary>
    public StageRect? TextInputArea { get; private set; }

    public override void StartTextInput(StageRect area) => TextInputArea = area;

    public override void StopTextInput() => TextInputArea = null;
}
