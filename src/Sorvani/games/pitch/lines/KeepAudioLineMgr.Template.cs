namespace Sorvani.Games.Pitch;

public sealed partial class KeepAudioLineMgr
{
    public const string TemplatePath = "Prefabs/KeepAudioGame/KeepLineObj";

    public static void RegisterTemplate() => Templates.Register(TemplatePath, Template);

    /// <summary>Free singing's line object: amber lines with a glowing head, whose pictures the head cycles through.</summary>
    public static SceneObject Template()
    {
        var obj = new SceneObject("KeepLineObj").Fill();
        var lines = obj.AddComponent<KeepAudioLineMgr>();
        PitchLinePictures.Dress(lines);
        return obj;
    }
}
