/*
 * Looks up the nodes of a video panel once and keeps them as nullable references for the panel to
 * drive. Find starts at the panel's own object, takes the outer nodes by fixed path and those
 * inside the bars by name, and reads components off what it finds. A node that is not there leaves
 * its property null instead of failing, so callers have to allow for null. The names must match
 * those that the panel's template gives.
 */
using Sorvani.Framework;

namespace Sorvani.Host.Video.Panel;

/// <summary>The nodes of the video panel's template that the panel drives, found by path or, in the bars, by name.</summary>
internal sealed class PanelView
{
    /// <summary>
    /// The node that Turn rotates and resizes; the picture, the bars and the skip and replay
    /// buttons hang below it and turn with it.
    /// </summary>
    public SceneObject? DisplayBg { get; private init; }
    public SceneObject? Display { get; private init; }
    public RawImage? Screen { get; private init; }
    public SceneObject? BottomBar { get; private init; }
    public SceneObject? TopBar { get; private init; }
    public Slider? Slider { get; private init; }
    public SceneObject? Skip { get; private init; }
    public SceneObject? Replay { get; private init; }
    public Text? Title { get; private init; }
    public SceneObject? Buffer { get; private init; }
    public SceneObject? Back { get; private init; }
    public SceneObject? Play { get; private init; }
    /// <summary>
    /// Shown while the video is stopped, as StopIcon is while it plays; ShowPlaying swaps the two.
    /// </summary>
    public SceneObject? PlayIcon { get; private init; }
    public SceneObject? StopIcon { get; private init; }
    public Text? Time { get; private init; }
    public SceneObject? Share { get; private init; }
    public SceneObject? Like { get; private init; }
    public SceneObject? LikeMark { get; private init; }
    public Text? LikeCount { get; private init; }
    public SceneObject? Rotate { get; private init; }

    /// <summary>The buffering bar's fill: the part of the track it covers.</summary>
    public float BufferFill => Buffer?.Node is RectNode bar ? bar.AnchorMax.X : 0;

    /// <summary>The slider track's width, which the buffering bar's edge is measured in.</summary>
    public float TrackWidth => Slider?.SceneObject.Node is RectNode track ? track.SizeDelta.X : 0;

    /// <summary>
    /// Reads the tree as it stands at the call, so the template's nodes must be in place by then.
    /// </summary>
    public static PanelView Find(PlayVideoPanel panel)
    {
        var root = panel.SceneObject;
        var display = At(root, "displayBg/displayugui");
        return new PanelView
        {
            DisplayBg = At(root, "displayBg"),
            Display = display,
            Screen = display?.GetComponent<RawImage>(),
            BottomBar = At(root, "displayBg/displayugui/btbg"),
            TopBar = At(root, "displayBg/displayugui/topbg"),
            Slider = Named(root, "Slider")?.GetComponent<Slider>(),
            Skip = At(root, "displayBg/displayugui/skip"),
            Replay = At(root, "displayBg/displayugui/re"),
            Title = Named(root, "toptitle")?.GetComponent<Text>(),
            Buffer = Named(root, "Slider")?.Node.Find("buffer")?.SceneObject,
            Back = Named(root, "back"),
            Play = Named(root, "play"),
            PlayIcon = Named(root, "play")?.Node.Find("p")?.SceneObject,
            StopIcon = Named(root, "play")?.Node.Find("s")?.SceneObject,
            Time = Named(root, "timeLB")?.GetComponent<Text>(),
            Share = Named(root, "share"),
            Like = Named(root, "like"),
            LikeMark = Named(root, "like")?.Node.Find("like")?.SceneObject,
            LikeCount = Named(root, "like")?.Node.Find("likeNum")?.SceneObject.GetComponent<Text>(),
            Rotate = Named(root, "direc"),
        };
    }

    private static SceneObject? At(SceneObject root, string path) => root.Node.Find(path)?.SceneObject;

    // The bars hold their buttons in rows, so these are looked for at any depth.
    private static SceneObject? Named(SceneObject root, string name) =>
        SceneObjectPanelExtend.getChildByName(root, name) ?? Deep(root.Node, name);

    /// <summary>
    /// Goes depth first and tests a child's own name before its descendants, so the outermost match
    /// on a branch wins. The template names both the like box and the coral mark inside it "like":
    /// this order gives the box, and Find then takes the mark from within it.
    /// </summary>
    private static SceneObject? Deep(Node node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name)
                return child.SceneObject;
            if (Deep(child, name) is { } found)
                return found;
        }

        // Null sends the calling loop on to the next sibling.
        return null;
    }
}
