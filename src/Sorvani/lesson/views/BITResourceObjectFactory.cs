/*
 * Turns a resource type into a new view by looking up a creation function in a table and calling
 * it. CreateObject passes its sub type to the function it finds, and a type without a row gives
 * null, so callers must be ready for that. Nothing is built when the table is set up, because the
 * rows hold functions that run on request. Several types share one view class, for example the
 * plain and video forms of the numbered score, and the view then has to tell them apart from the
 * resource it is shown.
 */
namespace Sorvani.Lesson;

/// <summary>The one table from resource type to view: each view class joins it with its own Create.</summary>
public static class BITResourceObjectFactory
{
    /// <summary>
    /// Most rows discard the sub type: CreateObject(ResourceType_Text, 5) calls ScrollText.Create()
    /// and drops the 5, while ResourceType_GuideGame with 5 calls BITGuideGame.Create(5). A new
    /// type needs a row here before CreateObject can return a view for it. Rows are written through
    /// the indexer, so a repeated key replaces the earlier row silently instead of throwing.
    /// </summary>
    private static readonly Dictionary<ResourceType, Func<int, IBITResourceObject>> Views = new()
    {
        [ResourceType.ResourceType_Text] = _ => ScrollText.Create(),
        [ResourceType.ResourceType_Image] = _ => BITImage.Create(),
        [ResourceType.ResourceType_Video] = _ => BITVideoPlayer.Create(),
        [ResourceType.ResourceType_TipsText] = _ => TipsText.Create(),
        [ResourceType.ResourceType_Ex] = _ => BITExpand.Create(),
        [ResourceType.ResourceType_Stave] = _ => Sorvani.Notation.Scores.CCStaveLayer.Create(),
        [ResourceType.ResourceType_VideoStaveInternal] = _ => Sorvani.Notation.Scores.CCStaveLayer.Create(),
        [ResourceType.ResourceType_VideoStaveExternal] = _ => Sorvani.Notation.Scores.CCStaveLayer.Create(),
        [ResourceType.ResourceType_BlueTooth] = _ => Sorvani.Host.BLEInfo.Create(),
        [ResourceType.ResourceType_Tuner] = _ => Sorvani.Tuners.GuitarTuner.Create(),
        [ResourceType.ResourceType_Metronome] = _ => Sorvani.Tuners.Metronome.Create(),
        [ResourceType.ResourceType_KalimbaTuner] = _ => Sorvani.Tuners.KalimbaTuner.Create(),
        [ResourceType.ResourceType_NumberedScore] = _ => Sorvani.Notation.Numbered.NumberedScorePractice.Create(),
        [ResourceType.ResourceType_NumberedScoreVideo] = _ => Sorvani.Notation.Numbered.NumberedScorePractice.Create(),
        [ResourceType.ResourceType_Chord] = _ => Sorvani.Practice.ChordScroll.Create(),
        [ResourceType.ResourceType_ChordNew] = _ => Sorvani.Practice.ChordScroll.Create(),
        [ResourceType.ResourceType_MusicalNotation] = _ => Sorvani.Notation.Staff.MusicalNotationBIT.Create(),
        [ResourceType.ResourceType_MusicalNotationVideo] = _ => Sorvani.Notation.Staff.MusicalNotationBIT.Create(),
        [ResourceType.ResourceType_Quiz] = _ => BITQuiz.Create(),
        [ResourceType.ResourceType_TaviGamePractice] = _ => Sorvani.Games.Score.TaviGamePractice.Create(),
        [ResourceType.ResourceType_DrumGamePractice] = _ => Sorvani.Games.Score.Drum.DrumGamePractice.Create(),
        [ResourceType.ResourceType_MusicalBasisGame] = BITMusicalBasisGame.Create,
        [ResourceType.ResourceType_GuideGame] = BITGuideGame.Create,
        [ResourceType.ResourceType_DrumStave] = _ => Sorvani.Games.Score.Djembe.DrumDjembePractice.Create(),
        [ResourceType.ResourceType_DrumStavePractice] = _ => Sorvani.Games.Score.Djembe.DrumDjembePractice.Create(),
    };

    /// <summary>A new view for the type, inactive and without a parent; none for types that have no view.</summary>
    public static IBITResourceObject? CreateObject(ResourceType resuorceType, int subType) =>
        Views.TryGetValue(resuorceType, out var create) ? create(subType) : null;
}
