/*
 * Pins how long the instances of three singleton bases live: Singleton until the stage is
 * unloaded, StageSingleton across scene changes, and StageNormalSingleton as long as its scene.
 * The small private types at the end exist to be counted, found and destroyed by these tests.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

using Stage = Sorvani.Stage.Stage;

public sealed class SingletonTests : StageTest
{
    [Fact]
    public void A_plain_singleton_is_made_once_and_anew_after_an_unload()
    {
        var first = Counted.Instance;
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, Counted.Made);

        Stage.Unload();
        Assert.NotSame(first, Counted.Instance);
        Assert.Equal(2, Counted.Made);
    }

    [Fact]
    public void A_stage_singleton_is_made_once_named_after_its_type_and_survives_a_scene_change()
    {
        Scenes.Register("Other", _ => new SceneObject("OtherRoot"));

        var service = Service.Instance;
        Assert.Same(service, Service.Instance);
        Assert.Equal(typeof(Service).FullName, service.SceneObject.Name);

        Scenes.Load("Other");
        Assert.Same(service, Service.Instance);
        Assert.False(SceneObject.IsMissing(service.SceneObject));
        Assert.Single(SceneObject.FindObjectsOfType<Service>());
    }

    [Fact]
    public void A_component_placed_in_the_scene_becomes_the_instance()
    {
        // Placed before Instance is first read, so Instance has to adopt it; a count of two would
        // mean that it made its own.
        var placed = new SceneObject("Placed").AddComponent<Service>();

        Assert.Same(placed, Service.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<Service>());
    }

    [Fact]
    public void A_scene_singleton_goes_with_its_scene()
    {
        Scenes.Register("Lesson", _ => { });
        Scenes.Register("Other", _ => { });
        Scenes.Load("Lesson");
        var first = PerScene.Instance;

        Scenes.Load("Other");

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, PerScene.Instance);
        Assert.False(PerScene.Instance.IsDestroyed);
    }

    private sealed class Counted : Singleton<Counted>
    {
        /// <summary>
        /// The count is static and is not reset between tests. The expected 1 and 2 hold because a
        /// single test uses this type.
        /// </summary>
        public Counted() => Made++;

        public static int Made { get; private set; }
    }

    private sealed class Service : StageSingleton<Service>;

    private sealed class PerScene : StageNormalSingleton<PerScene>;
}
