/*
 * Feeds frequencies to free singing's lines on a PianoStage and checks segments, point positions,
 * the reuse of lines and the scrolling of the keys. Game.Sing raises the reading event, the line
 * manager adds a point, and RunFor lets the lines scroll on. gameLineList and lineList keep the
 * whole history, whereas showLineList holds only what is still on screen.
 */
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>Free singing's lines over the upright keyboard, fed readings as the game publishes them.</summary>
public sealed class PitchLineTests : IDisposable
{
    private const float Speed = 100;

    private readonly PianoStage stage = new();
    private readonly KeepAudioLineMgr lines;

    public PitchLineTests()
    {
        // The keyboard must stand first, because Upright also sizes the area that the lines are
        // drawn over.
        stage.Upright();
        lines = stage.Lines(Speed);
    }

    public void Dispose() => stage.Dispose();

    private PianoStage.TestSinger Game => stage.Game;

    [Fact]
    public void Each_stretch_between_silences_is_a_segment_of_its_own()
    {
        Game.Sing(262);
        Game.Sing(262);
        Game.Sing(0);
        // A second silent reading in a row must not open an empty segment, so two are expected,
        // not three.
        Game.Sing(Game.minFre, false);
        Game.Sing(330);

        Assert.Equal(2, lines.gameLineList.Count);
        Assert.Equal(2, lines.gameLineList[0].posList.Count);
        Assert.Single(lines.gameLineList[1].posList);
        Assert.Equal(2, lines.showLineList.Count);
    }

    [Fact]
    public void A_point_is_drawn_at_the_drawing_point_level_with_the_sung_key_and_recorded_in_layout_units()
    {
        var c4 = stage.Keyboard.PitchGetKeyInfo(60);
        Game.Sing(c4.fre);
        stage.App.RunFor(1);
        Game.Sing(c4.fre);

        var line = lines.lineInfo!;
        var scale = stage.Area.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        var newest = ScreenPoints.Of(line.lineRect, line.posList[^1]);
        // Positions are in layout units and the measured point is on screen, so the expected value
        // is multiplied by the canvas scale.
        Assert.Equal((lines.screenWidth / 2 + Game.screenOffset) * scale, newest.X, 1);
        stage.Keyboard.FreGetViewKeyInfo(c4.fre, out var onKey, true, 0.4f, false);
        Assert.Equal(onKey.Y, newest.Y, 1);

        // The result panels re-plot from the distance scrolled: none at the first point, a second's worth a second later.
        var recorded = lines.gameLineList[0].posList;
        Assert.Equal(0, recorded[0].X, 1);
        // At 100 units a second, points sung one second apart are recorded 100 units apart.
        Assert.Equal(Speed, recorded[1].X - recorded[0].X, 0);
    }

    [Fact]
    public void A_line_that_scrolled_out_is_reused_while_the_history_keeps_its_points()
    {
        Game.Sing(262);
        Game.Sing(262);
        Game.Sing(0);
        var first = lines.lineList[0].line;
        // Past a screen width and the drawing point, and one off-screen check.
        stage.App.RunFor((lines.screenWidth + Game.screenOffset) / Speed + lines.checkViewTime + 0.5);

        Assert.Empty(lines.showLineList);
        Assert.False(first.Active);
        Game.Sing(392);

        // Both history entries now share one line object, so their points must live in separate
        // lists: two in the first, one in the second.
        Assert.Same(first, lines.lineList[1].line);
        Assert.Equal(2, lines.lineList[0].posList.Count);
        Assert.Single(lines.lineList[1].posList);
        Assert.True(first.Active);
    }

    [Fact]
    public void A_sung_key_lights_and_a_note_beyond_the_window_scrolls_the_keys_and_lines_together()
    {
        var low = stage.Keyboard.PitchGetKeyInfo(55);
        Game.Sing(low.fre);
        // Read before the high note is sung, because that note moves the lines.
        var before = lines.lineInfo!.lineRect.AnchoredPosition.Y;
        var high = stage.Keyboard.PitchGetKeyInfo(84);
        Game.Sing(high.fre);

        Assert.Same(high, stage.Keyboard.lastLightKey);
        Assert.InRange(high.pitch, stage.Keyboard.keyMinInfo!.pitch, stage.Keyboard.keyMaxInfo!.pitch);
        // The keys move down to bring a higher note into the window, and the lines have to move
        // down with them.
        Assert.True(lines.lineInfo!.lineRect.AnchoredPosition.Y < before);
        var newest = ScreenPoints.Of(lines.lineInfo.lineRect, lines.lineInfo.posList[^1]);
        // The new point must lie level with its key after the scroll, to within a fifth of the
        // keyboard's height.
        Assert.InRange(newest.Y - ScreenPoints.Of(high.keyRect!).Y, -0.2f * stage.Keyboard.keyUseHeight, 0.2f * stage.Keyboard.keyUseHeight);
    }
}
