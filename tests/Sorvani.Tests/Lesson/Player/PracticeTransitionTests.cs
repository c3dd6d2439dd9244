/*
 * Follows one practice through its opening transition, with no course server behind it. The
 * fixture plays the lesson until the transition canvas appears; the test then compares the picture
 * held by the transition layer with a screenshot. After the canvas has gone, it checks that the
 * borrowed layers are back under their own parents and the picture is released.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>A practice opens behind a cross-fade that starts from a picture of the lesson as it was.</summary>
public sealed class PracticeTransitionTests : IDisposable
{
    // The stave shows at 200 ms; at 800 ms a practice on it.
    private const string Script = """
        {"resources":[{"id":2,"type":7,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":5}}],
         "events":[
          {"time":200,"type":1,"resourceId":2,"x":0,"y":0},
          {"time":800,"type":12,"resourceId":2,"subType":3,"ruleArr":[1,1,8]},
          {"time":2000,"type":2,"resourceId":2}]}
        """;

    private const int Channels = 4;
    /// <summary>
    /// A pixel counts as paper when red, green and blue all lie above this, so one strong colour
    /// alone does not.
    /// </summary>
    private const byte LightLevel = 200;
    /// <summary>
    /// Leaves room for small differences between screen and picture, measured as a mean per colour
    /// value from 0 to 255.
    /// </summary>
    private const double MostlyAlike = 12;

    /// <summary>
    /// Four seconds of video leave time for the whole transition after the practice is reached.
    /// </summary>
    private readonly LessonFixture fixture = new(Script, videoSeconds: 4);

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Looks the canvas up by name on each call, so a wait sees it both come and go.
    /// </summary>
    private static SceneObject? Lifted() => SceneObject.Find(BITPlayer.TransitionCanvasName);

    [Fact]
    public void The_practice_fades_in_from_a_picture_of_the_lesson_and_everything_goes_back_in_place_after()
    {
        var app = fixture.Open();
        var player = fixture.Player;
        // Stops on the first frame that has the canvas, when the fade has barely begun; running on
        // would let the veil cover the lesson.
        fixture.RunUntil(() => Lifted() is not null, "the transition");

        // The practice and both layers sit on the lifted canvas; the picture shows the stave on paper, not night.
        var lifted = Lifted()!;
        Assert.Same(lifted.Node, player.stavePraticeLayerObj!.Node.Parent);
        Assert.Same(lifted.Node, player.transitionViewQuad!.Node.Parent);
        Assert.Same(lifted.Node, player.transitionViewBG!.Node.Parent);
        var picture = player.transitionViewQuad.GetComponent<RawImage>()!.Texture!;
        using var screen = app.Screenshot();
        // Equal sizes are also what MeanDifference needs, as it finds a picture's pixel by the
        // screen's width.
        Assert.Equal((screen.Width, screen.Height), (picture.Width, picture.Height));
        var pixels = picture.ReadPixels();
        var light = 0;
        // Steps a whole pixel of four bytes at a time, so i always points at a red value.
        for (var i = 0; i < pixels.Length; i += Channels)
        {
            if (pixels[i] > LightLevel && pixels[i + 1] > LightLevel && pixels[i + 2] > LightLevel)
                light++;
        }

        Assert.True(light > pixels.Length / Channels / 10, "the before picture holds the paper of the stave");
        // While the veil is still clear the learner sees the before picture itself.
        Assert.InRange(MeanDifference(screen, pixels), 0, MostlyAlike);

        // The layers are put back as the transition ends, so their parents are checked only after
        // the canvas has gone.
        fixture.RunUntil(() => Lifted() is null, "the end of the transition");
        Assert.True(player._inBranchTimeLine && player._branchTimeLinePlaying);
        Assert.Same(player.objectContentNode!.Node, player.stavePraticeLayerObj.Node.Parent);
        foreach (var layer in new[] { player.transitionViewQuad, player.transitionViewBG })
        {
            Assert.Same(player.SceneObject.Node, layer.Node.Parent);
            Assert.False(layer.ActiveSelf);
        }

        Assert.Null(player.transitionViewQuad.GetComponent<RawImage>()!.Texture);
        // The texture was fetched before the end, so this can tell a released picture from one
        // only detached.
        Assert.Empty(picture.ReadPixels());
        Assert.Empty(app.Exceptions);
    }

    private static double MeanDifference(SkiaSharp.SKBitmap screen, byte[] picture)
    {
        long total = 0;
        var count = 0;
        for (var y = 0; y < screen.Height; y += 8)
        {
            for (var x = 0; x < screen.Width; x += 8)
            {
                var colour = screen.GetPixel(x, y);
                // Rows lie one after another: on a screen 800 wide, the pixel at x 8, y 8 starts
                // at byte (8 * 800 + 8) * 4 = 25632.
                var i = (y * screen.Width + x) * Channels;
                total += Math.Abs(colour.Red - picture[i]) + Math.Abs(colour.Green - picture[i + 1]) + Math.Abs(colour.Blue - picture[i + 2]);
                count += 3;
            }
        }

        return (double)total / count;
    }
}
