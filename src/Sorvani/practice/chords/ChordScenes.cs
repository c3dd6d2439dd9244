using Sorvani.Lesson;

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
        AnswerModulePanel.Register();
        BITQuiz.Register();
        Scenes.Register(Sorvani.Games.Chords.ChordGameScene.SceneName, Sorvani.Games.Chords.ChordGameScene.Build);
        // The lesson's branch layer makes these practices itself.
        BranchPracticeViews.Makers[ResourceType.ResourceType_Chord] = _ => ChordPractice.Create();
        BranchPracticeViews.Makers[ResourceType.ResourceType_ChordNew] = _ => ChordPracticeRhythm.Create();
        BranchPracticeViews.Makers[ResourceType.ResourceType_Quiz] = _ => BITQuiz.Create();
    }
}
