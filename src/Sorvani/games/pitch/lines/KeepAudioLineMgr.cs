namespace Sorvani.Games.Pitch;

/// <summary>Free singing's lines: a child of the game's object, listening while it is shown.</summary>
public sealed class KeepAudioLineMgr : HeldLineMgr
{
    private bool listening;

    /// <summary>Binds the game on the parent object, then sets up the lines.</summary>
    public override void InitInfo()
    {
        mgr ??= SceneObject.Node.Parent?.SceneObject.GetComponentInParent<ITimedSingingGame>();
        gameLineList = [];
        Listen(true);
        FindAudioTimeText();
        base.InitInfo();
    }

    /// <summary>Destroys the objects of every line in the history at once.</summary>
    public void DestroyAll()
    {
        foreach (var info in lineList)
            info.line.Destroy();
    }

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Listen(false);
    }

    private void Listen(bool on)
    {
        if (mgr is null || listening == on)
            return;
        if (on)
            mgr.OnFreEvent += HandleFre;
        else
            mgr.OnFreEvent -= HandleFre;
        listening = on;
    }
}
