using System.Globalization;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

public sealed partial class ChordNodeItem
{
    private const float OxSpriteSize = 24;
    private const string MuteMark = "<svg xmlns='http://www.w3.org/2000/svg' width='24' height='24' viewBox='0 0 24 24'>"
        + "<path d='M5 5l14 14M19 5L5 19' fill='none' stroke='#FFFFFF' stroke-width='3' stroke-linecap='round'/></svg>";
    private const string OpenMark = "<svg xmlns='http://www.w3.org/2000/svg' width='24' height='24' viewBox='0 0 24 24'>"
        + "<circle cx='12' cy='12' r='8.5' fill='none' stroke='#FFFFFF' stroke-width='3'/></svg>";

    public void setChordData(ChordNodeInfor chordInfor)
    {
        var previous = stringNum;
        currentChordInfo = chordInfor;
        var strings = chordInfor.fretArr?.Length ?? 0;
        if (previous != -1 && previous != strings)
        {
            stringNum = strings;
            configUI(null);
        }

        stringNum = strings;
        if (chordNameText != null)
        {
            chordNameText.Color = TEXT_COLOR;
            chordNameText.Content = chordInfor.name ?? "";
        }

        fretArr = chordInfor.fretArr ?? [];
        fingerArr = chordInfor.fingerArr ?? [];
        calChordLineNum();
        drawChordLine();
        if (!SHOW_CHORD_NAME_ONLY)
        {
            calChordLineNum();
            drawFingerPoints();
            drawOOXX();
            drawToneName();
            chordBgNodeObj?.Node.SetAsFirstSibling();
            return;
        }

        SceneObjectPanelExtend.removeFromParent(chordLineNodeObj);
        chordLineNodeObj = null;
        foreach (var obj in cachedDotObjs.Concat(cachedOXObjs).Concat(cachedToneObjs))
            obj.SetActive(false);
        chordFingerDotObj?.SetActive(false);
        chordFingerOXObj?.SetActive(false);
        if (baseFretText != null)
            baseFretText.Content = "";
        chordCrossFingerObj?.SetActive(false);
    }

    public void calChordLineNum()
    {
        var info = currentChordInfo;
        var frets = info?.fretArr ?? [];
        var hi = Math.Max(0, frets.Length == 0 ? 0 : frets.Max());
        var lo = frets.Any(f => f > 0) ? frets.Where(f => f > 0).Min() : -1;
        var recorded = info?.baseFret ?? 1;
        baseFret = hi - recorded + 1 < lineNum ? recorded : lo;
        if (baseFretText != null)
        {
            if (baseFret >= 10)
                baseFretText.FontSize = SmallBaseFretFont;
            if (baseFret == 1)
            {
                baseFretText.SceneObject.SetActive(false);
            }
            else
            {
                baseFretText.SceneObject.SetActive(true);
                baseFretText.Content = baseFret.ToString(CultureInfo.InvariantCulture);
                baseFretText.Alignment = baseFretText.Content.Length >= 2 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            }
        }

        var lines = hi - lo + 1 >= WideSpan ? DEFAULT_LINE_NUM + 1 : DEFAULT_LINE_NUM;
        if (lines != lineNum)
        {
            lineNum = lines;
            drawChordLine();
        }
    }

    /// <summary>Fret lines, then strings; a first-position shape gets a nut four times as wide.</summary>
    public void drawChordLine()
    {
        SceneObjectPanelExtend.removeFromParent(chordLineNodeObj);
        chordLineNodeObj = null;
        if (chordBgNodeObj == null || stringNum < 2)
            return;
        Spacings();
        var lines = new SceneObject("ChordLine").Fill();
        lines.Node.SetParent(chordBgNodeObj.Node, false);
        var vertical = CHORD_DIRECTION == ChordDirection.Vertical;
        for (var i = 0; i < lineNum; i++)
        {
            var thick = i == 0 && baseFret == 1 ? NutWidth : LineWidth;
            var at = i * lineWidthPadding;
            if (vertical)
                Segment(lines, 0, height - at, width, thick);
            else
                Segment(lines, at, 0, thick, height);
        }

        for (var i = 0; i < stringNum; i++)
        {
            var at = i * stringWidthPadding;
            if (vertical)
                Segment(lines, at, 0, LineWidth, height);
            else
                Segment(lines, 0, height - at, width, LineWidth);
        }

        chordLineNodeObj = lines;
    }

    // A segment from (x, y) in the grid's bottom-left space, centred on its line.
    private void Segment(SceneObject lines, float x, float y, float w, float h)
    {
        var segment = new SceneObject("segment");
        segment.AddComponent<Image>().Color = BORDER_COLOR;
        segment.GetComponent<Image>()!.RaycastTarget = false;
        var rect = segment.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(w > h ? 0 : 0.5f, w > h ? 0.5f : 0);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        segment.Node.SetParent(lines.Node, false);
    }

    public void drawFingerPoints()
    {
        var counts = new List<(int Finger, int Count)>();
        (int Finger, int Count, int Fret) repeated = (0, 0, 0);
        for (var s = 0; s < fingerArr.Length; s++)
        {
            var finger = fingerArr[s];
            if (finger == 0)
                continue;
            var at = counts.FindIndex(c => c.Finger == finger);
            if (at < 0)
            {
                counts.Add((finger, 1));
                continue;
            }

            counts[at] = (finger, counts[at].Count + 1);
            repeated = (finger, counts[at].Count, s < fretArr.Length ? fretArr[s] : 0);
        }

        // The finger repeated last stands unless another is used on strictly more strings.
        foreach (var (finger, count) in counts)
        {
            if (count > repeated.Count)
                repeated = (finger, count, 0);
        }

        if (repeated.Count >= 2 && repeated.Finger > 0)
        {
            var f1 = Array.IndexOf(fingerArr, repeated.Finger);
            var f2 = Array.LastIndexOf(fingerArr, repeated.Finger);
            var fret = f2 < fretArr.Length ? fretArr[f2] : repeated.Fret;
            DrawBarre(f1, f2, fret);
        }
        else if (chordCrossFingerObj != null)
        {
            SceneObjectPanelExtend.removeFromParent(chordCrossFingerObj);
            chordCrossFingerObj = null;
        }

        for (var k = 0; k < stringNum && k < fretArr.Length; k++)
        {
            var fret = fretArr[k];
            if (fret <= 0)
            {
                if (k < cachedDotObjs.Count)
                    cachedDotObjs[k].SetActive(false);
                continue;
            }

            var dot = Cached(cachedDotObjs, k, chordFingerDotObj);
            if (dot == null)
                continue;
            SetSize(dot, new Vector2(FINGER_DOT_WIDTH, FINGER_DOT_WIDTH));
            var finger = k < fingerArr.Length ? fingerArr[k] : -1;
            var text = SceneObjectPanelExtend.getChildByName(dot, "Text");
            text?.SetActive(SHOW_FINGER_NUM);
            if (SHOW_FINGER_NUM && text?.GetComponent<Text>() is { } number)
            {
                number.Content = finger > 0 ? finger.ToString(CultureInfo.InvariantCulture) : "";
                number.Color = FINGER_NUM_COLOR;
                number.FontSize = Math.Max(8, FINGER_DOT_WIDTH * 0.6f);
            }

            if (dot.GetComponent<Image>() is { } image)
                image.Color = !SHOW_FINGER_COLOR ? FINGER_COLOR : finger < 0 ? OOXX_COLOR : fingerColorArr[Math.Min(finger, fingerColorArr.Length - 1)];
            Place(dot, k, FretCentre(fret));
            dot.Node.SetAsLastSibling();
        }

        Trim(cachedDotObjs, stringNum);
        chordFingerDotObj?.SetActive(false);
    }

    private void DrawBarre(int f1, int f2, int fret)
    {
        if (chordCrossFingerObj == null && chordFingerDotObj != null && chordFingerNodeObj != null)
        {
            chordCrossFingerObj = SceneObject.Instantiate(chordFingerDotObj, chordFingerNodeObj.Node, false);
            chordCrossFingerObj.Name = "crossDotObj";
            if (chordCrossFingerObj.GetComponent<Image>() is { } plain)
            {
                plain.Sprite = Shapes.Rounded(FINGER_DOT_WIDTH / 2);
                plain.Type = ImageType.Sliced;
            }
            SceneObjectPanelExtend.getChildByName(chordCrossFingerObj, "Text")?.SetActive(false);
        }

        if (chordCrossFingerObj?.Rect is not { } rect)
            return;
        chordCrossFingerObj.SetActive(true);
        chordCrossFingerObj.Node.SetAsFirstSibling();
        if (chordCrossFingerObj.GetComponent<Image>() is { } image)
            image.Color = FINGER_COLOR;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        var span = stringWidthPadding * (f2 - f1);
        if (CHORD_DIRECTION == ChordDirection.Vertical)
        {
            rect.Pivot = new Vector2(1, 0.5f);
            rect.AnchoredPosition = new Vector2(width - f1 * stringWidthPadding, FretCentre(fret));
            rect.SizeDelta = new Vector2(span, FINGER_DOT_WIDTH);
        }
        else
        {
            rect.Pivot = new Vector2(0.5f, 1);
            rect.AnchoredPosition = new Vector2(FretCentre(fret), height - f1 * stringWidthPadding);
            rect.SizeDelta = new Vector2(FINGER_DOT_WIDTH, span);
        }
    }

    public void drawOOXX()
    {
        for (var k = 0; k < stringNum && k < fretArr.Length; k++)
        {
            var fret = fretArr[k];
            if (fret >= 1)
            {
                if (k < cachedOXObjs.Count)
                    cachedOXObjs[k].SetActive(false);
                continue;
            }

            var mark = Cached(cachedOXObjs, k, chordFingerOXObj);
            if (mark == null)
                continue;
            SceneObjectPanelExtend.setSpriteWithoutChangeSize(mark, oxImages[fret == -1 ? 0 : 1]);
            SceneObjectPanelExtend.setColor(mark, OOXX_COLOR);
            SetSize(mark, new Vector2(OOXX_WIDTH, OOXX_WIDTH));
            var rect = mark.Rect!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = CHORD_DIRECTION == ChordDirection.Vertical
                ? new Vector2(width - k * stringWidthPadding, height + OOXX_WIDTH)
                : new Vector2(-OOXX_WIDTH, height - k * stringWidthPadding);
        }

        Trim(cachedOXObjs, stringNum);
        chordFingerOXObj?.SetActive(false);
    }

    public void drawToneName()
    {
        var tones = currentChordInfo?.toneNameArr;
        if (!SHOW_TONE_NAME || tones == null || tones.Length != stringNum)
        {
            foreach (var tone in cachedToneObjs)
                tone.SetActive(false);
            return;
        }

        for (var k = 0; k < stringNum; k++)
        {
            var name = Cached(cachedToneObjs, k, chordToneNameObj);
            if (name?.GetComponent<Text>() is not { } text)
                continue;
            text.Content = tones[k];
            text.Color = OOXX_COLOR;
            text.FontSize = TONE_NAME_SIZE;
            SetSize(name, new Vector2(TONE_NAME_SIZE, TONE_NAME_SIZE));
            var rect = name.Rect!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = CHORD_DIRECTION == ChordDirection.Vertical
                ? new Vector2(width - k * stringWidthPadding, -TONE_NAME_SIZE)
                : new Vector2(width + TONE_NAME_SIZE, height - k * stringWidthPadding);
        }

        Trim(cachedToneObjs, stringNum);
        chordToneNameObj?.SetActive(false);
    }

    private float FretCentre(int fret)
    {
        var along = (fret - baseFret) * lineWidthPadding + 0.5f * lineWidthPadding;
        return CHORD_DIRECTION == ChordDirection.Vertical ? height - along : along;
    }

    private void Place(SceneObject obj, int stringIndex, float fretCentre)
    {
        var rect = obj.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = CHORD_DIRECTION == ChordDirection.Vertical
            ? new Vector2(width - stringIndex * stringWidthPadding, fretCentre)
            : new Vector2(fretCentre, height - stringIndex * stringWidthPadding);
        rect.LocalPosition = new Vector3(rect.LocalPosition.X, rect.LocalPosition.Y, 1);
    }

    private SceneObject? Cached(List<SceneObject> cache, int index, SceneObject? template)
    {
        if (index < cache.Count)
        {
            cache[index].SetActive(true);
            return cache[index];
        }

        if (template == null || chordFingerNodeObj == null)
            return null;
        var copy = SceneObject.Instantiate(template, chordFingerNodeObj.Node, false);
        copy.SetActive(true);
        cache.Add(copy);
        return copy;
    }

    private static void Trim(List<SceneObject> cache, int count)
    {
        while (cache.Count > Math.Max(count, 0))
        {
            SceneObject.Destroy(cache[^1]);
            cache.RemoveAt(cache.Count - 1);
        }
    }
}
