/*
 * Draws a chord diagram into the node's existing objects and shows its display modes and
 * recognition results. drawChordUI clears the last drawing, then places the name, base fret, grid,
 * barres, finger points and level bars. Grid lines, barres and points are created under the border
 * with DyncTag, which is how clearUI finds them again, and their names carry the finger number
 * that switchFingerMode reads. String 0 lies at the right edge of the grid and higher indexes lie
 * further left.
 */
using Sorvani.Framework;

namespace Sorvani.Practice;

public partial class ChordNode
{
    public void drawChordUI()
    {
        calcFretNum();
        // The gap between neighbouring strings, so at least two strings are needed: six strings
        // over a width of 100 lie 20 apart. The drawing steps below use it.
        perWidth = borderW / (StringNumber - 1);
        clearUI();
        // Comes before the name and base fret are updated, as it switches both digit places on and
        // the update then hides the ones not needed.
        showFullDisplay();
        updateBaseFretAndName(chordname ?? "", baseFret);
        updateChordBorder(StringNumber, fretNum);
        UpdateBarre();
        UpdateFretFinger();
        PlaceLevelBars();
    }

    public void clearUI()
    {
        // Without this, a second drawing would stack its lines, barres and points on the first.
        SceneObjectPanelExtend.removeChildByTag(chordBorderObj, DyncTag);
        matchFlag?.SetActive(false);
        wrongFlag?.SetActive(false);
        foreach (var letter in chordNameObjs)
            SceneObjectPanelExtend.setSpriteWithoutChangeSize(letter, spChordEm);
        SceneObjectPanelExtend.setSpriteWithoutChangeSize(fretBaseObj0, spChordEm);
        SceneObjectPanelExtend.setSpriteWithoutChangeSize(fretBaseObj1, spChordEm);
        foreach (var mark in chordOxObjs)
        {
            SceneObjectPanelExtend.setSpriteWithoutChangeSize(mark, spChordEm);
            mark.SetActive(false);
        }
    }

    public void showFullDisplay()
    {
        chordBoxObj?.SetActive(false);
        onlyNameText?.SetActive(false);
        foreach (var bar in chordStrings)
            bar.SetActive(false);
        fretBaseObj0?.SetActive(true);
        // The two ranges together mean any base fret from 1 up.
        fretBaseObj1?.SetActive(baseFret is >= 1 and <= 9 || baseFret > 9);
        chordNameObj?.SetActive(true);
        chordBorderObj?.SetActive(true);
        oxContainerObj?.SetActive(true);
    }

    public void hideAll()
    {
        chordBoxObj?.SetActive(false);
        fretBaseObj0?.SetActive(false);
        fretBaseObj1?.SetActive(false);
        chordNameObj?.SetActive(false);
        chordBorderObj?.SetActive(false);
        oxContainerObj?.SetActive(false);
        onlyNameText?.SetActive(false);
        if (backgroudImg != null)
            backgroudImg.Color = Theme.White;
        foreach (var bar in chordStrings)
            bar.SetActive(false);
    }

    public void updateBaseFretAndName(string name, int firstFret)
    {
        SceneObjectPanelExtend.setText(onlyNameText, name, false);
        // Letters beyond the available places are dropped.
        var count = Math.Min(name.Length, chordNameObjs.Count);
        if (name.Length == 0)
            foreach (var letter in chordNameObjs)
                letter.SetActive(false);

        // A name that would reach LetterRowWidth at full letter width is shrunk by its letter
        // count; Max keeps the divisor above 0 for an empty name.
        var shrink = originalChordW * count < LetterRowWidth ? 1f : NameShrink / Math.Max(count, 1);
        var x = 0f;
        var lastHeight = originalChordH;
        for (var i = 0; i < chordNameObjs.Count; i++)
        {
            var letter = chordNameObjs[i];
            if (i >= count)
            {
                letter.SetActive(false);
                continue;
            }

            var sprite = spriteSet?.getChordNameSprite(name[i].ToString()) ?? spChordEm;
            var native = sprite?.NativeSize ?? Vector2.Zero;
            // Scales a sprite down to the letter box but never up: 40 by 30 in a box of 20 by 20
            // gives min(20/30, 20/40) = 0.5, so 20 by 15. A sprite without size gets 1, avoiding a
            // division by zero.
            var fit = native.X > 0 && native.Y > 0 ? Math.Min(Math.Min(originalChordH / native.Y, originalChordW / native.X), 1) : 1;
            var size = native * fit * shrink;
            letter.SetActive(true);
            SceneObjectPanelExtend.setSpriteWithoutChangeSize(letter, sprite);
            var rect = letter.Rect!;
            rect.SizeDelta = size;
            rect.AnchoredPosition = new Vector2(x, 0);
            // The next letter starts where this one ends, so x finishes as the width of the whole
            // name.
            x += size.X;
            lastHeight = native.Y * shrink;
        }

        if (chordNameObj?.Rect is { } box)
        {
            box.SizeDelta = shrink < 1 ? new Vector2(x, lastHeight) : new Vector2(x, box.SizeDelta.Y);
            // The letters start at the box's left edge; the box keeps its centre.
        }

        // Units go to one place and tens to the other: 12 shows 2 and 1, 7 shows 7 alone, and 1 or
        // less shows nothing.
        ShowDigit(fretBaseObj1, firstFret > 1 ? firstFret % 10 : -1);
        ShowDigit(fretBaseObj0, firstFret > 9 ? firstFret / 10 : -1);
    }

    /// <summary>
    /// A negative digit means hide the place. A digit without a sprite leaves the place at size
    /// zero.
    /// </summary>
    private void ShowDigit(SceneObject? place, int digit)
    {
        if (place == null)
            return;
        if (digit < 0)
        {
            place.SetActive(false);
            return;
        }

        var sprite = spriteSet?.getFretSprite(digit);
        place.SetActive(true);
        SceneObjectPanelExtend.setSpriteWithoutChangeSize(place, sprite);
        place.Rect!.SizeDelta = (sprite?.NativeSize ?? Vector2.Zero) * DigitScale;
    }

    /// <summary>
    /// Counts of 3, 4 and 5 have their own border sprites; other counts take the plain border. Any
    /// string count but 6 uses the ukulele set.
    /// </summary>
    public void updateChordBorder(int strings, int frets)
    {
        var six = strings == 6;
        var sprite = frets switch
        {
            3 => six ? spGuitar4 : spUkulele4,
            4 => six ? spGuitar5 : spUkulele5,
            5 => six ? spGuitar6 : spUkulele6,
            _ => six ? spGuitarBorder : spUkuleleBorder,
        };
        SceneObjectPanelExtend.setSpriteWithoutChangeSize(chordBorderObj, sprite);
        if (chordBorderObj?.Rect is { } rect && sprite != null)
            rect.SizeDelta = sprite.NativeSize;
        // Lines are drawn for counts below 3 or above TableLines - 1.
        if (frets is < 3 or > TableLines - 1)
            AddLines(frets);
    }

    public void AddLines(int count)
    {
        // Raises small counts to fretMixLimit. The loop then draws the inner lines alone: count 6
        // over a height of 120 gives lines at 20, 40, 60, 80 and 100.
        count = Math.Max(count, fretMixLimit);
        for (var i = 1; i < count; i++)
        {
            var line = Templates.Instantiate(ChordTemplates.LinePath, chordBorderObj?.Node);
            if (line == null)
                return;
            line.Name = "h_line" + i;
            line.Tag = DyncTag;
            var rect = line.Rect!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(1, borderH / count * i);
        }
    }

    /// <summary>
    /// The start, end and fret arrays must hold at least barreNum entries; the colour array may be
    /// shorter, and finger 0 is then used.
    /// </summary>
    public void UpdateBarre()
    {
        var strings = StringNumber - 1;
        for (var i = 0; i < barreNum; i++)
        {
            var first = barreStartArr[i];
            var last = barreEndArr[i];
            // A barre from string 0 to 1 is skipped, while 0 to 2 is drawn.
            if (last - first <= 1)
                continue;
            var finger = i < barreColors.Length ? barreColors[i] : 0;
            var barre = Templates.Instantiate(ChordTemplates.BarrePath, chordBorderObj?.Node);
            if (barre == null)
                return;
            barre.Tag = DyncTag;
            barre.Name = "barre" + finger;
            // A finger number outside 0 to 4 keeps the colour that barreColor already had.
            barreColor = finger is >= 0 and < 5 ? fingerColorArr[finger] : barreColor;
            SceneObjectPanelExtend.setColorAll(barre, barreColor);
            var span = last - first + BarreEnds;
            var rect = barre.Rect!;
            // Sized rather than scaled, so that the rounded ends stay round; the extent is the same.
            rect.SizeDelta = new Vector2(borderW * span / strings, ChordTemplates.BarreHeight * (fretNum < WideGridFrets ? 1 : WideGridScale));
            // The pivot lies BarreOverhang string gaps in from the right end, so placing it on the
            // first string lets the bar stick out by that much.
            rect.Pivot = new Vector2(1 - BarreOverhang / span, 0.5f);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(borderW - perWidth * first, FretY(barreFretArr[i]));
        }
    }

    public void UpdateFretFinger()
    {
        for (var s = 0; s < StringNumber && s < fretArr.Length; s++)
        {
            var fret = fretArr[s];
            var mark = s < chordOxObjs.Count ? chordOxObjs[s] : null;
            // Fret 0 gets the O mark and a negative fret the X mark, with no finger point in
            // either case.
            if (fret <= 0)
            {
                if (mark != null)
                {
                    mark.SetActive(true);
                    SceneObjectPanelExtend.setSpriteWithoutChangeSize(mark, fret == 0 ? spChordO : spChordX);
                    mark.Rect!.AnchoredPosition = new Vector2(borderW - perWidth * s, 0);
                }

                continue;
            }

            if (mark != null)
            {
                SceneObjectPanelExtend.setSpriteWithoutChangeSize(mark, spChordEm);
                mark.SetActive(false);
            }

            var point = Templates.Instantiate(ChordTemplates.FingerPointPath, chordBorderObj?.Node);
            if (point == null)
                return;
            point.Tag = DyncTag;
            SceneObjectPanelExtend.setScale(point, fretNum < WideGridFrets ? 1 : WideGridScale);
            var rect = point.Rect!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(borderW - perWidth * s, FretY(fret));
            var text = SceneObjectPanelExtend.getChildByName(point, "Text");
            // A string without an entry gets -1 and so the plain point below.
            var finger = s < fingerArr.Length ? fingerArr[s] : -1;
            if (finger is >= 0 and < 5)
            {
                point.Name = "finger" + finger;
                SceneObjectPanelExtend.setColor(point, fingerColorArr[finger]);
                SceneObjectPanelExtend.setText(text, fingerNameArr[finger], false);
            }
            else
            {
                // This name does not end in a digit, so switchFingerMode passes the point over and
                // it stays in noFingerColor.
                point.Name = "fingerPoint";
                SceneObjectPanelExtend.setColor(point, noFingerColor);
                SceneObjectPanelExtend.setText(text, "", false);
            }
        }
    }

    /// <summary>
    /// Height of the middle of a fret's row, counted down from the top. With borderH 100, fretNum 4
    /// and baseFret 5, fret 5 lies at 100 - 25 * 0.5 = 87.5 and fret 6 at 62.5.
    /// </summary>
    private float FretY(int fret) => borderH - borderH / fretNum * (fret - baseFret + 0.5f);

    /// <summary>
    /// Puts the bars on their strings at height 0, keeping their width; updateChordStatus grows
    /// them from there.
    /// </summary>
    private void PlaceLevelBars()
    {
        for (var s = 0; s < chordStrings.Count; s++)
        {
            var rect = chordStrings[s].Rect!;
            rect.AnchoredPosition = new Vector2(borderW - perWidth * s, 0);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, 0);
        }
    }

    public void setWhiteStyleUI()
    {
        if (backgroudImg != null)
            backgroudImg.Color = Theme.White;
        SceneObjectPanelExtend.setColor(chordBorderObj, newStyleColor);
        foreach (var mark in chordOxObjs)
            SceneObjectPanelExtend.setColor(mark, newStyleColor);
        SceneObjectPanelExtend.setColor(fretBaseObj0, newStyleColor);
        SceneObjectPanelExtend.setColor(fretBaseObj1, newStyleColor);
        foreach (var letter in chordNameObjs)
            SceneObjectPanelExtend.setColor(letter, newStyleColor);
    }

    public void setHighLight(bool highLight)
    {
        // The flag is recorded even if the node has no box to show it.
        isHighLight = highLight;
        if (chordBoxObj == null)
            return;
        chordBoxObj.SetActive(highLight);
        SceneObjectPanelExtend.setColor(chordBoxObj, Theme.Green);
    }

    /// <summary>
    /// 1 shows the match flag, -1 the wrong flag, and any other value hides both.
    /// </summary>
    public void setWrong(int type)
    {
        matchFlag?.SetActive(type == 1);
        wrongFlag?.SetActive(type == -1);
    }

    /// <summary>Shows one recognition reading: every bar full for a right chord, else each string's heard level.</summary>
    public void updateChordStatus(int status, int[] statusArr, float[] freArr, float[]? baseFreArr, int validStatus, bool playRight)
    {
        if (status == 1 && validStatus == 0)
        {
            foreach (var bar in chordStrings)
            {
                bar.SetActive(true);
                bar.Rect!.SizeTo(new Vector2(ChordBarWidth(bar), borderH), RightBarSeconds);
            }

            if (playRight && matchFlag != null)
            {
                matchFlag.SetActive(true);
                // Starts at PopScale and settles to normal size with a bounce.
                matchFlag.Node.LocalScale = new Vector3(PopScale);
                matchFlag.Node.ScaleTo(1, PopSeconds).Ease(Ease.OutBounce);
            }

            return;
        }

        // With no expected frequencies the loop does nothing and the match flag is still hidden at
        // the end.
        var expected = baseFreArr ?? [];
        for (var i = 0; i < expected.Length && i < StringNumber; i++)
        {
            if (i >= chordStrings.Count)
                return;
            var bar = chordStrings[i];
            var heard = -1;
            for (var k = 0; k < freArr.Length; k++)
            {
                // The first reading within MatchHz of the string's expected frequency wins. No
                // match, or a reading without a status, leaves -1.
                if (Math.Abs(freArr[k] - expected[i]) <= MatchHz)
                {
                    heard = k < statusArr.Length ? statusArr[k] : -1;
                    break;
                }
            }

            bar.SetActive(true);
            // The bar's height grows with the status counted from LevelFloor; a status below
            // LevelHeard shrinks the bar to 0.
            if (heard >= LevelHeard)
                bar.Rect!.SizeTo(new Vector2(ChordBarWidth(bar), borderH * LevelHeight * (heard - LevelFloor) / LevelSteps), RightBarSeconds);
            else
                bar.Rect!.SizeTo(new Vector2(ChordBarWidth(bar), 0), QuietBarSeconds);
        }

        matchFlag?.SetActive(false);
    }

    /// <summary>
    /// Status 1 pops the match flag and leaves the bars as they are; any other value resets the
    /// flag and the bars.
    /// </summary>
    public void updateChordStatus(int status)
    {
        if (status == 1)
        {
            if (matchFlag == null)
                return;
            matchFlag.SetActive(true);
            matchFlag.Node.LocalScale = new Vector3(PopScale);
            matchFlag.Node.ScaleTo(1, PopSeconds).Ease(Ease.OutBounce);
            return;
        }

        matchFlag?.SetActive(false);
        foreach (var bar in chordStrings)
        {
            // A size animation still running would go on changing the bar after the reset, so it
            // is ended first.
            Tweens.Kill(bar.Rect!);
            bar.Rect!.SizeDelta = new Vector2(ChordBarWidth(bar), 0);
            bar.SetActive(false);
        }
    }

    public void showChordMode(ChordMode mode)
    {
        // Starts from nothing shown, so parts of the former mode don't remain.
        hideAll();
        switch (mode)
        {
            case ChordMode.NoFinger:
                showFullDisplay();
                // switchFingerMode is static and works on the tag, so this also recolours the
                // points and barres of other chord nodes.
                switchFingerMode(1);
                break;
            case ChordMode.OnlyName:
                // The background turns to transColor after hideAll has set it white. The name
                // itself was written by updateBaseFretAndName, so the chord must have been drawn
                // before.
                if (backgroudImg != null)
                    backgroudImg.Color = transColor;
                onlyNameText?.SetActive(true);
                break;
            default:
                showFullDisplay();
                switchFingerMode(0);
                break;
        }
    }

    /// <summary>Colours every finger point and barre on screen by finger (mode 0) or gray without numbers (mode 1).</summary>
    public static void switchFingerMode(int mode)
    {
        foreach (var obj in SceneObject.FindObjectsWithTag(DyncTag))
        {
            // The last character is the finger number: "finger3" and "barre3" both give 3. A grid
            // line such as "h_line2" passes this test too, but matches neither name below and
            // keeps its colour.
            if (obj.Name.Length == 0 || !char.IsDigit(obj.Name[^1]))
                continue;
            var finger = obj.Name[^1] - '0';
            if (finger >= fingerColorArr.Length)
                continue;
            if (obj.Name.Contains("finger", StringComparison.Ordinal))
            {
                SceneObjectPanelExtend.setColor(obj, mode == 0 ? fingerColorArr[finger] : noFingerColor);
                SceneObjectPanelExtend.setText(SceneObjectPanelExtend.getChildByName(obj, "Text"), mode == 0 ? fingerNameArr[finger] : "", false);
            }
            else if (obj.Name.Contains("barre", StringComparison.Ordinal))
            {
                SceneObjectPanelExtend.setColorAll(obj, mode == 0 ? fingerColorArr[finger] : noFingerColor);
            }
        }
    }

    private static float ChordBarWidth(SceneObject bar) => bar.Rect!.SizeDelta.X;
}
