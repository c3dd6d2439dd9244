/*
 * Calls the pool and the smoother directly, with no app open, and checks them by exact counts.
 */
using Zervik;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The result panels' kit: template pools that park a bounded number of copies, and the point smoother.</summary>
public sealed class GameKitTests
{
    [Fact]
    public void A_pool_parks_one_more_than_its_limit_and_destroys_the_rest()
    {
        var template = new SceneObject("Item");
        var pool = new ObjectPool(template, 2);
        var copies = Enumerable.Range(0, 5).Select(_ => pool.CreateObj(null)).ToList();
        foreach (var copy in copies)
            pool.DestroyObj(copy);
        // With a limit of 2, three of the five returned copies stay parked. The next request then
        // gets the copy that was parked first.
        Assert.Equal((3, 0), (pool.objList_hide.Count, pool.objList_show.Count));
        Assert.Same(copies[0], pool.CreateObj(null));
    }

    [Fact]
    public void The_cubic_form_passes_three_points_then_samples_two_thirds_of_each_curve()
    {
        var smoother = new BezierManager(600);
        var points = new List<Vector2>();
        for (var i = 0; i < 4; i++)
            smoother.ThreeOrderBezierCurse(new Vector2(i, i * i), points.Add);
        // The first three calls pass their points on unchanged. The fourth adds 200 samples, two
        // thirds of num, which is 300 for the 600 given, and the curve starts again at the first
        // point.
        Assert.Equal(3 + 200, points.Count);
        Assert.Equal(300, smoother.num);
        Assert.Equal(Vector2.Zero, points[3]);
    }
}
