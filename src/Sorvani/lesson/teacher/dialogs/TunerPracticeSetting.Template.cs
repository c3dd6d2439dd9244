/*
 * Builds the node tree of the tuner dialog and attaches the component to it. The component's Awake
 * finds its boxes by the names given here, so a renamed node leaves the matching field null.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TunerPracticeSetting
{
    public const string NodeName = "TunerPracticeSetting";
    private const float Width = 640;
    private const float Height = 392;

    /// <summary>Auto or chosen strings, the six string boxes, then the lock and video-off boxes.</summary>
    public static SceneObject Build()
    {
        // The digit in the name decides the string: Awake puts CheckBox1 at index 0 of cbStrings
        // and CheckBox6 at index 5, and Confirm reports them in that order.
        var strings = Ui.Row("TunerContainer", Theme.Gap,
            DialogKit.Check("CheckBox1", "1", true), DialogKit.Check("CheckBox2", "2", true), DialogKit.Check("CheckBox3", "3", true),
            DialogKit.Check("CheckBox4", "4", true), DialogKit.Check("CheckBox5", "5", true), DialogKit.Check("CheckBox6", "6", true));
        var rows = Ui.Column("Rows", Theme.Grid,
            DialogKit.Row("Mode", "调音方式", DialogKit.Check("CheckBoxAuto", "全部琴弦", true), DialogKit.Check("CheckBoxSpecific", "指定琴弦")),
            DialogKit.Row("Strings", "琴弦", strings),
            DialogKit.Row("Flags", "练习设置", DialogKit.Check("CheckBoxLock", "锁定"), DialogKit.Check("CheckBoxVoff", "关闭视频")));
        return DialogKit.Dialog(NodeName, "调音练习设置", Width, Height, rows).With<TunerPracticeSetting>(_ => { });
    }
}
