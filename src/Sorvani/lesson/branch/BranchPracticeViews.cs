namespace Sorvani.Lesson;

/// <summary>
/// The practice views the branch layer makes itself and keeps, one per kind (chord, chord rhythm, tuner, kalimba
/// tuner, quiz, music-basics game, guide game); each practice class joins with one line. A kind without a line shows
/// the layer's background only.
/// </summary>
public static class BranchPracticeViews
{
    internal static readonly Dictionary<ResourceType, Func<int, IBITResourceObjectBase>> Makers = new()
    {
        [ResourceType.ResourceType_Tuner] = _ => new TunerBranchPractice(Tuners.TunerLand.Create()),
        [ResourceType.ResourceType_KalimbaTuner] = _ => new KalimbaBranchPractice(Tuners.KalimbaTuner.Create()),
        [ResourceType.ResourceType_MusicalBasisGame] = BITMusicalBasisGame.Create,
        [ResourceType.ResourceType_GuideGame] = BITGuideGame.Create,
    };

    /// <summary>The player's own view of a score game or score practice, as the layer drives it; none when it is no such view.</summary>
    public static IBranchScorePractice? ScorePractice(IBITResourceObjectBase? view) => view switch
    {
        IBranchScorePractice score => score,
        _ => null,
    };

    /// <summary>A new practice view of the kind, or none when the kind has no practice class.</summary>
    public static IBITResourceObjectBase? Create(ResourceType type, int subType) =>
        Makers.TryGetValue(type, out var make) ? make(subType) : null;
}
