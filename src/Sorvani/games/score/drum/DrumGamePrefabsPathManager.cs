/*
 * Keeps the drum game's template paths in one place as static strings that can be reassigned, so a
 * change reaches the code that reads them afterwards.
 */
namespace Sorvani.Games.Score.Drum;

/// <summary>The resource paths of the drum game's pooled templates.</summary>
public sealed class DrumGamePrefabsPathManager
{
    public static SceneObject? gameObj;

    /// <summary>
    /// These must match the paths under which the templates are registered, or a lookup finds
    /// nothing.
    /// </summary>
    public static string choreGameObjPath = "TaviGame/Prefabs/ChorePic";
    public static string fretOneGameObjPath = "TaviGame/Prefabs/FretOne";
    public static string fretTwoGameObjPath = "TaviGame/Prefabs/FretTwo";
    public static string choreXOGameObjPath = "TaviGame/Prefabs/FretXO";
    public static string fingerNumGameObjPath = "TaviGame/Prefabs/FretNumber";
    public static string DrumBeatGameObjPath = "TaviGame/Prefabs/DrumBeatItem";
    public static string MoveBGGameObjPath = "TaviGame/Prefabs/MoveBGItem";
    public static string DrumNoteGameObjPath = "TaviGame/Prefabs/DrumNoteItem";
}
