using Sorvani.Framework;

namespace Sorvani.Tuners;

/// <summary>
/// The metronome in a lesson is a box over the video, not the whole screen shrunk: the bar across its top, and the
/// signature and tempo below it at the theme's text sizes. Their steppers and the preset chip are left out, since the
/// script runs the metronome and the cover keeps taps off it.
/// </summary>
public sealed partial class Metronome
{
    public const float LessonBoxWidth = 576;
    public const float LessonBoxHeight = 320;
    private const float LessonCellsTop = -Theme.Gap;

    private static readonly string[] Steppers = ["tsButton", "leftSubObj", "leftAddObj", "rightSubObj", "rightAddObj", "tempoSubObj", "tempoAddObj"];

    private void LayOut(bool lesson)
    {
        SceneObject.Node.LocalScale = Vector3.One;
        if (lesson)
            SceneObject.Size(LessonBoxWidth, LessonBoxHeight).At(Anchor.Centre);
        else
            SceneObject.Fill();
        // Over the video the box reads as a card; alone the night fills the screen.
        foreach (var surface in new[] { Part("backgroudImg"), coverObj })
            if (surface?.GetComponent<Image>() is { } image)
            {
                image.Sprite = lesson ? Shapes.Rounded(Theme.CardRadius) : null;
                image.Type = lesson ? ImageType.Sliced : ImageType.Simple;
            }

        foreach (var name in Steppers)
            Part(name)?.SetActive(!lesson);

        var cellScale = lesson ? (LessonBoxWidth - 2 * Theme.Margin) / RowWidth : MetronomeTemplate.CellScale;
        if (contentObj is not null)
        {
            contentObj.SceneObject.At(Anchor.Top, 0, lesson ? LessonCellsTop : MetronomeTemplate.CellsTop);
            contentObj.SceneObject.Node.LocalScale = new Vector3(cellScale);
        }

        if (lesson)
        {
            tsContainerObj?.At(Anchor.BottomLeft, Theme.Margin, Theme.Gap);
            tpContainerObj?.At(Anchor.BottomRight, -Theme.Margin, Theme.Gap);
            playObj?.At(Anchor.Bottom, 0, Theme.Gap);
        }
        else
        {
            tsContainerObj?.At(Anchor.Centre, -MetronomeTemplate.ControlsSide, MetronomeTemplate.ControlsLift);
            tpContainerObj?.At(Anchor.Centre, MetronomeTemplate.ControlsSide, MetronomeTemplate.ControlsLift);
            playObj?.At(Anchor.Centre, 0, MetronomeTemplate.ControlsLift);
        }
    }
}
