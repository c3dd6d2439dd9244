using Sorvani.Practice;
using Sorvani.Tests.Tuners;

namespace Sorvani.Tests.Practice.Chords;

public sealed class ChordPracticeTests
{
    private const double StrumSeconds = 2.5;

    [Fact]
    public void Homework_with_capo_2_moves_only_the_bars_on_a_wrong_chord_and_slides_on_09_s_after_a_right_one()
    {
        var tuning = ChordShapes.Guitar;
        using var strums = new PluckedStrings(StrumSeconds, ChordShapes.Hz(tuning, ChordShapes.G, 2), ChordShapes.Hz(tuning, ChordShapes.C, 2));
        ChordPractice.practiceData = ChordShapes.Group(0, 2, ChordShapes.C, ChordShapes.Am);
        using var app = TestApp.OpenScene(ChordPracticeScene.SceneName);
        app.RunFrames(2);
        Assert.Equal("请将你的变调夹夹到第2品", app.Find("CapoText").GetComponent<Text>()!.Content);
        var strip = ChordScrollFull.instance!;
        var content = strip.ContentObj!.Rect!;
        var start = content.AnchoredPosition.X;

        strums.Hear(app, StrumSeconds);
        Assert.Equal(0, strip.currentChordIndex);
        Assert.Equal(start, content.AnchoredPosition.X);
        Assert.Contains(strip.chordNodes[0].chordStrings, bar => bar.ActiveSelf);
        Assert.False(strip.chordNodes[0].matchFlag!.ActiveSelf);

        var frames = 0;
        while (!strip.chordNodes[0].matchFlag!.ActiveSelf && frames++ < StrumSeconds / TestApp.FrameSeconds)
            strums.Hear(app, TestApp.FrameSeconds);
        Assert.True(strip.chordNodes[0].matchFlag!.ActiveSelf, "the C under capo 2 is heard right");
        var rightAt = app.Clock.Seconds;
        app.RunUntil(() => strip.currentChordIndex == 1, "the next chord");
        Assert.InRange(app.Clock.Seconds - rightAt, ChordScrollFull.SlideDelay + ChordScrollFull.SlideSeconds - 0.05,
            ChordScrollFull.SlideDelay + ChordScrollFull.SlideSeconds + 0.05);
        Assert.Equal(-(strip.chordPadding + strip.chordW), content.AnchoredPosition.X, 1);
    }
}
