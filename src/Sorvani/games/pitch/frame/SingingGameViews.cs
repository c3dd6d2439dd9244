using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The parts every singing game's view is built from: the night stage with the keyboard at the left and the line
/// area right of it, the countdown, the clock, the keyboard's slide button, the wandering sparkles, the replay strip
/// and the result panel's share view and buttons.
/// </summary>
public static class SingingGameViews
{
    public const float CountdownSize = 160;
    public const float CountdownDigit = 72;
    private const float ToggleSize = 48;
    private const float ReplayWidth = 760;
    private const float ReplayHeight = 180;
    private const float PlaySize = 56;
    private const float ProgressHeight = 6;
    private const float ShareCardWidth = 520;
    private const float ShareCardHeight = 420;
    private const float AvatarSize = 72;
    private const float CodeSize = 96;
    private const float StripeAlpha = 0.09f;
    private const float LabelGap = 8;

    public static void RegisterShared()
    {
        Templates.Register(SingingGame.KeyBgPath, KeyBg);
    }

    /// <summary>One key band: across the whole line area, as tall as a white-key lane once placed.</summary>
    public static SceneObject KeyBg()
    {
        var stripe = new SceneObject("keyBg");
        var image = stripe.AddComponent<Image>();
        image.Color = StageColor.White with { A = StripeAlpha };
        image.RaycastTarget = false;
        var rect = stripe.Rect!;
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        return stripe;
    }

    /// <summary>The night stage: the line area (masked, holding the key bands) under the upright keyboard.</summary>
    public static SceneObject GameStage(string name, params SceneObject[] inLineArea)
    {
        var area = new SceneObject("ItemParent").At(Anchor.Centre).Size(Sorvani.Host.ScreenResolution.DesignLong, Sorvani.Host.ScreenResolution.DesignShort)
            .With<RectMask>(_ => { });
        area.Add(Ui.Box("KeyBgParent").Fill());
        area.Add(inLineArea);
        var keyboard = KeyboardManager.Template().At(Anchor.Centre);
        keyboard.Rect!.Pivot = new Vector2(1, 0);
        var screen = Ui.Screen(Theme.Night, area, keyboard).Named(name);
        screen.GetComponent<Image>()!.RaycastTarget = true;
        return screen;
    }

    public static SceneObject Countdown()
    {
        var ring = new SceneObject("timerImage").Size(CountdownSize, CountdownSize).At(Anchor.Centre);
        var image = ring.AddComponent<Image>();
        image.Sprite = SingingSprites.Ring;
        image.RaycastTarget = false;
        return ring.Add(Ui.Label("Text", new TextStyle(CountdownDigit, true, Theme.White), "3").At(Anchor.Centre)).Hidden();
    }

    public static SceneObject Clock(string name) =>
        Ui.Label(name, new TextStyle(Theme.TitleSize, true, Theme.White), "00 : 00").At(Anchor.TopRight, -Theme.Margin - 60, -Theme.Margin - 14);

    public static SceneObject KeyToggle()
    {
        var toggle = new SceneObject("KeyCtrlBtn").Size(ToggleSize, ToggleSize).At(Anchor.BottomLeft, Theme.Margin + ToggleSize / 2, Theme.Margin + ToggleSize / 2);
        var image = toggle.AddComponent<Image>();
        image.Sprite = SingingSprites.Arrow;
        image.RaycastTarget = true;
        toggle.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        return toggle;
    }

    public static SceneObject Particle()
    {
        var particle = new SceneObject("particle").Size(4, 4).At(Anchor.Centre);
        particle.AddComponent<Sparkles>().Seed = 7;
        return particle;
    }

    /// <summary>The replayed lines in a scrolled strip, the play button at its left and the progress under it.</summary>
    public static SceneObject Replay(string progressName, bool withSlider)
    {
        var grid = new SceneObject("Grid");
        var gridRect = grid.Rect!;
        gridRect.AnchorMin = new Vector2(0, 0.5f);
        gridRect.AnchorMax = new Vector2(0, 0.5f);
        gridRect.Pivot = new Vector2(0, 0.5f);
        gridRect.SizeDelta = new Vector2(ReplayWidth, ReplayHeight);
        var window = Ui.Box("View", grid).Fill().With<RectMask>(_ => { });
        var scroll = Ui.Box("Scroll View", window).Size(ReplayWidth, ReplayHeight).At(Anchor.Centre, PlaySize / 2 + LabelGap, 0);
        var view = scroll.AddComponent<ScrollView>();
        view.Viewport = window.Rect;
        view.Content = gridRect;
        view.Vertical = false;
        view.Movement = ScrollMovement.Clamped;
        var play = new SceneObject("PlayBtn").Size(PlaySize, PlaySize).At(Anchor.Centre, -ReplayWidth / 2 - LabelGap, 0);
        play.AddComponent<Image>().Sprite = SingingSprites.Play;
        var fill = Ui.Block(progressName, Theme.Line, ReplayWidth, ProgressHeight).At(Anchor.Centre);
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.Color = Theme.Coral;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;
        var progress = Ui.Box("Progress",
                Ui.Panel("Track", Theme.Track, ProgressHeight / 2).Size(ReplayWidth, ProgressHeight).At(Anchor.Centre),
                fill)
            .Size(ReplayWidth, ProgressHeight).At(Anchor.Centre, PlaySize / 2 + LabelGap, -ReplayHeight / 2 - 2 * LabelGap);
        var area = Ui.Panel("ViewArea", Theme.Card, Theme.CardRadius, scroll, play, progress)
            .Size(ReplayWidth + PlaySize + 6 * LabelGap, ReplayHeight + 6 * LabelGap).At(Anchor.Centre);
        if (withSlider)
            area.Add(Ui.Slider("Slider", 0, ReplayWidth).At(Anchor.Centre, PlaySize / 2 + LabelGap, -ReplayHeight / 2 - 2 * LabelGap).Hidden());
        return Ui.Box("View", area).Size(ReplayWidth + PlaySize + 6 * LabelGap, ReplayHeight + 6 * LabelGap);
    }

    /// <summary>Share, do again and go on; going on is the one main action.</summary>
    public static SceneObject Buttons() =>
        Ui.Row("Btn", Theme.Gap,
            Ui.Button("ShareBtn", "分享", Theme.Secondary).Width(160),
            Ui.Button("RestartBtn", "再来一次", Theme.Secondary).Width(160),
            Ui.Button("GoOnBtn", "继续", Theme.Primary).Width(160)).At(Anchor.Bottom, 0, 56);

    /// <summary>The picture that is shared: the learner, a line about the result, a grade and the code image, on a card.</summary>
    public static SceneObject Share(bool withCode, bool gradeInTip)
    {
        var avatar = Avatar(AvatarSize).At(Anchor.Centre, 0, 130);
        var user = Ui.Box("User", avatar, Ui.Label("userName", Theme.Heading, "").At(Anchor.Centre, 0, 76)).Fill();
        var tip = Ui.Box("Tip", Ui.Label("DataText", Theme.Body, "我在Sorvani练习了唱歌").At(Anchor.Centre, 0, 36)).Fill();
        var grade = new SceneObject("Image").Size(120, 120).At(Anchor.Centre, 0, -50);
        grade.AddComponent<Image>().RaycastTarget = false;
        var light = Ui.Box("Light", grade).Fill();
        var share = Ui.Screen(Theme.Night, Ui.Card("Card").Size(ShareCardWidth, ShareCardHeight).At(Anchor.Centre), user, tip).Named("Share");
        (gradeInTip ? tip : share).Add(light);
        if (withCode)
        {
            var code = new SceneObject("ErWeiMa").Size(CodeSize, CodeSize).At(Anchor.Centre);
            code.AddComponent<Image>();
            share.Add(Ui.Box("Bottom", Ui.Box("BottomImage", code).Size(CodeSize, CodeSize).At(Anchor.Centre, 170, -130)).Fill());
        }

        return share.Hidden();
    }

    /// <summary>The held-time pill that follows the drawing point, with its text child.</summary>
    public static SceneObject HeldTime(string name, string textName)
    {
        var pill = Ui.Panel(name, Theme.CoralSoft, 14,
            Ui.Label(textName, new TextStyle(Theme.SmallSize, true, Theme.White), "0.0秒").At(Anchor.Centre)).Size(84, 28).At(Anchor.Centre);
        return pill.Hidden();
    }

    /// <summary>A caption at the top of the stage saying what to do.</summary>
    public static SceneObject Hint(string name, string text) =>
        Ui.Label(name, Theme.Body.With(Theme.Quiet), text).At(Anchor.Top, 80, -Theme.Margin - 14);

    /// <summary>The result screen over the stage: night, the game's content and the share view.</summary>
    public static SceneObject OverPanel(SceneObject content, SceneObject share)
    {
        var panel = Ui.Screen(Theme.Night, content, share).Named("OverPanel");
        panel.GetComponent<Image>()!.RaycastTarget = true;
        return panel.Hidden();
    }

    /// <summary>The turning rays and the grade picture with its sparkles.</summary>
    public static SceneObject[] Grade(string bgName, string imageName, string particleName, float x, float y)
    {
        var rays = new SceneObject(bgName).Size(300, 300).At(Anchor.Centre, x, y);
        rays.AddComponent<Image>().Sprite = SingingSprites.Rays;
        var grade = new SceneObject(imageName).Size(160, 160).At(Anchor.Centre, x, y);
        grade.AddComponent<Image>().Sprite = SingingSprites.Grades[0];
        var sparkles = new SceneObject(particleName).Size(4, 4).At(Anchor.Centre, x, y);
        var glitter = sparkles.AddComponent<Sparkles>();
        glitter.Radius = 130;
        glitter.Count = 8;
        glitter.Seed = 3;
        return [rays, grade, sparkles.Hidden()];
    }

    /// <summary>The learner's picture, a drawn head until the avatar arrives.</summary>
    public static SceneObject Avatar(float size)
    {
        var avatar = new SceneObject("headImage").Size(size, size);
        var image = avatar.AddComponent<Image>();
        image.Sprite = SingingSprites.Learner;
        image.RaycastTarget = false;
        return avatar;
    }

    public static void GiveSprites(SingingGame game)
    {
        game.playSpr = SingingSprites.Play;
        game.pauseSpr = SingingSprites.Pause;
        game.appraiseSprArr = SingingSprites.Grades;
    }
}
