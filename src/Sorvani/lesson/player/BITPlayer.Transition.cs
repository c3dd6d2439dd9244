namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    public const string TransitionCanvasName = "newCanvasObj";

    private SceneObject? transitionCanvas, liftedPractice;
    private Node? liftedFrom;
    private int liftedPlace, transitionRun;
    private StageTexture? transitionPicture;

    /// <summary>
    /// A practice is fading in: it is lifted above every panel meanwhile, so that a dialog opened now would lie hidden
    /// beneath it and take no tap until the fade ends.
    /// </summary>
    public bool FadingIn => transitionCanvas is not null;

    /// <summary>The screen as the learner sees it just before a practice opens: the picture the practice fades in from.</summary>
    private static StageTexture CaptureBeforePicture()
    {
        using var frame = Camera.Main is { } camera ? Capture.Camera(camera) : Capture.Screen();
        var picture = new StageTexture();
        picture.Update(frame.GetPixelSpan(), frame.Width, frame.Height);
        return picture;
    }

    /// <summary>
    /// Lifts the practice onto a canvas of its own above the player, fades it in there from the before picture, and puts
    /// everything back at the end. The stage draws camera canvases beneath overlay canvases, and the player is an
    /// overlay, so the lifted canvas is an overlay sorted above it.
    /// </summary>
    private void RunTransition(SceneObject? host, StageTexture before, Action done)
    {
        EndTransition();
        if (transitionViewQuad == null || transitionViewBG == null)
        {
            before.Dispose();
            done();
            return;
        }

        var below = SceneObject.GetComponentInParent<Canvas>();
        transitionCanvas = new SceneObject(TransitionCanvasName);
        var canvas = transitionCanvas.AddComponent<Canvas>();
        canvas.SortingOrder = (below?.SortingOrder ?? 0) + 1;
        if (below?.Scaler is { } scaler)
        {
            var copy = transitionCanvas.AddComponent<CanvasScaler>();
            copy.Mode = scaler.Mode;
            copy.ReferenceResolution = scaler.ReferenceResolution;
            copy.MatchWidthOrHeight = scaler.MatchWidthOrHeight;
        }

        transitionPicture = before;
        if (host != null)
        {
            liftedPractice = host;
            liftedFrom = host.Node.Parent;
            liftedPlace = host.Node.SiblingIndex;
            host.Node.SetParent(transitionCanvas.Node, false);
        }

        // A transition cut short (the learner leaves, or another practice opens) must not finish later.
        var run = ++transitionRun;
        transitionCanvas.AddComponent<TransitionAnimation>().DoTransition(before, null, () =>
        {
            if (run != transitionRun || leaving)
                return;
            EndTransition();
            done();
        }, transitionViewQuad, transitionViewBG);
    }

    /// <summary>Puts the practice back in its place, hands the transition layers back to the player, hidden, and drops the lifted canvas and the picture.</summary>
    private void EndTransition()
    {
        transitionRun++;
        if (liftedPractice is { IsDestroyed: false } practice && liftedFrom != null)
        {
            practice.Node.SetParent(liftedFrom, false);
            practice.Node.SiblingIndex = liftedPlace;
        }

        liftedPractice = null;
        liftedFrom = null;
        foreach (var layer in new[] { transitionViewBG, transitionViewQuad })
        {
            if (layer == null || layer.IsDestroyed)
                continue;
            layer.SetActive(false);
            if (layer.GetComponent<RawImage>() is { } picture)
                picture.Texture = null;
            if (!SceneObject.IsDestroyed)
            {
                layer.Node.SetParent(SceneObject.Node, false);
                layer.Node.SetAsLastSibling();
            }
        }

        if (transitionCanvas != null)
            SceneObject.Destroy(transitionCanvas);
        transitionCanvas = null;
        transitionPicture?.Dispose();
        transitionPicture = null;
    }
}
