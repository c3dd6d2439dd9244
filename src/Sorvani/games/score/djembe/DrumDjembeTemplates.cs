using Sorvani.Framework;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Games.Score.Djembe;

/// <summary>The stored templates of the djembe stave and its practice wrapper, under their resource paths.</summary>
public static class DrumDjembeTemplates
{
    private const float LineThickness = 1.5f;
    private const float CursorWidth = 3;
    private const float CursorHeight = 150;
    private const float CountdownSize = 160;

    public static void Register()
    {
        StaveTemplates.Register();
        DDSpriteSetTemplate.Register();
        Templates.Register(DrumDjembeLayer.TemplatePath, Layer);
        Templates.Register(DrumDjembePractice.TemplatePath, Practice);
    }

    /// <summary>
    /// White paper, the stave's middle line, the scrolling content (measures under beats, and the selection marker)
    /// whose origin is the middle of the layer, and the cursor a third of the way in.
    /// </summary>
    private static SceneObject Layer()
    {
        var background = Ui.Block("background", Theme.White, 0, 0).Fill();
        background.GetComponent<Image>()!.Color = StageColor.White;
        var line = Ui.Block("stringContentNode", Theme.Ink, 0, LineThickness);
        var lineRect = line.Rect!;
        lineRect.AnchorMin = new Vector2(0, 0.5f);
        lineRect.AnchorMax = new Vector2(1, 0.5f);
        lineRect.Pivot = new Vector2(0.5f, 0.5f);
        lineRect.SizeDelta = new Vector2(0, LineThickness);
        var content = Origin("contentNode", new Vector2(0, 0.5f)).Add(
            Origin("measureContentNode", Vector2.Zero),
            Origin("beatContentNode", Vector2.Zero),
            Origin("selectContentNode", Vector2.Zero).Add(Ui.Block("selectedNode", Theme.Veil, 0, 0)));
        var cursor = Ui.Block("cursorNode", Theme.Coral, CursorWidth, CursorHeight);
        var cursorRect = cursor.Rect!;
        cursorRect.AnchorMin = cursorRect.AnchorMax = new Vector2(0, 0.5f);
        cursorRect.Pivot = new Vector2(0.5f, 0.5f);
        // Over everything, taking pointers only while the editor selects or scrolls.
        var touch = new SceneObject(DrumDjembeLayer.TouchNodeName).Fill();
        var area = touch.AddComponent<Image>();
        area.Color = StageColor.Clear;
        area.RaycastTarget = false;
        var root = new SceneObject("DrumDjembeLayer").Fill().Add(background, line, content, cursor, touch);
        root.AddComponent<DrumDjembeLayer>();
        return root;
    }

    /// <summary>The teacher's video behind the stave, the stave filling the wrapper, the running score at the top right, the countdown, and where the result opens.</summary>
    private static SceneObject Practice()
    {
        var layer = Templates.Instantiate(DrumDjembeLayer.TemplatePath)!;
        var score = Ui.Box("scoreNode",
            Ui.Label("scoreText", Theme.Display.With(Theme.Coral), "0").At(Anchor.TopRight, -Theme.Margin, -(ScorePageKit.BarHeight + Theme.Gap))).Fill();
        var countdown = Ui.Box("countdownContentNode",
            Ui.Label("countdownText", Theme.Display.With(Theme.Coral), "4").Size(CountdownSize, CountdownSize).At(Anchor.Centre)).Fill().Hidden();
        var video = new SceneObject("videoNode").Hidden();
        var display = video.AddComponent<RawImage>();
        video.With<Sorvani.Host.Video.MediaPlayer>(player => player.Display = display);
        var root = Ui.Box("DrumDjembePractice", video, layer, score, countdown, Ui.Box(DrumDjembePractice.ResultParentName).Fill()).Fill();
        root.AddComponent<DrumDjembePractice>();
        return root;
    }

    private static SceneObject Origin(string name, Vector2 anchor)
    {
        var node = new SceneObject(name);
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return node;
    }
}
