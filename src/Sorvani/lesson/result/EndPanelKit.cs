using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>The parts both end-of-lesson panels are built of: a round picture and the two button areas.</summary>
internal static class EndPanelKit
{
    /// <summary>A round picture showing the default avatar until a loaded one replaces it; the picture is "NAME/picture".</summary>
    public static SceneObject Avatar(string name, float size) =>
        Ui.Panel(name, Theme.Card, size / 2,
            new SceneObject("picture").Fill(Theme.Grid / 2).With<Image>(image =>
            {
                image.RaycastTarget = false;
                image.Sprite = DefaultAvatar.Sprite;
            })).Size(size, size);

    /// <summary>"buttons" holding "LeftObj" (secondary) and "rightObj" (primary), each with its caption "Text".</summary>
    public static SceneObject Buttons(float x, float width) =>
        Ui.Box("buttons",
                Ui.Button("LeftObj", "", Theme.Secondary).Width(width).At(Anchor.Centre, -x),
                Ui.Button("rightObj", "", Theme.Primary).Width(width).At(Anchor.Centre, x))
            .Size(0, Theme.ButtonHeight);
}
