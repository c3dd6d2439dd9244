/*
 * Builds the panel's object tree in code and registers it under TemplatePath. Template makes the
 * whole screen, Key the master answer item, and Image and Rhythm the pieces they share. The object
 * names form a contract with the rest of the class: Awake, FillItem, SetState and the playback
 * methods find their parts by path, and get null for a name that has changed. Parts that depend on
 * the question start hidden and are switched on when it is laid out.
 */
using Sorvani.Host.Video;
using Sorvani.Notation.Vertical;
using Sorvani.Practice;

namespace Sorvani.Lesson;

public sealed partial class AnswerModulePanel
{
    public const string TemplatePath = "Prefabs/UI/AnswerModulePanel";
    private const float CheckSize = 28;
    private const float TextLeft = 60;
    /// <summary>
    /// Keeps the stave to the right of the check mark and the letter, which take the left edge of a
    /// rhythm answer.
    /// </summary>
    private const float RhythmLeft = TextLeft + Theme.Margin + Theme.Gap;
    private const float FillWidth = 240;
    private const float FillHeight = 6;

    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>Paper under the question: close and countdown on top, the title, the medium, the answer grid and the confirm button.</summary>
    private static SceneObject Template()
    {
        var cutTime = Ui.Row("cutTime", Theme.Grid / 2,
            Ui.Glyph("clock", Icons.Clock, Theme.IconSize, new Tone(Theme.Quiet, Theme.Quiet)),
            Ui.Label("Text", Theme.Heading.With(Theme.Quiet), " 0秒")).At(Anchor.TopRight, -Theme.Margin, -Theme.Margin);

        // A horizontally filled icon, so PlayTitleSound can sweep it from 0 to 1 while the title's
        // sound plays.
        var fill = Ui.Glyph("ani2", Icons.Volume, Theme.IconSize, new Tone(Theme.Coral, Theme.Coral)).At(Anchor.Centre);
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        var audio = Ui.Icon("audio", Icons.Volume).At(Anchor.Right, Theme.IconTarget + Theme.Grid).Hidden();
        // PlayTitleSound looks the still icon up as "Image" and hides it while "ani" is shown.
        audio.Node.Find("Glyph")?.SceneObject.Named("Image");
        audio.Add(Ui.Box("ani", fill).Fill().Hidden());
        var title = Ui.Label("title", Theme.Title, "").At(Anchor.TopLeft, 100, -60);
        title.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        // As a child of the title, anchored to its right edge, the icon follows the width
        // LayOutQuestion gives the title.
        title.Add(audio);

        var grid = new SceneObject("content");
        var layout = grid.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Only a starting value; LayOutAnswers works the column count out anew for each question.
        layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var gridRect = grid.Rect!;
        // Stretched along the window's top edge with the pivot there too, so the content takes the
        // window's width and grows downwards as LayOutAnswers sets its height.
        gridRect.AnchorMin = new Vector2(0, 1);
        gridRect.AnchorMax = Vector2.One;
        gridRect.Pivot = new Vector2(0.5f, 1);
        gridRect.SizeDelta = Vector2.Zero;
        // The master item starts inside the grid, at the path Awake expects, and Awake then moves
        // it to the spare stack.
        grid.Add(Key());
        var window = Ui.Box("keyWindow").Size(1200, 400).At(Anchor.Centre, 0, -50);
        window.AddComponent<Image>().Color = StageColor.Clear;
        // The window is its own viewport, so the grid keeps its path under it.
        window.AddComponent<RectMask>();
        var scroll = window.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Content = gridRect;
        window.Add(grid);

        // One box for each medium, all hidden. LayOutQuestion shows the one it needs, and Medium
        // replaces the size and place given here.
        var medium = Ui.Box("leftWindow", Ui.Card("bg",
            Ui.Box("img", Image("image").Fill(Theme.Gap)).Fill().Hidden(),
            Templates.Instantiate(ChordNodeItem.TemplatePath)!.Named("chord").At(Anchor.Centre).Hidden(),
            Ui.Box("audio", Ui.Glyph("speaker", Icons.Volume, 2 * Theme.IconTarget)).Fill().Hidden(),
            Rhythm(Ui.Box("rhythm").Fill().Hidden(), Theme.Gap, Theme.Gap),
            Ui.Box("video", Ui.Glyph("play", Icons.Play, 2 * Theme.IconTarget, new Tone(Theme.Coral, Theme.Coral)).At(Anchor.Centre)).Fill().Hidden()).Fill())
            .Size(500, 400).At(Anchor.Centre, -300, -20).Hidden();
        var rhythmBox = medium.Node.Find("bg/rhythm")!.SceneObject;
        rhythmBox.AddComponent<Image>().Color = StageColor.Clear;

        // "videoPlay" is both the picture the player draws on and the surface that closes the
        // video when pressed.
        var screen = new SceneObject("videoPlay").Fill();
        var picture = screen.AddComponent<RawImage>();
        var video = Ui.Screen(Theme.Night, screen).Named("vdbg").Hidden();
        video.AddComponent<MediaPlayer>().Display = picture;

        var body = Ui.Screen(Theme.Paper,
            Ui.Icon("close", Icons.Close).At(Anchor.TopLeft, Theme.Gap, -Theme.Gap).Hidden(),
            cutTime, title, medium, window,
            Ui.Button("nextqstBtn", SubmitLabel, Theme.Primary).At(Anchor.Bottom, 0, Theme.Margin),
            video).Named("maskBg");
        // DoAnimation fades the panel in through this group; without it, type 4 has nothing to
        // fade and completes at once.
        body.AddComponent<AlphaGroup>();
        var tip = Ui.Row("mk", Theme.Grid, Ui.Glyph("speaker", Icons.Volume, Theme.IconSize, new Tone(Theme.Coral, Theme.Coral)),
            Ui.Label("tipText", Theme.Body.With(Theme.Coral), "请先听老师讲解")).At(Anchor.Top, 0, -Theme.Margin).Hidden();
        // Never shown, only measured with. It needs the same text style as the "text" labels in
        // Key, or CheckAnswerLength would judge widths that differ from those on screen.
        var check = Ui.Label("CHECK", Theme.Heading, "").Hidden();
        var panel = new SceneObject("AnswerModulePanel").Fill();
        panel.Add(body, tip, check);
        // Added after the children, since Awake looks them up by path.
        panel.AddComponent<AnswerModulePanel>();
        return panel;
    }

    /// <summary>
    /// Builds the item all answers are cloned from. It carries a child for every kind, so a reused
    /// item can change kind by switching children instead of being rebuilt.
    /// </summary>
    private static SceneObject Key()
    {
        // Every kind gets its own "check" and "text", which SetState paints and FillItem writes.
        SceneObject Kind(string name, params SceneObject[] extra)
        {
            var check = Image("check").Size(CheckSize, CheckSize).At(Anchor.Left, Theme.Gap);
            var text = Ui.Label("text", Theme.Heading, "").At(Anchor.Left, TextLeft);
            return Ui.Box(name, [check, text, .. extra]).Fill().Hidden();
        }

        // Moves the check mark and letter from the middle of the left edge to the top corner, for
        // kinds whose medium takes up the cell.
        SceneObject Top(SceneObject kind)
        {
            kind.Node.Find("check")!.SceneObject.At(Anchor.TopLeft, Theme.Gap, -Theme.Gap);
            kind.Node.Find("text")!.SceneObject.At(Anchor.TopLeft, TextLeft - Theme.Grid, -Theme.Gap);
            return kind;
        }

        var audio = Kind("audio");
        var bar = Ui.Block("fillamount", new Tone(UnselectedColor, UnselectedColor), FillWidth, FillHeight);
        var barImage = bar.GetComponent<Image>()!;
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0;
        // Placed under the label, giving the path "bg/audio/text/fillamount" that PlayAnswerSound
        // and SetState use.
        audio.Node.Find("text")!.SceneObject.Add(bar.At(Anchor.Left, 0, -CheckSize));
        var chord = Templates.Instantiate(ChordNodeItem.TemplatePath)!.Named("chord").At(Anchor.Bottom, 0, 0);
        var bg = Ui.Box("bg",
            Kind("text"),
            audio,
            Top(Kind("img", Image("image").Fill(Theme.Gap, Theme.Gap, Theme.Gap, 6 * Theme.Grid))),
            Top(Kind("chord", chord)),
            Rhythm(Kind("rhythm"), RhythmLeft, Theme.Grid),
            Top(Kind("video", Ui.Icon("play", Icons.Play).At(Anchor.Centre)))).Fill();
        // The grid gives the item its real size; ShowAnswerStave copies that size early for a
        // stave.
        var key = Ui.Card("key", bg).Size(500, 100);
        var button = key.AddComponent<Button>();
        button.TargetGraphic = key.GetComponent<Image>();
        button.Colors = Theme.StatesFor(Theme.White);
        return key;
    }

    private static SceneObject Image(string name)
    {
        var image = new SceneObject(name);
        // Plain pictures take no presses, so a press on the check mark or the image reaches the
        // button of the item beneath.
        image.AddComponent<Image>().RaycastTarget = false;
        return image;
    }

    /// <summary>A box holding the stave excerpt a rhythm is drawn on, filling it but for its margins.</summary>
    private static SceneObject Rhythm(SceneObject box, float left, float margin)
    {
        CCStaveFragment.Create(box, Vector2.Zero).SceneObject.Fill(left, margin, margin, margin);
        return box;
    }
}
