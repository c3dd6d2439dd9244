using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// What the timeline widgets share: the two marker colours, the marker's parts and how a display mode shows them,
/// and the conversion of a pointer into a strip's own layout units.
/// </summary>
public static class MarkerLook
{
    public const float markWidth = 48;
    public const float trunkHight = 30;

    /// <summary>Editing: a marker shows its number and flag; in the recording modes only its spot.</summary>
    public const int EditMode = 0;
    public const int LockMode = 2;

    public static readonly StageColor showColor = StageColor.FromBytes(248, 185, 0, 255);
    public static readonly StageColor practiceColor = StageColor.FromBytes(243, 119, 89, 255);

    public static StageColor ColorOf(BITEventType eventType) =>
        eventType == BITEventType.BITEventType_BranchTimeline ? practiceColor : showColor;

    /// <summary>Numbers the marker, colours its three parts, and shows what the mode lets it show.</summary>
    public static void Paint(SceneObject marker, BITEventNodeInfo info, int serialNum, int mode)
    {
        var number = SceneObjectPanelExtend.getChildByName(marker, "NumText");
        if (number?.GetComponent<Text>() is { } text)
        {
            text.Content = serialNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Color = Theme.White;
        }

        var colour = ColorOf(info.eventType);
        foreach (var part in new[] { "BackgroundImg", "FrameImg", "SpotImg" })
            SceneObjectPanelExtend.setColor(SceneObjectPanelExtend.getChildByName(marker, part), colour);
        ShowMode(marker, mode);
    }

    /// <summary>Number, background and frame only while editing; the spot always.</summary>
    public static void ShowMode(SceneObject marker, int mode)
    {
        var editing = mode == EditMode;
        foreach (var part in new[] { "NumText", "BackgroundImg", "FrameImg" })
            SceneObjectPanelExtend.setVisible(SceneObjectPanelExtend.getChildByName(marker, part), editing);
        SceneObjectPanelExtend.setVisible(SceneObjectPanelExtend.getChildByName(marker, "SpotImg"), true);
    }

    /// <summary>
    /// The pointer in the strip's own units, from its bottom left corner, the frame its markers are placed in: the
    /// pointer comes in screen units, which differ from the strip's wherever the strip is moved or scaled.
    /// </summary>
    public static System.Numerics.Vector2 InStrip(SceneObject strip, System.Numerics.Vector2 pointer)
    {
        var local = strip.Node.InverseTransformPoint(new System.Numerics.Vector3(pointer, 0));
        var corner = strip.Rect?.Rect.Min ?? System.Numerics.Vector2.Zero;
        return new System.Numerics.Vector2(local.X - corner.X, local.Y - corner.Y);
    }
}
