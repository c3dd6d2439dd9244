using System.Globalization;

namespace Sorvani.Framework;

/// <summary>Sits on each item object of a <see cref="UIWarpContent"/> and knows which data item it shows.</summary>
public sealed class UIWarpContentItem : Component
{
    /// <summary>The index of an item waiting in the recycled queue.</summary>
    public const int Recycled = -10;

    private const int PaddedBelow = 10;

    public int index;
    public UIWarpContent? warpContent;

    /// <summary>Moves the item to the index's place, names it after the index and binds it to that data item.</summary>
    public int Index
    {
        get => index;
        set
        {
            index = value;
            if (warpContent == null)
                return;

            Node.LocalPosition = warpContent.getLocalPositionByIndex(value);
            var number = value.ToString(CultureInfo.InvariantCulture);
            SceneObject.Name = value < PaddedBelow ? "0" + number : number;
            if (warpContent.onInitializeItem == null || value < 0)
                return;

            if (warpContent.differItem && Rect is { } rect)
                rect.SizeDelta = rect.SizeDelta with { Y = warpContent.InfoList[value].Height };
            warpContent.onInitializeItem(SceneObject, value);
        }
    }

    public UIWarpContent WarpContent
    {
        set => warpContent = value;
    }

    public void SetIndex(int value) => index = value;

    protected override void OnDestroy() => warpContent = null;
}
