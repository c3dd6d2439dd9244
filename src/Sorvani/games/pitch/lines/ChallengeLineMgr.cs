namespace Sorvani.Games.Pitch;

/// <summary>The long-note challenge's lines; it keeps the longest stretch held.</summary>
public sealed class ChallengeLineMgr : HeldLineMgr
{
    public float curMaxTime;

    public override void RewindAudioTime()
    {
        base.RewindAudioTime();
        curMaxTime = 0;
    }

    public override void StopUpdateTime()
    {
        curMaxTime = MathF.Max(curMaxTime, HeldTime);
        base.StopUpdateTime();
    }

    /// <summary>The game on the same object; its readings come only here.</summary>
    protected override void Start()
    {
        base.Start();
        mgr ??= GetComponent<ITimedSingingGame>();
        gameLineList = [];
        if (mgr != null)
            mgr.OnFreEvent = HandleFre;
        FindAudioTimeText();
    }
}
