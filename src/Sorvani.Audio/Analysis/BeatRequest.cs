namespace Sorvani.Audio.Analysis;

/// <summary>
/// One beat to judge. <see cref="Seconds"/> is when it should sound in the microphone, on the analysis clock (latency
/// already allowed for). <see cref="ExpectedHz"/> are the notes to hear; <see cref="RingingHz"/> may still sound from
/// earlier beats without harm, and <see cref="AlsoHz"/> are further notes accepted in place of expected ones.
/// </summary>
public sealed record BeatRequest(
    int BeatIndex,
    double Seconds,
    float Duration,
    float[] ExpectedHz,
    float[] RingingHz,
    float[] AlsoHz,
    bool DetectEndPoint,
    RecognitionType Recognition);
