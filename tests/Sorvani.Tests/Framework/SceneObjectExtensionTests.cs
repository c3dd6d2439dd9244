/*
 * Checks the helpers of SceneObjectPanelExtend for position, scale, colour, children, pooling and
 * cloning, then the colour conversions of ColorExpand and UtilTools. A test builds a few objects,
 * calls a helper and mostly reads the result from the object's Rect, Node or components rather
 * than through the matching getter. Tests that involve pooled nodes first create a pool by name
 * with ObjectPool.createPool, since the helpers look nodes up by that name.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class SceneObjectExtensionTests : StageTest
{
    [Fact]
    public void Positions_keep_or_drop_their_depth_as_each_setter_says()
    {
        var node = new SceneObject("node");
        // Starts with a depth of 5 so that a setter which drops the depth can be told from one
        // which keeps it.
        node.Rect!.AnchoredPosition3D = new Vector3(1, 2, 5);

        SceneObjectPanelExtend.setPosition(node, 10, 20);
        Assert.Equal(new Vector3(10, 20, 0), node.Rect.AnchoredPosition3D);

        SceneObjectPanelExtend.setPositionZ(node, 4);
        SceneObjectPanelExtend.setPositionY(node, 30);
        Assert.Equal(new Vector3(10, 30, 4), node.Rect.AnchoredPosition3D);

        // X and Y differ here: setPositionY left the depth at 4, while setPositionX puts it back
        // to 0.
        SceneObjectPanelExtend.setPositionX(node, 7);
        Assert.Equal(new Vector3(7, 30, 0), node.Rect.AnchoredPosition3D);

        // Moves the pivot alone; the anchors stay in the middle at 0.5.
        SceneObjectPanelExtend.setAnchorPoint(node, new Vector2(0, 1));
        Assert.Equal(new Vector2(0, 1), node.Rect.Pivot);
        Assert.Equal(new Vector2(0.5f, 0.5f), node.Rect.AnchorMin);

        // The getter does not mirror the setter: the first and the fourth number come back
        // negated.
        SceneObjectPanelExtend.setPositionOffset(node, 1, 2, 3, 4);
        Assert.Equal(new Vector4(-1, 2, 3, -4), SceneObjectPanelExtend.getPositionOffset(node));
    }

    [Fact]
    public void World_sprites_scale_by_a_hundred_and_take_their_colour_first()
    {
        var plain = new SceneObject("plain");
        var both = new SceneObject("both");
        both.AddComponent<Image>().Color = StageColor.Blue;
        var sprite = both.AddComponent<SpriteRenderer>();

        SceneObjectPanelExtend.setScale(plain, 0.5f);
        // A SpriteRenderer multiplies the scale by 100, so 0.5 becomes 50 on X and Y while Z stays
        // 1.
        SceneObjectPanelExtend.setScale(both, 0.5f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), plain.Node.LocalScale);
        Assert.Equal(new Vector3(50, 50, 1), both.Node.LocalScale);
        // The single-axis setter applies no such factor, even on an object with a SpriteRenderer.
        SceneObjectPanelExtend.setScaleX(both, 0.5f);
        Assert.Equal(0.5f, both.Node.LocalScale.X);

        // With both components present the SpriteRenderer is written and read, and the Image keeps
        // its blue; an object with neither reads as Clear.
        SceneObjectPanelExtend.setColor(both, StageColor.Red);
        Assert.Equal(StageColor.Red, sprite.Color);
        Assert.Equal(StageColor.Blue, both.GetComponent<Image>()!.Color);
        Assert.Equal(StageColor.Red, SceneObjectPanelExtend.getColor(both));
        Assert.Equal(StageColor.Clear, SceneObjectPanelExtend.getColor(plain));
    }

    [Fact]
    public void Every_operation_ignores_a_missing_object()
    {
        // A destroyed object is still a C# reference, so the helpers have to treat it like null.
        // The setters pass by not throwing, the readers by returning zero, an empty list or null.
        var gone = new SceneObject("gone");
        SceneObject.DestroyImmediate(gone);

        SceneObjectPanelExtend.setVisible(gone, true);
        SceneObjectPanelExtend.setPosition(gone, 1, 2);
        SceneObjectPanelExtend.setColor(null, StageColor.Red);
        SceneObjectPanelExtend.removeFromParent(gone);
        SceneObjectPanelExtend.addChild(null, gone);

        Assert.True(SceneObjectPanelExtend.IsNull(gone));
        Assert.Equal(Vector2.Zero, SceneObjectPanelExtend.setText(gone, "x", false));
        Assert.Empty(SceneObjectPanelExtend.getChildren(gone));
        Assert.Null(SceneObjectPanelExtend.getChildByName(null, "x"));
    }

    [Fact]
    public void Removing_a_score_node_parks_its_pooled_children_and_destroys_the_rest()
    {
        var pools = ObjectPool.getInstance();
        pools.createPool("ccNode", 1, new SceneObject("template"));
        Assert.NotNull(pools["ccNode"]);
        var line = new SceneObject("lineNode3");
        // The name begins with the pool's name, which decides that this node is parked and not
        // destroyed.
        var beat = new SceneObject("ccNode_1");
        var label = new SceneObject("label");
        beat.Node.SetParent(line.Node);
        label.Node.SetParent(beat.Node);

        // The beat ends up inactive under the pool's root. Its label matches no pool and is
        // destroyed, although its parent lives on.
        SceneObjectPanelExtend.removeFromParent(beat);

        Assert.False(beat.IsDestroyed);
        Assert.False(beat.ActiveSelf);
        Assert.Same(pools.getPoolRootObject(), SceneObjectPanelExtend.getParent(beat));
        Assert.True(label.IsDestroyed);
        Assert.Equal(0, SceneObjectPanelExtend.getChildrenCount(line));
    }

    [Fact]
    public void Removing_by_name_takes_only_the_first_of_two()
    {
        var parent = new SceneObject("parent");
        var first = new SceneObject("twin");
        var second = new SceneObject("twin");
        SceneObjectPanelExtend.addChild(parent, first);
        SceneObjectPanelExtend.addChild(parent, second);

        // Children are searched in the order they were added, and the removal is complete when the
        // call returns, with no frame stepped.
        SceneObjectPanelExtend.removeChildByName(parent, "twin");

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_clone_is_a_copy_named_like_its_template_or_a_cleared_pooled_node()
    {
        var template = new SceneObject("cell");
        template.Node.LocalScale = new Vector3(2, 2, 1);
        ObjectPool.getInstance().createPool("imageNode", 1, template);
        var pooled = (SceneObject)ObjectPool.getInstance()["imageNode"]!;
        // The node goes back into the pool displaced to (5, 5), so the zero position expected
        // below proves that it was reset.
        pooled.Rect!.AnchoredPosition = new Vector2(5, 5);
        ObjectPool.getInstance()["imageNode"] = pooled;

        var copy = SceneObjectPanelExtend.clone(template, false, "");
        // Returns the pooled node itself with a scale of one; the template's scale of 2 reaches
        // the plain copy only.
        var cleared = SceneObjectPanelExtend.clone(template, true, "imageNode");

        Assert.Equal("cell", copy.Name);
        Assert.Equal(new Vector3(2, 2, 1), copy.Node.LocalScale);
        Assert.Same(pooled, cleared);
        Assert.Equal(Vector2.Zero, cleared.Rect!.AnchoredPosition);
        Assert.Equal(Vector3.One, cleared.Node.LocalScale);
    }

    /// <summary>
    /// "#", "0x" and both together are accepted in front, and six digits mean full alpha. Each pair
    /// of digits is a byte over 255: 0x33 is 51, which gives 0.2. Written texts have eight capital
    /// digits and no prefix.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1, 0, 0, 128 / 255f, "FF000080")]
    [InlineData("0x00FF00", 0, 1, 0, 1, "00FF00FF")]
    [InlineData("#0x336699", 0.2f, 0.4f, 0.6f, 1, "336699FF")]
    public void Colour_texts_read_and_write_bytes(string hex, float r, float g, float b, float a, string written)
    {
        var colour = ColorExpand.hexToColor(hex);

        Assert.Equal(new StageColor(r, g, b, a), colour);
        Assert.Equal(written, ColorExpand.ToHex(colour));
        Assert.Equal(colour, UtilTools.hexToColor(hex));
    }

    [Fact]
    public void Colour_numbers_keep_their_lowest_byte()
    {
        // 256 keeps a low byte of 0 and -1 one of 255, hence 0 and 1 as channel values.
        Assert.Equal(new StageColor(0, 1, 128 / 255f, 1), UtilTools.getColor(256, -1, 128, 255));
        Assert.Throws<FormatException>(() => ColorExpand.hexToColor("#12"));
        Assert.ThrowsAny<FormatException>(() => ColorExpand.hexToColor("#GG0000"));
    }
}
