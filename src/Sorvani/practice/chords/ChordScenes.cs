namespace Sorvani.Practice;

/// <summary>Registers the chord templates and scenes; an engine unload forgets them, so this runs at each opening.</summary>
public static class ChordScenes
{
    public static void Register()
    {
        ChordTemplates.Register();
        Templates.Register(ChordScroll.TemplatePath, ChordScroll.Template);
        Templates.Register(ChordPractice.TemplatePath, ChordPractice.Template);
        Templates.Register(ChordNodeItem.TemplatePath, ChordNodeItem.Template);
        Templates.Register(ChordPracticeRhythm.TemplatePath, ChordPracticeRhythm.Template);
        Scenes.Register(ChordPracticeScene.SceneName, ChordPracticeScene.Build);
    }
}
