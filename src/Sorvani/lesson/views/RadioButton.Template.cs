using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class RadioButton
{
    private const float PictureSize = 28;
    private const float Width = 160;

    /// <summary>
    /// A radio button: a picture above its label on a clear target, with its three looks; the label's colour is the
    /// button's own to set, so it takes no surface tone.
    /// </summary>
    public static SceneObject Build(string name, string label, Sprite look, Sprite selected, Sprite disabled, bool on = false)
    {
        var picture = new SceneObject("Image").Size(PictureSize, PictureSize).At(Anchor.Top, 0, -Theme.Grid);
        picture.AddComponent<Image>().Sprite = look;
        var caption = new SceneObject("Text").Size(Width, Theme.TargetSize / 2).At(Anchor.Bottom, 0, Theme.Grid);
        var text = caption.AddComponent<Text>();
        text.FontSize = Theme.SmallSize;
        text.Alignment = TextAnchor.MiddleCenter;
        var widget = Ui.Box(name, picture, caption).Size(Width, Theme.TargetSize + PictureSize);
        widget.AddComponent<Image>().Color = StageColor.Clear;
        widget.AddComponent<Button>();
        return widget.With<RadioButton>(radio =>
        {
            radio.defaultSprite = look;
            radio.selectedSprite = selected;
            radio.disableSprite = disabled;
            radio.textStr = label;
            radio.isSelected = on;
        });
    }
}
