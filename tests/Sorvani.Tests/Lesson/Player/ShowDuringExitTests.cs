/*
 * Plays one lesson past two exits that are cut short by a new show, and compares the views with
 * how they stood before. The state at rest is read at 900 ms, before the exits begin at 1000, and
 * read again at 2600, long after the second show at 1200 and well before the picture's last hide
 * at 3700. An exit that still ran to its end would show up as a hidden object, a faded graphic or
 * a shifted stave.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>A view shown again while its exit still runs stays shown, whole, in its own place.</summary>
public sealed class ShowDuringExitTests : IDisposable
{
    // A picture and a stave show at 200 ms, go at 1000 ms and come back 200 ms later, inside their exits.
    private const string Script = """
        {"resources":[{"id":4,"type":1,"data":{"url":"http://x/fingers.png"}},
                      {"id":2,"type":7,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":5}}],
         "events":[
          {"time":200,"type":1,"resourceId":4,"x":0,"y":0},
          {"time":0,"type":1,"resourceId":2,"x":0,"y":0},
          {"time":800,"type":2,"resourceId":4},
          {"time":0,"type":2,"resourceId":2},
          {"time":200,"type":1,"resourceId":4,"x":0,"y":0},
          {"time":0,"type":1,"resourceId":2,"x":0,"y":0},
          {"time":2500,"type":2,"resourceId":4}]}
        """;

    private readonly LessonFixture fixture = new(Script, videoSeconds: 5);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_picture_and_a_stave_shown_again_during_their_exit_end_up_shown_at_rest()
    {
        fixture.Open();
        var player = fixture.Player;
        fixture.PlayUntil(900);
        var picture = player._bitResourceObjects[ResourceType.ResourceType_Image].GetSceneObject();
        var stave = player._bitResourceObjects[ResourceType.ResourceType_VideoStaveInternal].GetSceneObject();
        // Kept for each graphic by itself, since a half-run fade could leave any one of them too
        // pale.
        var alphas = picture.GetComponentsInChildren<Graphic>().Select(g => g.Color.A).ToArray();
        var rest = stave.Rect!.AnchoredPosition;

        fixture.PlayUntil(2600);
        Assert.True(picture.ActiveInHierarchy, "the picture shown again was hidden by its exit's end");
        Assert.Equal(alphas, picture.GetComponentsInChildren<Graphic>().Select(g => g.Color.A).ToArray());
        Assert.True(stave.ActiveInHierarchy, "the stave shown again was hidden by its exit's end");
        Assert.Equal(rest.Y, stave.Rect.AnchoredPosition.Y, 0.5f);
    }
}
