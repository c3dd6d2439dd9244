using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// Draws the live scenes: gathers the graphics of active objects with their inherited alpha and masks, draws each
/// camera's pass (world graphics by depth, camera canvases among them), then the overlay canvases. Interface graphics
/// keep the order of the tree. Buffers are kept between frames, so a frame allocates nothing. What opaque pictures and
/// boxes over a large part of the screen hide (a video, a page's ground) is not drawn, nor the background there: at
/// full HD each full-screen fill costs about half a millisecond.
/// </summary>
internal sealed class Renderer
{
    private const int OverlayOrder = 1 << 20;
    private const int OrderBias = 128;
    private const uint SignBit = 0x8000_0000;
    private const uint SequenceMask = 0xFF_FFFF;

    // A small opaque box (a cursor, a button) would save little, and clipping everything under it costs.
    private const float LeastCoverShare = 0.25f;

    private readonly List<Scene> scenes = [];
    private readonly List<Camera> cameras = [];
    private readonly List<ClipEntry> clips = [];
    private DrawItem[] items = new DrawItem[256];
    private int[] passIndices = new int[256];
    private ulong[] passKeys = new ulong[256];
    private int count;
    private SKRectI bounds;
    private readonly HiddenArea hidden = new();

    public static Renderer Shared { get; } = new();


    public void DrawScreen(SKCanvas canvas, Letterbox letterbox)
    {
        canvas.ResetMatrix();
        // The bars around the virtual screen are black; a window of its own shape has none.
        if (!Area(letterbox).Contains(canvas.DeviceClipBounds))
            canvas.Clear(SKColors.Black);
        DrawVirtual(canvas, letterbox, null);
    }

    private static SKRect Area(Letterbox box) =>
        new(box.OffsetX, box.OffsetY, box.OffsetX + box.VirtualWidth * box.Scale, box.OffsetY + box.VirtualHeight * box.Scale);

    /// <summary>Draws into the letterboxed area; with a camera given only that camera's pass and the overlays.</summary>
    public void DrawVirtual(SKCanvas canvas, Letterbox box, Camera? only)
    {
        var baseMatrix = new SKMatrix(box.Scale, 0, box.OffsetX, 0, -box.Scale, box.OffsetY + box.Scale * box.VirtualHeight, 0, 0, 1);
        canvas.Save();
        canvas.ResetMatrix();
        var area = Area(box);
        bounds = SKRectI.Ceiling(area);
        canvas.ClipRect(area);
        Gather();
        cameras.Clear();
        if (only is not null)
        {
            cameras.Add(only);
        }
        else
        {
            foreach (var camera in Camera.All)
                cameras.Add(camera);
            SortByDepth(cameras);
        }
        var background = cameras.Count > 0 ? cameras[0].BackgroundColor : StageColor.Black;
        if (cameras.Count == 0)
        {
            DrawPass(canvas, baseMatrix, null, Camera.DefaultView, true, new Background(area, background.ToSkia()));
        }
        else
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                var fill = i == 0 ? new Background(area, background.ToSkia())
                    : camera.ClearBackground ? new Background(area, camera.BackgroundColor.ToSkia()) : (Background?)null;
                DrawPass(canvas, baseMatrix, camera, camera.WorldToScreenMatrix, i == 0, fill);
            }
        }
        DrawOverlay(canvas, baseMatrix);
        canvas.Restore();
        for (var i = 0; i < count; i++)
            items[i] = default;
    }

    private void Gather()
    {
        count = 0;
        clips.Clear();
        Scenes.LiveScenes(scenes);
        var context = new TreeContext(1, -1, false, false, 0, 0, null);
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (var i = 0; i < roots.Count; i++)
                Visit(roots[i], context);
        }
    }

    private void Visit(Node node, TreeContext context)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var components = obj.ComponentList;
        var alpha = context.Alpha;
        Canvas? canvas = null;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AlphaGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Canvas { Enabled: true } found:
                    canvas = found;
                    break;
                case RectMask { Enabled: true } found:
                    mask = found;
                    break;
            }
        }
        if (alpha <= 0)
            return;
        context = context with { Alpha = alpha };
        if (canvas is not null && !context.InCanvas)
        {
            canvas.Fit();
            var overlay = canvas.Mode == CanvasMode.Overlay;
            context = context with
            {
                InCanvas = true,
                Overlay = overlay,
                Order = (overlay ? OverlayOrder : 0) + canvas.SortingOrder,
                Depth = node.Position.Z,
                Camera = canvas.WorldCamera,
            };
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
                continue;
            if (!context.InCanvas && !graphic.DrawsWithoutCanvas)
                continue;
            if (mask is Mask { ShowMaskGraphic: false })
                continue;
            Add(graphic, node, context);
        }
        if (mask is not null && node is RectNode rect)
        {
            var shape = mask is Mask && obj.GetComponent<Image>() is { Enabled: true, Sprite: not null } image ? image : null;
            clips.Add(new ClipEntry(node.LocalToWorld, mask.Clip(rect.Rect), context.Clip, context.InCanvas, shape, alpha));
            context = context with { Clip = clips.Count - 1 };
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], context);
    }

    private void Add(Graphic graphic, Node node, in TreeContext context)
    {
        if (count == items.Length)
            Array.Resize(ref items, count * 2);
        var world = node.LocalToWorld;
        items[count] = new DrawItem
        {
            Graphic = graphic,
            World = world,
            Alpha = context.Alpha,
            Clip = context.Clip,
            Depth = graphic.IsWorld ? world.M43 : context.Depth,
            Order = context.Order + (graphic.IsWorld ? graphic.DrawOrder : 0),
            Sequence = count,
            Screen = context.InCanvas,
            Overlay = context.Overlay,
            Camera = context.Camera,
        };
        count++;
    }

    private void DrawPass(SKCanvas canvas, SKMatrix baseMatrix, Camera? camera, Matrix4x4 view, bool first, Background? fill)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            if (item.Overlay)
                continue;
            if (item.Screen ? item.Camera != camera && !(item.Camera is null && first) : camera is not null && !camera.DrawsLayer(item.Graphic.SceneObject.Layer))
                continue;
            Queue(ref n, i, item.Order);
        }
        Draw(canvas, baseMatrix, view, n, fill);
    }

    private void DrawOverlay(SKCanvas canvas, SKMatrix baseMatrix)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (items[i].Overlay)
                Queue(ref n, i, items[i].Order - OverlayOrder);
        }
        Draw(canvas, baseMatrix, Matrix4x4.Identity, n, null);
    }

    /// <summary>
    /// Adds an item to the pass under a key that sorts by order, then depth (the farther first), then the tree's order:
    /// eight bits of order, thirty-two of depth, twenty-four of sequence.
    /// </summary>
    private void Queue(ref int n, int index, int order)
    {
        if (n == passIndices.Length)
        {
            Array.Resize(ref passIndices, n * 2);
            Array.Resize(ref passKeys, n * 2);
        }
        var depthBits = BitConverter.SingleToUInt32Bits(items[index].Depth);
        var ascending = (depthBits & SignBit) != 0 ? ~depthBits : depthBits | SignBit;
        var rank = (ulong)Math.Clamp(order + OrderBias, 0, byte.MaxValue);
        passKeys[n] = (rank << 56) | ((ulong)~ascending << 24) | ((uint)index & SequenceMask);
        passIndices[n] = index;
        n++;
    }

    /// <summary>Draws a pass over its background fill, leaving out what opaque graphics above will cover.</summary>
    private void Draw(SKCanvas canvas, SKMatrix baseMatrix, Matrix4x4 view, int n, Background? fill)
    {
        Array.Sort(passKeys, passIndices, 0, n);
        FindCovers(baseMatrix, view, n);
        if (fill is { } background && !hidden.Hides(bounds))
        {
            canvas.ResetMatrix();
            Paints.Fill.Color = background.Color;
            var partly = KeepOutOfCovered(canvas, bounds);
            canvas.DrawRect(background.Area, Paints.Fill);
            if (partly)
                canvas.Restore();
        }
        var activeClip = -1;
        for (var i = 0; i < n; i++)
        {
            hidden.Below(i);
            ref var item = ref items[passIndices[i]];
            var matrix = item.Screen ? item.World : item.World * view;
            var device = baseMatrix.PreConcat(ToSkia(matrix));
            var box = Reached(device, item.Graphic.Reach);
            if (!box.IntersectsWith(bounds) || hidden.Hides(box))
                continue;
            if (item.Clip != activeClip)
            {
                EndClip(canvas, baseMatrix, view, activeClip);
                if (item.Clip >= 0)
                {
                    canvas.Save();
                    ApplyClip(canvas, baseMatrix, view, item.Clip);
                    if (clips[item.Clip].Shape is not null)
                        canvas.SaveLayer();
                }
                activeClip = item.Clip;
            }
            var partly = KeepOutOfCovered(canvas, box);
            try
            {
                item.Graphic.Draw(new DrawState(canvas, device, item.Alpha, bounds));
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
            finally
            {
                if (partly)
                    canvas.Restore();
            }
        }
        EndClip(canvas, baseMatrix, view, activeClip);
    }

    /// <summary>Clips out the covered pixels when a drawing reaches into them; true when the canvas must be restored.</summary>
    private bool KeepOutOfCovered(SKCanvas canvas, SKRectI box)
    {
        if (!hidden.Touches(box))
            return false;
        canvas.Save();
        canvas.ClipRegion(hidden.Region, SKClipOperation.Difference);
        return true;
    }

    /// <summary>Notes, from the top of the sorted pass down, the pixels each unclipped opaque graphic covers.</summary>
    private void FindCovers(SKMatrix baseMatrix, Matrix4x4 view, int n)
    {
        hidden.Clear();
        for (var i = n - 1; i >= 0; i--)
        {
            ref var item = ref items[passIndices[i]];
            if (item.Clip >= 0)
                continue;
            var matrix = item.Screen ? item.World : item.World * view;
            var covered = SKRectI.Intersect(item.Graphic.Covers(baseMatrix.PreConcat(ToSkia(matrix)), item.Alpha), bounds);
            if ((long)covered.Width * covered.Height >= (long)bounds.Width * bounds.Height * LeastCoverShare)
                hidden.Add(i, covered);
        }
    }

    private readonly record struct Background(SKRect Area, SKColor Color);

    /// <summary>The device pixels a graphic reaching that far from its origin may touch; all of them when unknown.</summary>
    private SKRectI Reached(in SKMatrix device, float reach)
    {
        if (reach < 0)
            return bounds;
        var extent = reach * Math.Max(Math.Abs(device.ScaleX) + Math.Abs(device.SkewX), Math.Abs(device.SkewY) + Math.Abs(device.ScaleY));
        return SKRectI.Ceiling(new SKRect(device.TransX - extent, device.TransY - extent, device.TransX + extent, device.TransY + extent));
    }

    /// <summary>Closes a mask: a picture mask keeps what was drawn inside it only where its picture is.</summary>
    private void EndClip(SKCanvas canvas, SKMatrix baseMatrix, Matrix4x4 view, int clip)
    {
        if (clip < 0)
            return;
        var entry = clips[clip];
        if (entry.Shape is { } shape)
        {
            var matrix = entry.Screen ? entry.World : entry.World * view;
            Paints.Masking(true);
            try
            {
                shape.Draw(new DrawState(canvas, baseMatrix.PreConcat(ToSkia(matrix)), 1, bounds));
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
            finally
            {
                Paints.Masking(false);
            }
            canvas.Restore();
        }
        canvas.Restore();
    }

    private void ApplyClip(SKCanvas canvas, SKMatrix baseMatrix, Matrix4x4 view, int index)
    {
        for (var i = index; i >= 0; i = clips[i].Parent)
        {
            var clip = clips[i];
            var matrix = clip.Screen ? clip.World : clip.World * view;
            canvas.SetMatrix(baseMatrix.PreConcat(ToSkia(matrix)));
            canvas.ClipRect(new SKRect(clip.Rect.XMin, clip.Rect.YMin, clip.Rect.XMax, clip.Rect.YMax), SKClipOperation.Intersect, true);
        }
    }

    /// <summary>
    /// The part of a 3D matrix that maps x and y onto the screen plane; depth only sorts. What a quarter turn leaves
    /// of a cosine is made exactly zero, so a turned rectangle still clips and draws as a rectangle, the fast way.
    /// </summary>
    internal static SKMatrix ToSkia(in Matrix4x4 m)
    {
        var largest = MathF.Max(MathF.Max(MathF.Abs(m.M11), MathF.Abs(m.M12)), MathF.Max(MathF.Abs(m.M21), MathF.Abs(m.M22)));
        var tiny = largest * QuarterTurnResidue;
        return new SKMatrix(Snap(m.M11, tiny), Snap(m.M21, tiny), m.M41, Snap(m.M12, tiny), Snap(m.M22, tiny), m.M42, 0, 0, 1);
    }

    private const float QuarterTurnResidue = 1e-6f;

    private static float Snap(float value, float tiny) => MathF.Abs(value) < tiny ? 0 : value;

    private static void SortByDepth(List<Camera> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var camera = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Depth > camera.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = camera;
        }
    }
}
