using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Engines.Results;

public sealed partial class ResultRankPanel
{
    /// <summary>Opens the panel under a page's result holder (the canvas without one), once the waiting box is gone.</summary>
    public static void ShowOver(SceneObject? holder)
    {
        Tipsmanager.Instance.HideTips();
        PanelManager.Instance.ShowPanel(UIName.ResultRankPanel, holder, []);
    }

    /// <summary>Again on the panel: its sound, and the panel closes before the page plays again.</summary>
    public static void CloseForAgain()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        PanelManager.Instance.PopPanel();
    }
}
