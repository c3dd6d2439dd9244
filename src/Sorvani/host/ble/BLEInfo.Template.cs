using Sorvani.Framework;

namespace Sorvani.Host;

public sealed partial class BLEInfo
{
    private const float LabelWidth = 240;
    private const float LabelHeight = 44;

    /// <summary>A small card with the lit pairs, at the top left of its parent.</summary>
    private static SceneObject Template() =>
        Ui.Panel("BLEInfo", Theme.Card, Theme.CardRadius,
            Ui.Label(LabelName, Theme.Small).At(Anchor.Centre)).Size(LabelWidth, LabelHeight).At(Anchor.TopLeft, Theme.Margin, -Theme.Margin)
            .With<BLEInfo>(_ => { });
}
