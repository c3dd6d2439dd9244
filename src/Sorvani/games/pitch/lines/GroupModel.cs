namespace Sorvani.Games.Pitch;

/// <summary>One group of the sing-after-the-teacher game: its target note, the band that counts, and its times.</summary>
public struct GroupModel
{
    public int id;

    /// <summary>MIDI number of the target note.</summary>
    public int pitch;

    /// <summary>Hz: the target key's band widened by the material's tolerance on both sides.</summary>
    public float minFre;

    public float maxFre;
    public string singName;

    /// <summary>Seconds the note must be held, and the teacher's phase lasts.</summary>
    public float singTime;

    /// <summary>Seconds the learner has to pass the group.</summary>
    public float findTime;

    public string mp3Path;
    public int startWhiteKeyId;
    public MyKeyInfo? targetInfo;
    public int teacherMp3Id;
}
