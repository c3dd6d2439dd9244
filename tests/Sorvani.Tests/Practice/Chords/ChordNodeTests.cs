/*
 * Draws single chord diagrams and checks what the drawing produced for given frets, fingers and
 * names. Draw copies the template for the number of strings onto the gallery's canvas, wraps it in
 * the matching node type and lays it out. The tests then read the node's fields, or use Added to
 * pick out the pieces that the drawing put on the border. A test opens its own app and disposes it
 * at its end.
 */
using Sorvani.Lesson;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice.Chords;

public sealed class ChordNodeTests
{
    /// <summary>
    /// Six frets choose the guitar template and ChordNode; other lengths get the ukulele ones. A
    /// baseFret of 0 leaves it to the node to work out the base fret, which is what the shape test
    /// relies on. Fingers are narrowed to sbyte, with -1 for no finger.
    /// </summary>
    private static ChordNode Draw(TestApp app, int[] frets, int[] fingers, string name = "C", byte baseFret = 0)
    {
        var copy = Templates.Instantiate(frets.Length == 6 ? ChordTemplates.GuitarPath : ChordTemplates.UkulelePath, app.Find("Canvas").Node)!;
        var chord = new ChordInfor { name = name, baseFret = baseFret, fretArr = frets, fingerArr = [.. fingers.Select(f => (sbyte)f)] };
        ChordNode node = frets.Length == 6
            ? new ChordNode(copy, CCStaveSpriteSet.Instance, chord, 0, 1)
            : new UkuleleChordNode(copy, CCStaveSpriteSet.Instance, chord, 1, 1);
        node.drawChordUI();
        return node;
    }

    /// <summary>
    /// Pieces made while drawing carry DyncTag, so the tag keeps the template's own children out,
    /// and the prefix then picks one kind of piece.
    /// </summary>
    private static IEnumerable<SceneObject> Added(ChordNode node, string prefix) =>
        node.chordBorderObj!.Node.Children.Select(child => child.SceneObject).Where(obj => obj.Tag == ChordNode.DyncTag && obj.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData(new[] { 0, 1, 0, 2, 3, -1 }, 1, 3, "new_6_4", false, false)]
    [InlineData(new[] { 8, 10, 10, 9, 8, 8 }, 8, 3, "new_6_4", false, true)]
    [InlineData(new[] { 12, 14, 14, 13, 12, 12 }, 12, 3, "new_6_4", true, true)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 1, 6, "guitar_border", false, false)]
    [InlineData(new[] { 0, 6, 5, 4 }, 4, 3, "new_4_4", false, true)]
    public void A_shape_picks_its_base_fret_its_grid_and_its_digits(int[] frets, int baseFret, int spaces, string grid, bool tens, bool units)
    {
        // Frets 0, 1, 0, 2, 3, -1 fit the first three spaces, so the base stays 1 and shows no
        // digit. For 0, 6, 5, 4 the open string does not count: the lowest fretted note gives base
        // 4 and three spaces, 4 to 6. Frets 1 to 6 need the six-space grid. Base 8 lights the
        // units digit alone, base 12 both.
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var node = Draw(app, frets, [.. frets.Select(_ => -1)]);
        Assert.Equal(baseFret, node.baseFret);
        Assert.Equal(spaces, node.fretNum);
        Assert.Contains(grid, node.chordBorderObj!.GetComponent<Image>()!.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal(tens, node.fretBaseObj0!.ActiveSelf);
        Assert.Equal(units, node.fretBaseObj1!.ActiveSelf);
        foreach (var digit in new[] { node.fretBaseObj0!, node.fretBaseObj1! }.Where(place => place.ActiveSelf))
            Assert.Equal(digit.GetComponent<Image>()!.Sprite!.NativeSize * ChordNode.DigitScale, digit.Rect!.SizeDelta);
        // Six spaces have five lines between them, which are added as nodes; the three-space grids
        // get none.
        Assert.Equal(spaces == 6 ? 5 : 0, Added(node, "h_line").Count());
    }

    [Fact]
    public void Open_and_muted_strings_get_marks_and_fretted_ones_gray_points_without_fingers()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var node = Draw(app, [0, 1, 0, 2, 3, -1], [-1, -1, -1, -1, -1, -1]);
        // Strings 0 and 2 are open and 5 is muted, so these carry marks; the fretted 1, 3 and 4
        // leave theirs hidden and account for the three points below.
        Assert.Equal([true, false, true, false, false, true], node.chordOxObjs.Select(mark => mark.ActiveSelf));
        var points = Added(node, "finger").ToList();
        Assert.Equal(3, points.Count);
        Assert.All(points, point => Assert.Equal("", point.Node.Find("Text")!.SceneObject.GetComponent<Text>()!.Content));
    }

    [Fact]
    public void A_finger_over_every_string_is_a_barre_in_its_colour_from_the_first_string_to_the_last()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        // Finger 1 holds fret 8 on strings 0, 4 and 5, so the barre reaches from the first string
        // to the last although other fingers press higher frets between them.
        var node = Draw(app, [8, 10, 10, 9, 8, 8], [1, 3, 4, 2, 1, 1]);
        var barre = Assert.Single(Added(node, "barre"));
        Assert.Equal("barre1", barre.Name);
        Assert.Equal(ChordNode.fingerColorArr[1], barre.GetComponent<Image>()!.Color);
        Assert.Equal(ChordNode.perWidth * 5.8f, barre.Rect!.SizeDelta.X, 2);
    }

    [Fact]
    public void A_long_name_shrinks_its_letters_to_fit()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        // The cut leaves "Cmaj7#1", seven letters.
        var node = Draw(app, [0, 1, 0, 2, 3, -1], [-1, 1, -1, 2, 3, -1], "Cmaj7#11"[..7]);
        var letters = node.chordNameObjs.Where(letter => letter.ActiveSelf).ToList();
        Assert.Equal(7, letters.Count);
        Assert.Equal(letters.Sum(letter => letter.Rect!.SizeDelta.X), node.chordNameObj!.Rect!.SizeDelta.X, 2);
        var c = CCStaveSpriteSet.Instance.getChordNameSprite("C")!.NativeSize;
        // Seven letters are drawn at 5/7 of their native width, so together they take about the
        // room of five.
        Assert.Equal(c.X * 5 / 7f, letters[0].Rect!.SizeDelta.X, 2);
    }

    // The letters are pictures of one bold 16 text each, laid side by side: a picture wider than its glyph's advance
    // spreads a name into loose letters ("A m").
    [Theory]
    [InlineData("Am")]
    [InlineData("Bm7")]
    [InlineData("Fmaj7")]
    [InlineData("C#dim")]
    public void A_name_s_letters_stand_as_close_as_the_text_they_spell(string name)
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var node = Draw(app, [0, 1, 0, 2, 3, -1], [-1, 1, -1, 2, 3, -1], name);
        var text = new SceneObject("measure").AddComponent<Text>();
        text.FontSize = LetterTextSize;
        text.FontStyle = FontStyle.Bold;
        // The name's # is drawn as a real sharp sign, so the text to compare with must hold that
        // sign too.
        text.Content = name.Replace("#", "\u266F", StringComparison.Ordinal);
        var letters = node.chordNameObjs.Where(letter => letter.ActiveSelf).Sum(letter => letter.Rect!.SizeDelta.X);
        // The allowance grows with the name: the three letters of "Bm7" may come out up to 3
        // narrower or 6 wider than the text.
        Assert.InRange(letters, text.PreferredWidth - name.Length, text.PreferredWidth + LetterMargin * name.Length);
    }

    private const float LetterTextSize = 16;
    private const float LetterMargin = 2;
}
