using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>What both chord strips do alike: a row of diagrams made from the instrument's template, and the content's anchoring.</summary>
internal static class ChordDiagrams
{
    /// <summary>
    /// One diagram per chord under <paramref name="content"/>, named "Chord" and its index; the template is made once
    /// per strip and kept hidden under it.
    /// </summary>
    public static void Fill(SceneObject strip, SceneObject? content, ref SceneObject? guitar, ref SceneObject? ukulele, int type,
        ChordInfor[] chords, CCStaveSpriteSet spriteSet, List<SceneObject> objs, List<ChordNode> nodes)
    {
        var template = type == 0
            ? guitar ??= Templates.Instantiate(ChordTemplates.GuitarPath, strip.Node)
            : ukulele ??= Templates.Instantiate(ChordTemplates.UkulelePath, strip.Node);
        if (template == null)
            return;
        template.SetActive(false);
        for (var i = 0; i < chords.Length; i++)
        {
            var obj = SceneObject.Instantiate(template, content?.Node, false);
            obj.SetActive(true);
            ChordNode node = type == 0
                ? new ChordNode(obj, spriteSet, chords[i], type, 1)
                : new UkuleleChordNode(obj, spriteSet, chords[i], type, 1);
            node.drawChordUI();
            nodes.Add(node);
            obj.Name = "Chord" + i;
            objs.Add(obj);
        }
    }

    /// <summary>Anchors the content at its top-left corner where it stands, so that its x is the scroll.</summary>
    public static void AnchorTopLeft(SceneObject? content)
    {
        if (content?.Rect is not { } rect)
            return;
        var position = rect.AnchoredPosition;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = position;
    }
}
