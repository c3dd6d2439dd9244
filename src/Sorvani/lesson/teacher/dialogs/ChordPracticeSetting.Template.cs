/*
 * Lays out the chord practice dialog, with one stepper and two check boxes inside the shared card.
 * ChordPracticeSetting and its base find these controls by name, so a renamed control is left null
 * there.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class ChordPracticeSetting
{
    public const string NodeName = "ChordPracticeSetting";
    private const float Width = 560;
    private const float Height = 328;

    /// <summary>Passes as a stepper, then the lock and video-off boxes.</summary>
    public static SceneObject Build()
    {
        var rows = Ui.Column("Rows", Theme.Grid,
            DialogKit.Row("Passes", "通过次数", DialogKit.Stepper("Stepper0")),
            DialogKit.Row("Flags", "练习设置", DialogKit.Check("CheckBoxLock", "锁定"), DialogKit.Check("CheckBoxVoff", "关闭视频")));
        return DialogKit.Dialog(NodeName, "和弦练习设置", Width, Height, rows).With<ChordPracticeSetting>(_ => { });
    }
}
