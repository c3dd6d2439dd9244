using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// What the teacher's setting dialogs are built from: a card over a veil with a title, a close icon and a confirm
/// button, check boxes and steppers of the framework's kind, and rows that label them.
/// </summary>
internal static class DialogKit
{
    public const float RowHeight = 56;
    public const float LabelWidth = 160;
    private const float BoxSize = 28;
    private const float FieldWidth = 96;

    private static readonly Sprite BoxOff = Ui.Picture(
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24' fill='none' stroke='#7A7F8A' stroke-width='1.6'><rect x='3' y='3' width='18' height='18' rx='5'/></svg>", BoxSize);

    private static readonly Sprite BoxOn = Ui.Picture(
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24'><rect x='2.2' y='2.2' width='19.6' height='19.6' rx='5.6' fill='#F37759'/>"
        + "<path d='M6.5 12.5l3.5 3.5 7.5-8' fill='none' stroke='#FFFFFF' stroke-width='2.2' stroke-linecap='round' stroke-linejoin='round'/></svg>", BoxSize);

    /// <summary>A full-screen veil holding a centred card: the title, a close icon and the confirm button around the rows.</summary>
    public static SceneObject Dialog(string name, string title, float width, float height, SceneObject body)
    {
        var card = Ui.Card("Card",
            Ui.Label("Title", Theme.Title, title).At(Anchor.Top, 0, -Theme.Margin),
            Ui.Icon("CloseImg", Icons.Close).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap),
            body.At(Anchor.Top, 0, -(2 * Theme.Margin + Theme.TitleSize)),
            Ui.Button("ConfirmImg", "确定", Theme.Primary).At(Anchor.Bottom, 0, Theme.Margin)).Size(width, height).At(Anchor.Centre);
        var veil = Ui.Box(name, Ui.Block("Veil", Theme.Veil, 0, 0).Fill(), card).Fill();
        // The veil takes the clicks meant for the console under it.
        veil.Node.Find("Veil")!.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        return veil.Hidden();
    }

    /// <summary>A framework check box: its box picture and label on one target; a click flips it.</summary>
    public static SceneObject Check(string name, string label, bool on = false)
    {
        var picture = new SceneObject("Image").Size(BoxSize, BoxSize);
        picture.AddComponent<Image>().Sprite = on ? BoxOn : BoxOff;
        var text = Ui.Label("Text", Theme.Body, label);
        var check = Ui.Row(name, Theme.Grid + 4, picture, text);
        check.Height(Theme.TargetSize);
        check.AddComponent<Image>().Color = StageColor.Clear;
        check.AddComponent<Button>();
        return check.With<CheckBox>(box =>
        {
            box.defaultSprite = BoxOff;
            box.selectedSprite = BoxOn;
            box.disableSprite = BoxOff;
            box.isSelected = on;
        });
    }

    /// <summary>A framework stepper: minus, the value, plus.</summary>
    public static SceneObject Stepper(string name)
    {
        var field = Ui.Field("InputField", "", FieldWidth);
        if (field.Node.Find("Text")?.SceneObject.GetComponent<Text>() is { } shown)
            shown.Alignment = TextAnchor.MiddleCenter;
        return Ui.Row(name, Theme.Grid, Ui.Icon("DecreaseBtn", Icons.Minus), field, Ui.Icon("IncreaseBtn", Icons.Plus))
            .With<Framework.Stepper>(_ => { });
    }

    /// <summary>A caption on the left and its control beside it.</summary>
    public static SceneObject Row(string name, string caption, params SceneObject[] controls)
    {
        var label = Ui.Label("Caption", Theme.Body.With(Theme.Quiet), caption);
        label.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.Unconstrained;
        label.Width(LabelWidth);
        label.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        return Ui.Row(name, Theme.Gap, [label, .. controls]).Height(RowHeight);
    }
}
