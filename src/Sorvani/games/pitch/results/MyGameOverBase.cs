using System.Collections;
using Sorvani.Framework;
using Sorvani.Games.Pitch;

namespace Zervik;

/// <summary>
/// The base of the singing games' result panels: a plain object owned by its game, which also runs its routines. It
/// defines what the game and the buttons call, and shares a screenshot of the panel.
/// </summary>
public abstract class MyGameOverBase
{
    public const string ShareFile = "/share.png";
    public const string ShareKey = "share_courseEnd";
    private const int ShareKindImage = 2;

    public LittleGameBase gameMgr;
    public string savePath;
    public Action? OnClickShareBackAct;

    protected MyGameOverBase(LittleGameBase _gameManager)
    {
        gameMgr = _gameManager;
        savePath = DataFolders.Current.Persistent + ShareFile;
        InitPanel();
    }

    /// <summary>How many screenshots have been written; each share writes one.</summary>
    public int SharesTaken { get; private set; }

    public abstract void InitPanel();

    public abstract void Init(object[] objs);

    public virtual void Back()
    {
    }

    public virtual void Restart()
    {
    }

    public virtual void ShowPanel()
    {
    }

    public virtual void CaptureBefore()
    {
    }

    public virtual void CaptureEnd()
    {
    }

    public void ShareImg(SceneObject? parent, SceneObject? sharePanel, Camera? camera, StageRect? rect) =>
        gameMgr.StartRoutine(Capture(camera, parent, sharePanel, rect));

    private IEnumerator Capture(Camera? camera, SceneObject? parent, SceneObject? sharePanel, StageRect? rect)
    {
        sharePanel?.SetActive(true);
        CaptureBefore();
        yield return Wait.FixedStep;
        var area = rect ?? new StageRect(0, 0, Sorvani.Stage.Stage.Screen.Width, Sorvani.Stage.Stage.Screen.Height);
        using (var picture = (camera ?? Camera.Main) is { } shot ? UtilTools.CaptureCamera(shot, area) : Sorvani.Stage.Capture.Screen())
            UtilTools.SavePNG(picture, savePath, false);
        SharesTaken++;

        yield return Wait.FixedStep;
        sharePanel?.SetActive(false);
        PanelManager.Instance.ShowPanel(UIName.SharePanel, parent, [ShareKindImage, null, null, null, ShareKey, OnClickShareBackAct]);
        CaptureEnd();
    }
}
