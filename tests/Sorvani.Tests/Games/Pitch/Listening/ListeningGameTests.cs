/*
 * Drives the listening drag game in a running scene: a record from ListeningRecords is set on a
 * layer, the host's play is given, and cards are then released in code or dragged with the
 * pointer. Open does that set-up and returns once the cards can be moved, and CardOf finds a card
 * by its column value. The test of unplayed cards repeats the set-up without BranchPlay, and the
 * last test only parses a record. xUnit builds a new instance for each case, so the app and the
 * error list start fresh.
 */
using System.Numerics;
using Sorvani.Framework;
using Sorvani.Games.Pitch.Homework;
using Sorvani.Games.Pitch.Listening;

namespace Sorvani.Tests.Games.Pitch.Listening;

/// <summary>The listening drag game as a learner plays it: cards dragged onto columns, checked, the next group.</summary>
public sealed class ListeningGameTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly List<string> errors = [];

    public ListeningGameTests()
    {
        HomeworkGames.Register();
        Sorvani.Content.LessonData.Instance.lessonId = "listening-test";
        Log.Written += Note;
    }

    public void Dispose()
    {
        // Log.Written outlives the test, so the handler is taken off; otherwise later errors would
        // still be added to this instance's list.
        Log.Written -= Note;
        app.Dispose();
    }

    private void Note(LogKind kind, string message, string trace)
    {
        if (kind == LogKind.Error)
            errors.Add(message);
    }

    private ListeningPratciceGameLayer Open(string record)
    {
        var layer = ListeningPratciceGameLayer.Create();
        layer.SceneObject.Node.SetParent(app.Find("Canvas").Node, false);
        layer.SceneObject.SetActive(true);
        layer.SetData(record);
        app.RunFor(0.2);
        layer.BranchPlay();
        // The cards' sounds cannot be fetched: the row bounces through at once and the cards can be moved.
        app.RunUntil(() => layer.audioIndex == layer.CurrentNotes.Count && layer.Cards!.isPlay, "the cards heard", 300);
        return layer;
    }

    /// <summary>
    /// Cards are named by slot, not by note order, and positionIndexArr gives each note's slot
    /// counted from 1. If value 2 belongs to note 1 and positionIndexArr[1] is 3, the card's name
    /// ends in 2. The first note with the value wins, and a value in no note throws.
    /// </summary>
    private static RectNode CardOf(ListeningPratciceGameLayer layer, int value)
    {
        var notes = layer.CurrentNotes;
        var slot = layer.positionIndexArr[Enumerable.Range(0, notes.Count).First(k => notes[k].value == value)] - 1;
        return layer.Cards!.Node.Find(DragNote.CardName + slot)!.SceneObject.Rect!;
    }

    /// <summary>
    /// The limit holds for each axis on its own and includes 100: (-100, -100) lands although it is
    /// about 141 units away in a straight line, while 101 on one axis alone does not.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(0, 100, true)]
    [InlineData(-100, -100, true)]
    [InlineData(101, 0, false)]
    [InlineData(0, -101, false)]
    public void A_card_dropped_within_100_units_of_a_columns_top_lands_there_and_one_further_goes_home(float dx, float dy, bool lands)
    {
        // The column pictures never arrive: the columns still take cards at their own size.
        var layer = Open(ListeningRecords.Record(false, [1, 2, 3]));
        var cards = layer.Cards!;
        var card = CardOf(layer, 2);
        // Home is looked up by card name in the game's own table and kept to compare with where
        // the card ends up.
        var home = cards.touchKeyDic[card.SceneObject.Name];
        var top = cards.showColumnPosList[1] + new Vector2(0, cards.columnHeightList[1]);
        card.AnchoredPosition = top + new Vector2(dx, dy);
        // Release is called directly, so the drop is judged from the position set above, without
        // the offset a pointer drag adds.
        cards.Release(card);
        app.RunFor(0.6);

        // A landed card is pulled to a fixed place whatever its offset: a card 100 high rests 40
        // units above the column's top.
        var resting = top + new Vector2(0, card.Size.Y / 2 - 10);
        Assert.Equal(lands ? resting : home, card.AnchoredPosition);
        // A card that went home must also leave no entry in resultDic, or it would still count as
        // an answer.
        Assert.Equal(lands ? 2 : (int?)null, cards.resultDic.TryGetValue(card.SceneObject.Name, out var placed) ? placed : null);
    }

    [Fact]
    public void Cards_dragged_by_the_pointer_onto_every_column_offer_the_check_and_all_right_scores_thirty()
    {
        // The second group has two notes against the first's three, so the note count at the end
        // shows that the game moved on.
        var layer = Open(ListeningRecords.Record(true, [1, 2, 3], [2, 1]));
        var cards = layer.Cards!;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var value = 1; value <= 3; value++)
        {
            var card = CardOf(layer, value);
            card.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so their midpoint is the card's centre on
            // screen.
            var from = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
            // The card rides half its height above the finger: aim the finger at the column's top, less that.
            var top = cards.showColumnPosList[value - 1] + new Vector2(0, cards.columnHeightList[value - 1] - card.Size.Y / 2);
            // Column positions are in the cards' local layout units, while the pointer works on
            // screen, hence the conversion.
            var to = cards.Node.TransformPoint(new Vector3(top, 0));
            app.DragFromTo(from, new Vector2(to.X, to.Y));
            app.RunFor(0.5);
        }

        Assert.Equal(3, cards.dragKeyNum);
        app.RunUntilShown("SureBtn", 60);
        app.Click("SureBtn");
        app.RunFor(0.8);
        Assert.Equal(30, cards.score);
        Assert.NotNull(TestApp.Shown("successObj"));
        Assert.NotNull(TestApp.Shown("nextButtonObj"));

        // The answer plays, column by column; a second later the learner can go on to the next group.
        app.RunUntil(() => cards.isClickButton, "the group's buttons", 600);
        app.Click("nextButtonObj");
        app.RunFor(0.2);
        Assert.Equal(2, layer.CurrentNotes.Count);
        Assert.Equal(1, cards.gameNum);
    }

    [Fact]
    public void Cards_stay_put_until_the_host_plays_the_game()
    {
        // Open is not used here because it calls BranchPlay, the very step whose absence is
        // tested.
        var layer = ListeningPratciceGameLayer.Create();
        layer.SceneObject.Node.SetParent(app.Find("Canvas").Node, false);
        layer.SceneObject.SetActive(true);
        layer.SetData(ListeningRecords.Record(false, [1, 2, 3]));
        app.RunFor(0.2);
        var card = CardOf(layer, 1);
        var home = card.AnchoredPosition;

        app.Drag(card.SceneObject.Name, new Vector2(0, 200));
        app.RunFor(0.6);

        Assert.Equal(home, card.AnchoredPosition);
        Assert.Empty(layer.Cards!.resultDic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_of_more_than_ten_notes_or_with_a_value_outside_its_columns_is_refused_and_the_rest_play(bool groupAsText)
    {
        // The first group breaks only the count rule, with eleven notes; the second has value 4
        // but three columns; the third is sound and must survive its refused neighbours.
        var record = ListeningRecord.Parse(ListeningRecords.Record(groupAsText, [.. Enumerable.Range(1, 11)], [1, 4, 2], [2, 1, 3]));

        Assert.Equal([[2, 1, 3]], record.groups.Select(g => g.notes.Select(n => n.value).ToArray()));
        // One error is expected for each refused group, so a refusal cannot pass silently or be
        // reported twice.
        Assert.Equal(2, errors.Count(e => e.Contains("refused", StringComparison.Ordinal)));
    }
}
