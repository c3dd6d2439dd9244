using Sorvani.Driver;
using Sorvani.Lesson;
using Sorvani.Stage;
using Sorvani.Tuners;

namespace Sorvani.Dev;

internal static class TunerShots
{
    /// <summary>The guitar tuner a moment after the D string sounded a little sharp, with two strings already in tune.</summary>
    [Shot("tuner-guitar")]
    public static TestApp Guitar()
    {
        var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        app.RunFor(0.3);
        var tuner = TunerLand.instance!;
        tuner.Buttons[4].setSelect(true);
        tuner.Buttons[5].setSelect(true);
        tuner.testChange(150.3f);
        app.RunFor(0.1);
        return app;
    }

    /// <summary>The guitar tuner on the tuning half a step down, its strings named with flats.</summary>
    [Shot("tuner-flats")]
    public static TestApp Flats()
    {
        var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=guitar");
        app.RunFor(0.3);
        app.Find("Dropdown").GetComponent<Dropdown>()!.Value = 1;
        app.RunFor(0.1);
        return app;
    }

    /// <summary>The ukulele tuner with the A string a little flat.</summary>
    [Shot("tuner-ukulele")]
    public static TestApp Ukulele()
    {
        var app = TestApp.OpenScene(TunerScene.SceneName, "instrument_type=ukulele");
        app.RunFor(0.3);
        TunerLand.instance!.Buttons[3].setSelect(true);
        TunerLand.instance.testChange(432f);
        app.RunFor(0.1);
        return app;
    }

    /// <summary>The kalimba tuner on its 17 keys, the low C a little sharp (275 Hz reads +13), two keys already tuned.</summary>
    [Shot("tuner-kalimba")]
    public static TestApp Kalimba()
    {
        var app = TestApp.OpenScene(KalimbaTunerScene.SceneName);
        app.RunFor(0.3);
        var tuner = KalimbaTuner.instance!;
        tuner.Buttons[4].setSelect(true);
        tuner.Buttons[2].setSelect(true);
        tuner.testChange(275f);
        app.RunFor(0.1);
        return app;
    }

    /// <summary>The metronome in 7/8, running, on its third beat.</summary>
    [Shot("metronome")]
    public static TestApp Metronome()
    {
        var app = TestApp.OpenScene(MetronomeScene.SceneName);
        app.RunFor(0.3);
        var metronome = Sorvani.Stage.SceneObject.FindObjectOfType<Metronome>()!;
        metronome.onTsInputEnd("7/8");
        metronome.onTempoInputEnd("137");
        metronome.play();
        app.RunFor(2 * 60.0 / 137 + 0.05);
        return app;
    }

    /// <summary>The metronome's settings page, running with the torch on, while the lamp is lit on a beat.</summary>
    [Shot("metronome-settings")]
    public static TestApp MetronomeSettings()
    {
        var app = TestApp.OpenScene(MetronomeScene.SceneName);
        app.RunFor(0.3);
        app.Click("settingBtnObj");
        app.Click("flashLigthObj");
        app.Click("settingPlayObj");
        app.RunFor(0.05);
        return app;
    }

    /// <summary>A lesson's metronome in 3/4 at 80 over a lesson's night screen, started by the script, on its first beat.</summary>
    [Shot("metronome-lesson")]
    public static TestApp LessonMetronome()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        var screen = Ui.Screen(Theme.Night);
        Ui.Canvas(screen);
        var metronome = (Metronome)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_Metronome, 0)!;
        var data = new MetronomeData { tempo = 80, numerator = 3, denominator = 4 };
        metronome.Show(screen, new BITResource { id = 1, type = ResourceType.ResourceType_Metronome, data = data }, BITShowMode.BITShowMode_Player);
        metronome.play();
        app.RunFor(0.1);
        return app;
    }

    /// <summary>The lesson tuner over a lesson's night screen: a guitar shown by the teacher, G just in tune after A.</summary>
    [Shot("tuner-lesson")]
    public static TestApp Lesson()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        var screen = Ui.Screen(Theme.Night);
        Ui.Canvas(screen);
        var tuner = (GuitarTuner)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_Tuner, 0)!;
        tuner.Show(screen, new BITResource { id = 1, type = ResourceType.ResourceType_Tuner, data = new TunerData() }, BITShowMode.BITShowMode_Master);
        tuner.SceneObject.At(Anchor.Right, -48, 0);
        app.RunFor(0.2);
        tuner.Buttons[4].setSelect(true);
        tuner.testChange(147.9f);
        app.RunFor(0.1);
        return app;
    }

    /// <summary>The developer's tuner layer: 333 Hz typed and sent, so the high E reads 3 Hz sharp.</summary>
    [Shot("tuner-layer")]
    public static TestApp Layer()
    {
        var app = TestApp.OpenScene(TunerLayer.SceneName);
        app.RunFrames(2);
        app.Click("fre");
        app.Type("333");
        app.Click("test");
        app.RunFor(0.1);
        return app;
    }
}
