/*
 * Drives TaviSceneManager through four registered scenes and checks which scene is current, which
 * parameters come with it and when the stage is unloaded. The constructor registers the scenes,
 * listens to Stage.Unloaded and loads the entry scene, whose builder calls Init, so each test
 * starts there with a working navigator. After Open the tests step frames until the new scene is
 * current; the effects of BackScene are mostly read at once.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

using Stage = Sorvani.Stage.Stage;

public sealed class SceneNavigatorTests : StageTest
{
    /// <summary>
    /// Gets one entry per Stage.Unloaded, so an empty list proves that the stage stayed loaded.
    /// </summary>
    private readonly List<string> unloads = [];

    public SceneNavigatorTests()
    {
        // Init runs inside the builder, so the entry scene must be registered before the Load that
        // ends this constructor.
        Scenes.Register(TaviSceneManager.EntryScene, _ =>
        {
            new SceneObject("LaunchRoot");
            TaviSceneManager.Instance.Init();
        });
        foreach (var name in new[] { TaviSceneManager.LoadResourceScene, "BITPlayer", "TunerScene" })
            Scenes.Register(name, _ => new SceneObject(name + "Root"));
        Stage.Unloaded += () => unloads.Add(SceneObject.Find("LaunchRoot") != null ? "unloaded from the entry scene" : "unloaded elsewhere");
        Scenes.Load(TaviSceneManager.EntryScene);
    }

    private static TaviSceneManager Navigator => TaviSceneManager.Instance;

    /// <summary>
    /// Only the first "=" splits a pair, so "x=a=b" gives x with "a=b". A pair without a value is
    /// dropped, and of "lesson-id" just "id" survives as the key.
    /// </summary>
    [Theory]
    [InlineData("redirect=BITPlayer&mode=play&lessonId=42", "redirect:BITPlayer mode:play lessonId:42")]
    [InlineData("a=&b=2", "b:2")]
    [InlineData("url=x?y=z", "url:x?y=z")]
    [InlineData("lesson-id=5", "id:5")]
    [InlineData("名字=小星星&x=a=b", "名字:小星星 x:a=b")]
    [InlineData("", "")]
    public void Parameter_texts_are_read_as_pairs(string text, string pairs) =>
        Assert.Equal(pairs, string.Join(" ", SceneParams.Parse(text).Select(pair => pair.Key + ":" + pair.Value)));

    [Fact]
    public void A_back_step_that_a_scene_follows_keeps_the_module_and_the_scene_opens_on_the_entry_scene()
    {
        Navigator.Open(TaviSceneManager.LoadResourceScene, "redirect=TunerScene&scoreId=7");
        StepUntil(() => Navigator.GetCurrentScene()?.Name == TaviSceneManager.LoadResourceScene);
        Navigator.Open("TunerScene", "");
        StepUntil(() => Navigator.GetCurrentScene()?.Name == "TunerScene");

        // Another Open follows at once, so the back step is told not to unload; the redirect read
        // later must be the new BITPlayer, not the earlier TunerScene.
        Navigator.BackScene(unloadAtEntry: false);
        Navigator.Open(TaviSceneManager.LoadResourceScene, "redirect=BITPlayer&scoreId=7");
        StepUntil(() => Navigator.GetCurrentScene()?.Name == TaviSceneManager.LoadResourceScene);

        Assert.Empty(unloads);
        Assert.Equal("BITPlayer", Navigator.GetParams("redirect"));
    }

    [Fact]
    public void Back_from_a_scene_opened_over_one_of_its_name_closes_the_top_one()
    {
        Navigator.Open("TunerScene", "instrument_type=guitar");
        StepUntil(() => Navigator.GetCurrentScene()?.Name == "TunerScene");
        var lower = Navigator.GetCurrentScene()!;
        Navigator.Open("TunerScene", "instrument_type=ukulele");
        // Both scenes share one name, so the wait compares the scene objects instead.
        StepUntil(() => Navigator.GetCurrentScene() != lower);
        var upper = Navigator.GetCurrentScene()!;

        Navigator.BackScene();

        Assert.False(upper.IsLoaded);
        Assert.True(lower.IsLoaded);
        Assert.Same(lower, Scenes.Active);
        // Parameters belong to the scene they were opened with: closing the ukulele tuner brings
        // "guitar" back.
        Assert.Equal("guitar", Navigator.GetParams("instrument_type"));
        Assert.All(lower.GetRootObjects(), root => Assert.True(root.ActiveSelf));
    }

    [Fact]
    public void A_key_given_twice_opens_nothing()
    {
        Assert.ThrowsAny<ArgumentException>(() => Navigator.Open("TunerScene", "a=1&a=2"));
        // The exception comes out of Open itself; the extra frames would reveal a load that had
        // been started anyway.
        Step(5);
        Assert.Null(Scenes.Get("TunerScene"));
    }

    [Fact]
    public void A_learner_opens_a_lesson_a_tuner_over_it_and_goes_back_to_the_host()
    {
        Navigator.Open(TaviSceneManager.LoadResourceScene, "redirect=BITPlayer&lessonId=42");
        // The first opening is still under way, so this one is dropped rather than queued.
        Navigator.Open("TunerScene", "");
        StepUntil(() => Navigator.GetCurrentScene()?.Name == TaviSceneManager.LoadResourceScene);
        Assert.Null(Scenes.Get("TunerScene"));
        Assert.Null(SceneObject.Find("LaunchRoot"));

        // Works on a copy, so adding transferTips leaves the navigator's own dictionary alone
        // while lessonId 42 is carried over.
        var parameters = new Dictionary<string, string>(Navigator.currentParamsDict) { ["transferTips"] = "1" };
        Navigator.Open("BITPlayer", parameters, "score answer");
        StepUntil(() => Navigator.GetCurrentScene()?.Name == "BITPlayer");
        Assert.Equal("42", Navigator.GetParams("lessonId"));
        Assert.Equal("score answer", Navigator.ParamsData);

        // BITPlayer is already current, so this changes nothing and lessonId stays 42.
        Navigator.Open("BITPlayer", "lessonId=43");
        Step(5);
        Assert.Equal("42", Navigator.GetParams("lessonId"));

        // Inactive before the tuner covers it, yet it must be found after the back step, as
        // BITPlayerRoot is.
        new SceneObject("Shelf").SetActive(false);
        Navigator.Open("TunerScene", "instrument_type=guitar");
        StepUntil(() => Navigator.GetCurrentScene()?.Name == "TunerScene");
        Assert.Equal("guitar", Navigator.GetParams("instrument_type"));
        Assert.Null(SceneObject.Find("BITPlayerRoot"));

        Navigator.BackScene();
        Assert.Null(Scenes.Get("TunerScene"));
        Assert.Equal("42", Navigator.GetParams("lessonId"));
        Assert.NotNull(SceneObject.Find("BITPlayerRoot"));
        Assert.NotNull(SceneObject.Find("Shelf"));
        Assert.Empty(unloads);

        // Goes from BITPlayer straight to the entry scene, and LaunchRoot must be present by the
        // time the unload is announced.
        Navigator.BackScene();
        Assert.Equal(["unloaded from the entry scene"], unloads);
    }

    [Fact]
    public void A_scene_that_is_not_built_is_refused_but_its_data_is_kept()
    {
        Navigator.Open("NoSuchScene", null, 7);

        Assert.Contains("Don't build this scene : NoSuchScene", Logged);
        Assert.Equal(7, Navigator.ParamsData);
        Assert.Null(Navigator.GetParams("anything"));
        // A refused scene leaves nothing to go back from, so no unload follows.
        Navigator.BackScene();
        Assert.Empty(unloads);
    }
}
