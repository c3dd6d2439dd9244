/*
 * Checks how object pools park copies, hand them out and take them back. Reading the indexer by
 * pool name takes a copy, and assigning to it gives one back. Parked copies sit under a root
 * object, where the tests look for those that no caller holds.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class ObjectPoolTests : StageTest
{
    private readonly ObjectPool pools = ObjectPool.getInstance();

    [Fact]
    public void A_pool_gives_its_parked_copies_then_makes_more_and_says_so()
    {
        pools.createPool("ccNode", 2, new SceneObject("note"));
        var root = pools.getPoolRootObject();
        Assert.Equal("ObjectPoolRoot", root.Name);
        Assert.All(SceneObjectPanelExtend.getChildren(root).Where(c => c.Name == "ccNode"), c => Assert.False(c.ActiveSelf));

        // The first two come out of the pool; the third is made on demand, because the pool is
        // empty by then.
        var taken = Enumerable.Range(0, 3).Select(_ => (SceneObject)pools["ccNode"]!).ToArray();

        Assert.All(taken, node => Assert.True(node.ActiveSelf));
        Assert.All(taken, node => Assert.Equal("ccNode", node.Name));
        Assert.Contains("ObjectPool get [ccNode] left count 0 / 2", Logged);
        Assert.Null(pools["noSuchPool"]);
    }

    [Fact]
    public void Nodes_go_back_to_the_base_pool_of_their_family_until_it_is_full()
    {
        pools.createPool("ccNode", 2, new SceneObject("note"));
        pools.createPool("imageNode", 1, new SceneObject("picture"));
        var first = (SceneObject)pools["ccNode"]!;
        var second = (SceneObject)pools["ccNode"]!;
        var third = (SceneObject)pools["ccNode"]!;
        // A suffix does not lead to a pool of its own: the copy returned as ccNode_17 is filed
        // under ccNode.
        first.Name = "ccNode_17";
        first.Node.LocalScale = new Vector3(3, 3, 1);

        pools["ccNode_17"] = first;
        pools["ccNode"] = second;
        // The first two returns have filled the pool of two, so this copy is destroyed instead of
        // parked.
        pools["ccNode"] = third;

        Assert.False(first.ActiveSelf);
        Assert.Equal(Vector3.One, first.Node.LocalScale);
        Assert.True(third.IsDestroyed);
        Assert.False(pools.hasPool("ccNode_17"));
        // The copy parked last comes out first.
        Assert.Same(second, pools["ccNode"]);

        var picture = (SceneObject)pools["imageNode"]!;
        pools["imageNode5"] = picture;
        Assert.Same(picture, pools["imageNode"]);
    }

    [Fact]
    public void Recreating_a_pool_forgets_its_copies_and_lyrics_are_parked_active()
    {
        pools.createPool("spriteNode", 2, new SceneObject("sprite"));
        // Collected before the pool is created again, because the new copies bear the same name
        // and could not be told apart.
        var forgotten = SceneObjectPanelExtend.getChildren(pools.getPoolRootObject()).Where(c => c.Name == "spriteNode").ToArray();

        pools.createPool("spriteNode", 1, new SceneObject("sprite"));
        pools.createPool("lyricsNode", 2, new SceneObject("lyric"));

        // The old copies live on, inactive, but the pool no longer hands them out.
        Assert.All(forgotten, node => Assert.False(node.IsDestroyed || node.ActiveSelf));
        Assert.DoesNotContain(pools["spriteNode"], forgotten);
        Assert.All(SceneObjectPanelExtend.getChildren(pools.getPoolRootObject()).Where(c => c.Name == "lyricsNode"), c => Assert.True(c.ActiveSelf));
    }
}
