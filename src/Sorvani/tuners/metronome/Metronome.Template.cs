/*
 * Builds the metronome's object tree with the full-screen layout and starting texts, and registers
 * it under the metronome's path. The node names are a contract with the Metronome component:
 * LayOut, for one, finds backgroudImg and the steppers by these exact strings and passes over a
 * name it can't find, so a rename here would go unnoticed. The internal constants are shared with
 * LayOut, which moves the same nodes into the lesson box and back. Panels such as the presets and
 * settings are built here too, hidden.
 */
namespace Sorvani.Tuners;

/// <summary>The metronome as it is laid out: the bar of beat cells, signature and tempo either side of play, and the settings page.</summary>
public static class MetronomeTemplate
{
    /// <summary>
    /// LayOut restores this and the next three values outside a lesson. At this scale the 984 by
    /// 300 bar of cells takes up 738 by 225.
    /// </summary>
    internal const float CellScale = 0.75f;
    internal const float CellsTop = -112;
    internal const float ControlsLift = -140;
    /// <summary>
    /// Used with both signs: the signature stands 380 left of the play button and the tempo 380
    /// right of it.
    /// </summary>
    internal const float ControlsSide = 380;
    private const float PlaySize = 112;
    private const float SmallButton = 48;
    private const float ChipWidth = 120;
    private const float RowGap = 12;
    private const float SubHeight = 88;
    private const float SyncButtonLift = -272;
    private const float SyncFieldWidth = 96;
    private const float SyncFieldSide = 112;

    public static void Register() => Templates.Register(Metronome.TemplatePath, Build);

    public static SceneObject Build()
    {
        var view = new SceneObject("Metronome").Fill();
        var background = TunerKit.Plain("backgroudImg", Theme.Night, 0, 0).Fill();
        // A Button gets taps through its image, so the image has to be a raycast target.
        background.GetComponent<Image>()!.RaycastTarget = true;
        background.AddComponent<Button>();
        var cells = new SceneObject("contentObj").At(Anchor.Top, 0, CellsTop).Size(984, 300);
        cells.Node.LocalScale = new Vector3(CellScale);
        // Names run from "TempoItem (0)" to one below Metronome.Cells, so the number in a name is
        // the cell's index.
        for (var k = 0; k < Metronome.Cells; k++)
            cells.Add(Cell(k));
        // Order matters, as later children lie over earlier ones: the background comes first, and
        // the cover last, above even the settings page.
        view.Add(
            background,
            Ui.Icon("BackButton", Icons.Back).At(Anchor.TopLeft, 16, -20),
            Ui.Label("titleObj", Theme.Heading, "节拍器").At(Anchor.TopLeft, 72, -28),
            Ui.Icon("backObj", Icons.Close).At(Anchor.TopLeft, 16, -20).Hidden(),
            Ui.Icon("settingBtnObj", Icons.Settings).At(Anchor.TopRight, -16, -20),
            cells,
            Signature().At(Anchor.Centre, -ControlsSide, ControlsLift),
            TempoGroup().At(Anchor.Centre, ControlsSide, ControlsLift),
            Play("playObj", "playImgObj", "pauseImgObj", PlaySize).At(Anchor.Centre, 0, ControlsLift),
            SyncButton().At(Anchor.Centre, 0, SyncButtonLift),
            Ui.Field("syncInput", "0", SyncFieldWidth).At(Anchor.Centre, SyncFieldSide, SyncButtonLift).Hidden(),
            Egg(),
            SyncList().At(Anchor.Centre, 0, -150).Hidden(),
            Presets().At(Anchor.Bottom, 0, 0).Hidden(),
            Settings().Fill().Hidden(),
            TunerKit.Plain("coverObj", LessonCover, 0, 0).Fill().Hidden());
        // The cover was built inline, so it is fetched by name to make it catch taps; the name
        // must match the one above or this fails on null.
        var cover = view.Node.Find("coverObj")!.SceneObject;
        cover.GetComponent<Image>()!.RaycastTarget = true;
        cover.AddComponent<Button>();
        // Goes on last, when the tree it works with is complete.
        view.AddComponent<Metronome>();
        return view;
    }

    // In a lesson the script runs the metronome: a light cover keeps taps off it and still lets it be read.
    private static readonly StageColor LessonCover = new(0x1B / 255f, 0x1E / 255f, 0x26 / 255f, 0.25f);

    // The developer's button: an unmarked target at the top edge that shows the subdivision number entry.
    private static SceneObject Egg()
    {
        // The colour is fully clear, but the image must exist and be a raycast target for the
        // button to be tapped.
        var egg = TunerKit.Plain("eggObj", StageColor.Clear, Theme.TargetSize, Theme.TargetSize).At(Anchor.Top, 0, 0);
        egg.GetComponent<Image>()!.RaycastTarget = true;
        egg.AddComponent<Button>();
        return egg;
    }

    private static SceneObject Cell(int k)
    {
        // Every cell starts at the same centre point; this method does not spread them along the
        // bar.
        var cell = new SceneObject($"TempoItem ({k})").At(Anchor.Centre).Size(180, 300);
        // Invisible, but it gives the cell's button a surface of 180 by 300 to be tapped on.
        cell.AddComponent<Image>().Color = StageColor.Clear;
        cell.AddComponent<Button>();
        for (var sub = 0; sub < TempoItem.itemCount; sub++)
        {
            // Node names count from 1 while the loop counts from 0, so sub 0 is "SubItem1".
            var holder = new SceneObject($"SubItem{sub + 1}");
            var rect = holder.Rect!;
            // Anchored along the cell's bottom edge from left to right: a zero width delta then
            // means the full width of the cell, and the height is a fixed 88.
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.SizeDelta = new Vector2(0, SubHeight);
            // Stacked upwards from the bottom in steps of 88 + 12 = 100: the first three start at
            // 0, 100 and 200, and the third ends at 288 of the cell's 300.
            rect.AnchoredPosition = new Vector2(0, sub * (SubHeight + RowGap));
            holder.Add(TunerKit.Plain("Image", TempoItem.deflautCor, 0, 0, Shapes.Rounded(16)).Fill());
            cell.Add(holder);
        }

        return cell;
    }

    private static SceneObject Signature()
    {
        // "4/4" is just the text the field starts with; in a lesson LayOut hides the chip and the
        // four steppers, and the field remains.
        var field = Ui.Field("tsInput", "4/4", 140);
        return Ui.Column("tsContainerObj", RowGap,
            Chip("tsButton", "拍号 · 预设"),
            Ui.Row("tsRow", Theme.Grid,
                Ui.Icon("leftSubObj", Icons.Minus), Ui.Icon("leftAddObj", Icons.Plus),
                field,
                Ui.Icon("rightSubObj", Icons.Minus), Ui.Icon("rightAddObj", Icons.Plus)));
    }

    private static SceneObject TempoGroup() =>
        Ui.Column("tpContainerObj", RowGap,
            Ui.Label("tempoModeText", Theme.Caption, "每分钟节拍数(BPM)"),
            Ui.Row("tpRow", Theme.Grid,
                Ui.Icon("tempoSubObj", Icons.Minus), Ui.Field("tempoInput", "90", 120), Ui.Icon("tempoAddObj", Icons.Plus)));

    /// <summary>
    /// Used for the main button and the one on the settings page, which is why the child names are
    /// passed in: the two pairs of glyphs can be told apart by name.
    /// </summary>
    private static SceneObject Play(string name, string playName, string pauseName, float size)
    {
        var play = TunerKit.Disc(name, Theme.Coral, size);
        play.GetComponent<Image>()!.RaycastTarget = true;
        play.AddComponent<Button>();
        var white = new Tone(Theme.White, Theme.White);
        // Both glyphs share the centre, with pause hidden at first, so one must be hidden when the
        // other is shown. They are half the disc's size: 56 for the 112 button and 32 for the 64
        // one.
        return play.Add(
            Ui.Glyph(playName, Icons.Play, size / 2, white).At(Anchor.Centre, 4, 0),
            Ui.Glyph(pauseName, Icons.Pause, size / 2, white).At(Anchor.Centre).Hidden());
    }

    private static SceneObject SyncButton()
    {
        var button = TunerKit.Disc("syncBtnObj", Theme.Raised, 64);
        button.GetComponent<Image>()!.RaycastTarget = true;
        button.AddComponent<Button>();
        return button.Add(TunerKit.Plain("syncIcon", Theme.White, 48, 48).At(Anchor.Centre));
    }

    private static SceneObject SyncList()
    {
        var content = Ui.Row("Content", Theme.Grid);
        // Four discs of 72 take 288 of the panel's 360, leaving 72 for the three gaps and the
        // sides.
        for (var k = 0; k < 4; k++)
        {
            var item = TunerKit.Disc($"SyncItem{k}", Theme.Raised, 72);
            item.GetComponent<Image>()!.RaycastTarget = true;
            item.AddComponent<Button>();
            content.Add(item.Add(TunerKit.Plain("Image", Theme.White, 48, 48).At(Anchor.Centre)));
        }

        return Ui.Panel("syncListObj", Theme.Card, Theme.CardRadius, content.At(Anchor.Centre)).Size(360, 96);
    }

    private static SceneObject Presets()
    {
        // The number in each name is the entry's index in presetTsArr, so a chip's name leads back
        // to its signature.
        var chips = Metronome.presetTsArr.Select((text, k) => Chip($"PresetText ({k})", text)).ToArray();
        var grid = Ui.Grid("presetTsContentObj", new Vector2(ChipWidth, SmallButton), RowGap, 6, chips);
        return Ui.Panel("tsPresetObj", Theme.Line, Theme.CardRadius, grid.At(Anchor.Centre)).Size(860, 160);
    }

    /// <summary>A rounded button with its caption in a child named "Text".</summary>
    private static SceneObject Chip(string name, string text, string? flag = null)
    {
        // The radius is half the height of 48, which makes the ends full half circles; the chip is
        // 120 + 60 = 180 wide.
        var chip = Ui.Panel(name, Theme.Card, SmallButton / 2,
            TunerKit.Caption("Text", text, Theme.SmallSize, Theme.White, ChipWidth + 60, SmallButton, false).Fill()).Size(ChipWidth + 60, SmallButton);
        chip.AddComponent<Button>();
        // A chip that can be chosen names its check mark here, and the mark starts hidden; without
        // a name the chip gets none.
        if (flag is not null)
            chip.Add(Ui.Glyph(flag, Icons.Check, 20, Theme.Coral).At(Anchor.Right, -12).Hidden());
        return chip;
    }

    private static SceneObject Settings()
    {
        // Names count from 0 like the tone index, captions from 1: "ToneItem (0)" reads "Tone1".
        // The marks all share the name "ToneFlag", so one has to be looked up under its own chip,
        // unlike the unit and blinking marks.
        var tones = Enumerable.Range(0, Metronome.ToneCount).Select(k => Chip($"ToneItem ({k})", "Tone" + (k + 1), "ToneFlag")).ToArray();
        var page = Ui.Screen(Theme.Night,
            Ui.Icon("settingBackObj", Icons.Back).At(Anchor.TopLeft, 16, -20),
            Ui.Label("settingTitle", Theme.Heading, "设置").At(Anchor.TopLeft, 72, -28),
            Play("settingPlayObj", "settingplayImgObj", "settingpauseImgObj", 64).At(Anchor.TopRight, -24, -12),
            Ui.Column("settingRows", 20,
                Ui.Row("toneRow", Theme.Gap, Ui.Label("toneCaption", Theme.Body, "音色"), Ui.Label("toneModeText", Theme.Caption, "Tone6")),
                Ui.Grid("toneContentObj", new Vector2(ChipWidth + 60, SmallButton), RowGap, 6, tones),
                Ui.Row("unitRow", Theme.Gap, Ui.Label("unitCaption", Theme.Body, "速度单位"),
                    Chip("bmpObj", "每分钟节拍数", "bmpFlagObj"), Chip("qNoteObj", "每分钟四分音符数", "qNoteFlagObj"),
                    Ui.Check("cbQnote", "四分音符为一拍")),
                Ui.Row("blinkRow", Theme.Gap, Ui.Label("blinkCaption", Theme.Body, "闪烁方式"),
                    Chip("defaultBlinkingObj", "默认方式", "defaultBlinkingFlagObj"), Chip("mutilBlinkingObj", "复合方式", "mutilBlinkingFlagObj"),
                    Ui.Label("blinkingModeText", Theme.Caption, "默认方式")),
                Ui.Row("flashRow", Theme.Gap, Ui.Label("flashCaption", Theme.Body, "闪光灯"),
                    Chip("flashLigthObj", "切换"), Ui.Label("flashModeText", Theme.Caption, "关闭"))).At(Anchor.Top, 0, -96));
        // Ui.Screen is given no name, so the page gets here the one it can be found by.
        page.Name = "settingObj";
        return page;
    }
}
