using static Sorvani.Notation.Scores.ScoreViewKit;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScoreLayer
{
    private const float CursorWidth = 3;
    private const float CursorHeight = 220;
    private const float ScrollbarHeight = 44;
    private const float ScrollbarMargin = 96;
    private const float ScrollbarBottom = 16;

    /// <summary>
    /// The numbered row on paper: the scrolling content with its rows, the cursor over it and the position slider
    /// below. The viewport is exactly the view's width, so a scroll value of 0 shows the start at the cursor.
    /// </summary>
    internal static SceneObject Template()
    {
        var background = Ui.Block("backgroundNode", Theme.Paper, 0, 0).Fill();
        var content = new SceneObject("contentNode");
        var contentRect = content.Rect!;
        contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0, 0.5f);
        contentRect.Pivot = Vector2.Zero;
        content.Add(Corner("measureContentNode"), Corner("beatContentNode"), Corner("measureContentNode2"), Corner("beatContentNode2"),
            Corner("chordContentNode"), Corner("lyricsContentNode"), Corner("selectContentNode"));
        var viewport = Viewport(content);
        var cursor = Ui.Block("cursorNode", Theme.Coral, CursorWidth, CursorHeight);
        var cursorRect = cursor.Rect!;
        cursorRect.AnchorMin = cursorRect.AnchorMax = new Vector2(0, 0.5f);
        cursorRect.Pivot = new Vector2(0.5f, 0.5f);
        var scroll = new SceneObject("scrollViewNode").Fill().Add(viewport, cursor).Sideways(content, viewport);
        var slider = PositionSlider("scrollbar", ScrollbarMargin, ScrollbarHeight, ScrollbarBottom);
        var root = new SceneObject("nsLayerObject").Fill().Add(background, scroll, slider);
        root.With<NumberedScoreLayer>(_ => { });
        return root;
    }

    /// <summary>Puts the cursor at 3/8 of the view's width, where the beats are judged.</summary>
    private void PlaceCursor()
    {
        if (cursorNode?.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(cursorOffsetWidth, 0);
    }
}
