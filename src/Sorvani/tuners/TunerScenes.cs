namespace Sorvani.Tuners;

/// <summary>Registers the tuner and metronome templates and scenes; an engine unload forgets them, so this runs at each opening.</summary>
public static class TunerScenes
{
    public static void Register()
    {
        HeadstockModels.Register();
        TunerLandTemplate.Register();
        GuitarTunerTemplate.Register();
        KalimbaTunerTemplate.Register();
        Scenes.Register(TunerScene.SceneName, TunerSceneTemplate.Build);
        Scenes.Register(KalimbaTunerScene.SceneName, KalimbaTunerScene.Build);
        Scenes.Register(TunerLayer.SceneName, TunerLayerTemplate.Build);
        MetronomeTemplate.Register();
        Scenes.Register(MetronomeScene.SceneName, MetronomeScene.Build);
    }
}
