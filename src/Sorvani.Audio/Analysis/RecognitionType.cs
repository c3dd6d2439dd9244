namespace Sorvani.Audio.Analysis;

/// <summary>How beats are heard.</summary>
public enum RecognitionType
{
    /// <summary>Pitched notes: the expected pitches must sound.</summary>
    Pitched = 0,

    /// <summary>Pitched notes of the kalimba.</summary>
    Kalimba = 1,

    /// <summary>Drums: any stroke counts, whatever pitches the beat lists.</summary>
    Drums = 2,
}
