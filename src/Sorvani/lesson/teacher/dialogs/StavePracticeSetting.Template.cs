/*
 * Lays out the score practice dialog, with two steppers and two check boxes inside the shared
 * card. Names carry the meaning: StavePracticeSetting reads "Stepper0" as the passes and
 * "Stepper1" as the grade.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class StavePracticeSetting
{
    public const string NodeName = "StavePracticeSetting";
    private const float Width = 560;
    /// <summary>
    /// 64 more than the chord dialog, for the extra 56-high row and its gap.
    /// </summary>
    private const float Height = 392;

    /// <summary>Passes and the lowest grade as steppers, then the lock and video-off boxes.</summary>
    public static SceneObject Build()
    {
        var rows = Ui.Column("Rows", Theme.Grid,
            DialogKit.Row("Passes", "通过次数", DialogKit.Stepper("Stepper0")),
            DialogKit.Row("Grade", "最低评级", DialogKit.Stepper("Stepper1")),
            DialogKit.Row("Flags", "练习设置", DialogKit.Check("CheckBoxLock", "锁定"), DialogKit.Check("CheckBoxVoff", "关闭视频")));
        return DialogKit.Dialog(NodeName, "曲谱练习设置", Width, Height, rows).With<StavePracticeSetting>(_ => { });
    }
}
