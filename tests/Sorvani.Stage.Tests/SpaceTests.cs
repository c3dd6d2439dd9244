/*
 * Checks how positions, sizes and points translate between a node, its parent, the world and the
 * screen. Each test sets up a small tree on the fixture's fresh stage and reads the results back
 * without stepping a frame, so geometry must be worked out on reading. Vectors that pass through a
 * rotation or a camera are compared with AssertNear, while the anchored rectangle is compared
 * exactly.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class SpaceTests : StageFixture
{
    [Fact]
    public void Rectangles_resolve_against_the_parent_when_read()
    {
        var parent = new SceneObject("parent").Rect!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = new SceneObject("child").Rect!;
        child.SetParent(parent, false);
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0.5f);
        child.SizeDelta = new Vector2(-20, 10);
        child.Pivot = new Vector2(0, 1);
        child.AnchoredPosition = new Vector2(5, 0);

        // The anchors span 400 by 100 of the parent and SizeDelta adds (-20, 10), giving 380 by
        // 110. Pivot (0, 1) puts the origin at the top left, hence Y from -110 to 0.
        Assert.Equal(new StageRect(0, -110, 380, 110), child.Rect);
        Assert.Equal(new Vector3(-195, 0, 0), child.LocalPosition);
        Assert.Equal(new Vector2(5, -10), child.OffsetMin);

        parent.SizeDelta = new Vector2(800, 200);
        Assert.Equal(780, child.Rect.Width);

        // Moving one offset keeps the opposite one, so SizeDelta.X goes from -20 to -5 and the
        // width to 800 - 5.
        child.OffsetMax = new Vector2(0, 0);
        Assert.Equal(new Vector2(5, -10), child.OffsetMin);
        Assert.Equal(795, child.Rect.Width);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-395, -110, 0), corners[0]);
        Assert.Equal(new Vector3(400, 0, 0), corners[2]);
    }

    [Fact]
    public void Points_convert_exactly_through_rotation_and_uneven_scale()
    {
        var camera = new SceneObject("Main Camera", rect: false).AddComponent<Camera>();
        camera.Node.Position = new Vector3(1, 2, -10);
        var parent = new SceneObject("parent", rect: false).Node;
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 3, 1);
        var child = new SceneObject("child", rect: false).Node;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 1, 0);

        // (1, 1) is scaled to (2, 3), then turned by 90 degrees to (-3, 2); turning first would
        // give (-2, 3).
        AssertNear(new Vector3(-3, 2, 0), child.Position);
        AssertNear(new Vector3(1, 1, 0), parent.InverseTransformPoint(child.Position));
        // Four units left of the camera is 400 pixels left of the screen's middle; Z carries the
        // distance in front of the camera, which the way back needs.
        AssertNear(new Vector3(640 - 400, 360, 10), camera.WorldToScreenPoint(child.Position));
        AssertNear(child.Position, camera.ScreenToWorldPoint(new Vector3(240, 360, 10)));

        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(-3, 2, 0), child.Position);
        AssertNear(new Vector3(0, 0, 90), child.LocalEulerAngles);
    }

    [Theory]
    [InlineData(180, 0, 1, -1)]
    [InlineData(0, 180, -1, 1)]
    public void Half_turns_about_x_or_y_mirror(float x, float y, float right, float up)
    {
        var node = new SceneObject("mirror", rect: false).Node;
        node.LocalEulerAngles = new Vector3(x, y, 0);
        AssertNear(new Vector3(right, up, 0), node.TransformPoint(new Vector3(1, 1, 0)) with { Z = 0 });
    }

    [Fact]
    public void A_root_canvas_covers_the_screen_in_its_scalers_units()
    {
        Stage.Screen.SetVirtualResolution(1280, 720);
        var obj = new SceneObject("Canvas");
        var scaler = obj.AddComponent<CanvasScaler>();
        obj.AddComponent<Canvas>();
        scaler.ReferenceResolution = new Vector2(1334, 750);
        scaler.MatchWidthOrHeight = 1;
        Assert.Equal(750, obj.Rect!.Rect.Height, 3);
        // Matching height alone gives a scale of 720 / 750 = 0.96, so the width is 1280 / 0.96.
        Assert.Equal(1333.333f, obj.Rect.Rect.Width, 2);

        Stage.Screen.SetVirtualResolution(720, 1280);
        scaler.ReferenceResolution = new Vector2(750, 1334);
        Assert.Equal(1334, obj.Rect.Rect.Height, 3);
        Stage.Screen.SetVirtualResolution(1280, 720);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
