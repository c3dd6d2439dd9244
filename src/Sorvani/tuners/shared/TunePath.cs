namespace Sorvani.Tuners;

/// <summary>
/// Where the learner's tuning is heading, from one reading to the next: moving away from the target in the same
/// direction is "Wrong" (twice in a row "WrongWrong"), towards it "CarryOn" (then "CarryOnAudio"), across it
/// "TooHight" or "TooLow".
/// </summary>
public sealed class TunePath
{
    public float lastFreOff;
    public TuneState lastTuneState = TuneState.None;
    public TuneTipsState lastTuneTipsState = TuneTipsState.None;

    public void Reset()
    {
        lastFreOff = 0;
        lastTuneState = TuneState.None;
        lastTuneTipsState = TuneTipsState.None;
    }

    public TuneTipsState dispatchTunePath(float freOff)
    {
        var state = freOff > 0 ? TuneState.Highter : freOff < 0 ? TuneState.Lower : TuneState.Correct;
        var last = lastTuneTipsState;
        var tips = state == TuneState.Correct ? TuneTipsState.Correct : lastTuneState switch
        {
            TuneState.Lower when state == TuneState.Highter => TuneTipsState.LowerTooHight,
            TuneState.Lower when freOff < lastFreOff =>
                last is TuneTipsState.LowerWrong or TuneTipsState.LowerWrongWrong ? TuneTipsState.LowerWrongWrong : TuneTipsState.LowerWrong,
            TuneState.Lower =>
                last is TuneTipsState.LowerCarryOn or TuneTipsState.LowerCarryOnAudio ? TuneTipsState.LowerCarryOnAudio : TuneTipsState.LowerCarryOn,
            TuneState.Highter when state == TuneState.Lower => TuneTipsState.HightTooLow,
            TuneState.Highter when freOff > lastFreOff =>
                last is TuneTipsState.HighterWrong or TuneTipsState.HightWrongWrong ? TuneTipsState.HightWrongWrong : TuneTipsState.HighterWrong,
            TuneState.Highter =>
                last is TuneTipsState.HighterCarryOn or TuneTipsState.HightCarryOnAudio ? TuneTipsState.HightCarryOnAudio : TuneTipsState.HighterCarryOn,
            TuneState.NoAudio => TuneTipsState.None,
            _ => state == TuneState.Highter ? TuneTipsState.Highter : TuneTipsState.Lower,
        };
        lastFreOff = freOff;
        lastTuneState = state;
        lastTuneTipsState = tips;
        return tips;
    }

    /// <summary>Situations after which the learner hears the lesson's voices until the next match.</summary>
    public static bool HandsBackToVoices(TuneTipsState state) => state is TuneTipsState.LowerCarryOn or TuneTipsState.LowerWrong
        or TuneTipsState.LowerTooHight or TuneTipsState.HighterCarryOn or TuneTipsState.HighterWrong or TuneTipsState.HightTooLow
        or TuneTipsState.LowerCarryOnAudio or TuneTipsState.HightCarryOnAudio;
}
