/*
 * Checks how SceneObjectPanelExtend changes alpha, colour, sprites and texts, how UISkewImage
 * shifts its corners, and how TextPanelExtend reads JSON. Objects get the components a case needs,
 * the helper is called, and the components are read back without any frame being stepped. The
 * sprite tests share one small picture, whose size is the size they expect on the nodes.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class SceneObjectLookTests : StageTest
{
    /// <summary>
    /// Its sides differ, so a swap of width and height would show up in the size checks.
    /// </summary>
    private static readonly Sprite Note = Sprite.FromSvg("""<svg xmlns="http://www.w3.org/2000/svg" width="30" height="40"/>""", name: "note");

    [Fact]
    public void Alpha_changes_pictures_and_keeps_their_colour()
    {
        var row = new SceneObject("row");
        var image = row.AddComponent<Image>();
        image.Color = StageColor.Red;
        var child = new SceneObject("label");
        child.Node.SetParent(row.Node);
        var text = child.AddComponent<Text>();
        text.Color = StageColor.Blue;

        SceneObjectPanelExtend.setAlpha(row, 0.5f);
        Assert.Equal(StageColor.Red.WithAlpha(0.5f), image.Color);
        Assert.Equal(0.5f, SceneObjectPanelExtend.getOpacity(row));
        // An object that has a Text but no picture answers -1, which cannot be mistaken for a real
        // opacity.
        Assert.Equal(-1, SceneObjectPanelExtend.getOpacity(child));

        // Unlike the picture-only reading above, the "All" setters reach down to the child and
        // include its Text.
        SceneObjectPanelExtend.setAlphaAll(row, 0.25f);
        Assert.Equal(StageColor.Blue.WithAlpha(0.25f), text.Color);

        SceneObjectPanelExtend.setColorAll(row, StageColor.Green);
        Assert.Equal((StageColor.Green, StageColor.Green), (image.Color, text.Color));
    }

    [Fact]
    public void Pictures_go_to_the_world_sprite_first_and_size_the_image_when_asked()
    {
        var picture = new SceneObject("picture");
        var image = picture.AddComponent<Image>();
        var world = new SceneObject("world");
        var sprite = world.AddComponent<SpriteRenderer>();

        SceneObjectPanelExtend.setSprite(picture, Note, true);
        SceneObjectPanelExtend.setSprite(world, Note, true);
        // The size is checked after this call, so 30 by 40 proves both that setSprite applied it
        // and that clearing the sprite kept it.
        SceneObjectPanelExtend.setSpriteWithoutChangeSize(picture, null);

        Assert.Equal(new Vector2(30, 40), picture.Rect!.SizeDelta);
        Assert.Null(image.Sprite);
        Assert.Same(Note, sprite.Sprite);
        Assert.Same(Note, SceneObjectPanelExtend.getSprite(world));
    }

    [Fact]
    public void A_picture_node_from_the_pool_is_black_unskewed_and_simple()
    {
        var template = new SceneObject("beam");
        var skew = template.AddComponent<UISkewImage>();
        // Skew and slicing are set on the template so that a node handed out without being reset
        // would fail the checks below.
        skew.OffsetLeftTop = new Vector3(0, 12, 0);
        skew.Type = ImageType.Sliced;
        ObjectPool.getInstance().createPool("imageNode", 1, template);

        var node = SceneObjectPanelExtend.createWithSpriteFrame(template, Note, true);
        var image = node.GetComponent<UISkewImage>()!;

        Assert.Equal(StageColor.Black, image.Color);
        Assert.Equal(Vector3.Zero, image.OffsetLeftTop);
        Assert.Equal(ImageType.Simple, image.Type);
        Assert.Equal(new Vector2(30, 40), node.Rect!.SizeDelta);
    }

    [Fact]
    public void A_skewed_image_moves_each_corner_by_its_own_offset()
    {
        var image = new SceneObject("beam").AddComponent<UISkewImage>();
        image.OffsetLeftBottom = new Vector3(1, 0, 0);
        image.OffsetLeftTop = new Vector3(0, 2, 0);
        image.OffsetRightTop = new Vector3(3, 0, 0);
        image.OffsetRightBottom = new Vector3(0, 4, 0);
        // Instantiate carries the offsets over. Zeroing one on the copy then shows that the copy's
        // hook reads its own values: the first corner stays at zero instead of moving to (1, 0).
        var copy = SceneObject.Instantiate(image.SceneObject).GetComponent<UISkewImage>()!;
        copy.OffsetLeftBottom = Vector3.Zero;
        // Vertices are taken in the order left bottom, left top, right top, right bottom. The
        // fifth shows that one past the four corners gets the right bottom offset too.
        UiVertex[] corners = [default, default, default, default, default];

        copy.VertexHook!(corners);

        Assert.Equal([Vector2.Zero, new Vector2(0, 2), new Vector2(3, 0), new Vector2(0, 4), new Vector2(0, 4)], corners.Select(v => v.Position));
    }

    [Fact]
    public void Setting_a_text_gives_its_width_and_a_line_height()
    {
        var label = new SceneObject("label");
        var text = label.AddComponent<Text>();
        text.FontSize = 22;
        var world = new SceneObject("world");
        world.AddComponent<TextMesh>();

        var size = SceneObjectPanelExtend.setText(label, "往下学", false);

        Assert.Equal(text.PreferredWidth, size.X);
        // Three full-width characters at size 22 come to roughly 66, so 50 is a loose bound that
        // does not hang on exact font metrics.
        Assert.True(size.X > 50);
        Assert.Equal(30, size.Y);
        Assert.Equal(35, SceneObjectPanelExtend.setText(label, "往下学", true).Y);
        // A TextMesh is not measured like a Text; here it answers with 0.6 by 0.6.
        Assert.Equal(new Vector2(0.6f, 0.6f), SceneObjectPanelExtend.setText(world, "C", false));
        Assert.Equal(text.Measure("往下学"), TextPanelExtend.GetPreferredWidthForFontSize(text, 22), 2);
    }

    [Fact]
    public void A_child_keeps_its_placement_when_added_and_json_reads_never_fail()
    {
        var parent = new SceneObject("parent");
        // A parent scaled by 2 tells local from world placement: keeping the world size would give
        // the child a scale of 0.5, but it must stay at one.
        parent.Node.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child");
        child.Rect!.AnchoredPosition = new Vector2(10, 20);
        child.Rect.SizeDelta = new Vector2(30, 40);

        SceneObjectPanelExtend.addChild(parent, child);

        Assert.Equal((new Vector2(10, 20), new Vector2(30, 40), Vector3.One), (child.Rect.AnchoredPosition, child.Rect.SizeDelta, child.Node.LocalScale));

        var tree = JsonTree.Parse("""{"name":"小星星","ids":[1,2],"data":{"a":1}}""");
        Assert.Equal("小星星", TextPanelExtend.ToStr(TextPanelExtend.GetValue(tree, "name")));
        Assert.Equal("[1,2]", TextPanelExtend.ToStr(tree["ids"]));
        // A missing name yields a node holding an empty text, so callers can read on without a
        // null check.
        Assert.Equal("", TextPanelExtend.ToStr(TextPanelExtend.GetValue(tree, "missing")));
        // Indexing a JSON array by name throws in System.Text.Json; GetValue must answer with the
        // empty text instead.
        Assert.Equal("", TextPanelExtend.GetValue(System.Text.Json.Nodes.JsonNode.Parse("[1]"), "x").GetValue<string>());
    }
}
