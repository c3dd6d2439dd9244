/*
 * Turns data indices into places and scroll offsets into lines. A line runs across the scroll
 * direction and holds maxPerLine items, so it is a column in the horizontal arrangement and a row
 * in the vertical one. When items differ in height, places come from running sums over infoList,
 * and each item counts as a line of its own.
 */
namespace Sorvani.Framework;

/// <summary>Where items stand, how large the content is and which line the view rests on.</summary>
public sealed partial class UIWarpContent
{
    public Vector3 getLocalPositionByIndex(int index)
    {
        var line = index / maxPerLine;
        var across = index % maxPerLine;
        return arrangement switch
        {
            Arrangement.Horizontal => new Vector3(
                paddingLeft + (cellWidth + cellWidthSpace) * line,
                -(cellHeight + cellHeightSpace) * across - paddingTop,
                0),
            Arrangement.Vertical when differItem => new Vector3(
                paddingLeft + (cellWidth + cellWidthSpace) * across,
                index <= 0 ? 0 : -infoList.Take(index).Sum(info => cellHeightSpace + info.Height),
                0),
            Arrangement.Vertical => new Vector3(
                paddingLeft + (cellWidth + cellWidthSpace) * across,
                -(cellHeight + cellHeightSpace) * line - paddingTop,
                0),
            _ => Vector3.Zero,
        };
    }

    private void setUpdateContentSize()
    {
        if (content == null)
            return;

        // Rounded up so that a part-filled line counts: 7 items at 3 per line make 3 lines.
        // Integer division would give 2.
        var lines = (int)Math.Ceiling((double)dataCount / maxPerLine);
        var size = content.SizeDelta;
        content.SizeDelta = arrangement switch
        {
            Arrangement.Horizontal => size with
            {
                X = paddingLeft + paddingRight + cellWidth * lines + cellWidthSpace * (lines - 1),
            },
            Arrangement.Vertical when differItem => size with
            {
                Y = paddingTop + paddingBottom + cellHeightSpace * (lines - 1) + infoList.Sum(info => info.Height),
            },
            Arrangement.Vertical => size with
            {
                Y = paddingTop + paddingBottom + cellHeight * lines + cellHeightSpace * (lines - 1),
            },
            _ => size,
        };
    }

    /// <summary>
    /// The content moves to negative x or positive y, hence the absolute values. At y 450 with
    /// cells of 200 and spacing 10 the line is 2. Within the leading padding the quotient is
    /// negative and is raised to 0.
    /// </summary>
    private int getCurScrollPerLineIndex()
    {
        if (content == null)
            return 0;

        var position = content.AnchoredPosition;
        switch (arrangement)
        {
            case Arrangement.Horizontal:
                return Math.Max(0, (int)Math.Floor((Math.Abs(position.X) - paddingLeft) / (cellWidth + cellWidthSpace)));
            case Arrangement.Vertical when differItem:
                var sum = 0f;
                for (var i = 0; i < infoList.Count; i++)
                {
                    sum += cellHeightSpace + infoList[i].Height;
                    // Picks the first item whose end reaches the offset: with ends at 110 and 270,
                    // an offset of 150 gives 1 and exactly 110 gives 0.
                    if (sum >= Math.Abs(position.Y))
                        return i;
                }

                return 0;
            case Arrangement.Vertical:
                return Math.Max(0, (int)Math.Floor((Math.Abs(position.Y) - paddingTop) / (cellHeight + cellHeightSpace)));
            default:
                return 0;
        }
    }
}
