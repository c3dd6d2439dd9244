using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>
/// The singing games' frame as a test needs it: a canvas laid out at the games' design size (so layout units differ
/// from the screen's), the keyboard view and its model, the line area right of the keyboard, and a game that
/// publishes the readings a test gives it.
/// </summary>
internal sealed class PianoStage : IDisposable
{
    public const int StartWhite = 16;

    private static readonly Vector2 Design = new(1334, 750);

    public PianoStage(int pixelWidth = 1280, int pixelHeight = 720)
    {
        App = TestApp.OpenScene(KitGallery.SceneName);
        if (pixelWidth != 1280 || pixelHeight != 720)
            App.Resize(pixelWidth, pixelHeight);
        foreach (var shown in SceneObject.FindObjectsOfType<Canvas>())
            shown.SceneObject.SetActive(false);
        KeyboardManager.RegisterTemplate();
        var canvas = Ui.Canvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Design;
        scaler.MatchWidthOrHeight = 1;
        var screen = Ui.Screen(Theme.Night);
        canvas.Add(screen);
        Area = Ui.Box("itemParent").Fill().With<RectMask>(_ => { }).Rect!;
        screen.Add(Area.SceneObject);
        View = Templates.Instantiate(KeyboardManager.TemplatePath, screen.Node)!.GetComponent<KeyboardManager>()!;
        Game = screen.AddComponent<TestSinger>();
        App.RunFrames(1);
        Keyboard = new MyKeyboardManager(View);
        Game.myKeyboardMgr = Keyboard;
    }

    public TestApp App { get; }

    public KeyboardManager View { get; }

    public MyKeyboardManager Keyboard { get; }

    public TestSinger Game { get; }

    public RectNode Area { get; }

    /// <summary>Stands the keyboard upright with that many keys and gives the line area the rest of the width.</summary>
    public void Upright(int whiteKeys = 14)
    {
        Keyboard.Init(StartWhite, whiteKeys, KeyPos.LEFT, whiteKeys == 14 ? 0.99f : 518 / Keyboard.screenHeight, false);
        Area.AnchorMin = new Vector2(1, 0);
        Area.AnchorMax = new Vector2(1, 1);
        Area.Pivot = new Vector2(1, 0.5f);
        Area.SizeDelta = new Vector2(Keyboard.screenWidth - Keyboard.keyUseWidth, 0);
        App.RunFrames(1);
    }

    /// <summary>Free singing's lines over the line area, scrolling.</summary>
    public KeepAudioLineMgr Lines(float speed = 100)
    {
        var obj = new SceneObject("KeepLineObj");
        obj.Node.SetParent(Game.Node, false);
        var lines = obj.AddComponent<KeepAudioLineMgr>();
        lines.mask = Area;
        lines.speed = speed;
        Game.speed = speed;
        App.RunFrames(1);
        lines.Play();
        return lines;
    }

    public void Dispose()
    {
        VectorLineManager.DestroyInstance();
        App.Dispose();
    }

    /// <summary>A game whose clock and readings the test drives.</summary>
    internal sealed class TestSinger : Component, ITimedSingingGame
    {
        public float minFre { get; set; } = 20;

        public float screenOffset { get; set; } = 200;

        public float speed { get; set; } = 100;

        public MyKeyboardManager? myKeyboardMgr { get; set; }

        public IResultFre? OnFreEvent { get; set; }

        public float curTimer { get; set; } = 30;

        public int timer { get; set; } = 30;

        public bool IsBridging => false;

        public void Sing(float fre, bool draw = true) => OnFreEvent?.Invoke(fre, draw);
    }
}
