/*
 * Tests the lesson's time and pass rules as plain calculations, with no app, video or files. One
 * group maps between times and indexes of single items and those of the whole combined lesson; the
 * other builds a practice table from an event list and a stored status, and asks where a seek is
 * sent back to and which practices count as passed. The helpers below make the events, and the
 * expected numbers follow from the times given to them.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>The arithmetic of combined lessons and the practice gate, on event lists made in place.</summary>
public sealed class TimelineRulesTests
{
    /// <summary>
    /// Lengths of the items in milliseconds: the first ends at 1000 and the second at 3000 of the
    /// whole lesson.
    /// </summary>
    private static readonly int[] Items = [1000, 2000];

    private static BITEvent Event(int absoluteTime, BITEventType type, int resourceId, object? payload = null) =>
        new() { absoluteTime = absoluteTime, type = type, resourceId = resourceId, obj = payload };

    /// <summary>
    /// In a rule the first number is 1 for a locked practice, the second how many good attempts are
    /// needed and the third the level they must reach.
    /// </summary>
    private static BITEvent Practice(int at, int resourceId, BITEventType subType = BITEventType.BITEventType_Play, int[]? rule = null) =>
        Event(at, BITEventType.BITEventType_BranchTimeline, resourceId, new BITEvent_BranchTimeline { resourceId = resourceId, subType = subType, ruleArr = rule });

    private static readonly Dictionary<int, BITResource> Resources = new()
    {
        [1] = new BITResource { id = 1, type = ResourceType.ResourceType_VideoStaveInternal },
        [2] = new BITResource { id = 2, type = ResourceType.ResourceType_VideoStaveExternal },
        [3] = new BITResource { id = 3, type = ResourceType.ResourceType_Quiz },
    };

    /// <summary>
    /// An item's end belongs to that item: 1000 is still the first item, 1001 is 1 ms into the
    /// second. Past the last end, as at 3001, the index is -1 and the time 0, and there is nothing
    /// to convert back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1000, 0, 1000)]
    [InlineData(1001, 1, 1)]
    [InlineData(3000, 1, 2000)]
    [InlineData(3001, -1, 0)]
    public void A_lesson_wide_time_lies_in_the_first_item_that_ends_at_or_after_it(int ms, int item, int within)
    {
        Assert.Equal(within, ItemClock.allTime2SubTime(Items, ms, out var index));
        Assert.Equal(item, index);
        if (item >= 0)
            Assert.Equal(ms, ItemClock.subTime2AllTime(Items, within, item));
    }

    [Fact]
    public void Merged_items_keep_their_order_and_move_by_the_start_of_their_item()
    {
        BITEvent[][] items = [[Event(0, BITEventType.BITEventType_Show, 1), Event(900, BITEventType.BITEventType_Hidden, 1)], [Event(50, BITEventType.BITEventType_Show, 2)]];
        // The second item's event at 50 moves by the first item's length to 1050. Its index 0
        // becomes 2, since two events come before it.
        var merged = ItemClock.mergeEvent(items, Items)!;
        Assert.Equal([0, 900, 1050], merged.Select(e => e.absoluteTime));
        Assert.Equal(2, ItemClock.subIndex2AllIndex(items, 1, 0));
        Assert.Equal(0, ItemClock.allIndex2SubIndex(items, 2, out var item));
        Assert.Equal(1, item);
        var first = new BITResource { id = 1 };
        // Both items have a resource 1; the first item's object is kept and the later one dropped.
        var shared = ItemClock.mergeResourceMap([new() { [1] = first }, new() { [1] = new BITResource { id = 1 }, [2] = new BITResource { id = 2 } }]);
        Assert.Same(first, shared[1]);
        Assert.Equal(2, shared.Count);
    }

    // Practice A (counted, not locked) at 1000 and practice B (locked) at 3000; recognition of B closes at 5000.
    private static readonly BITEvent[] TwoPractices =
    [
        Practice(1000, 1, rule: [0, 1, 8]),
        Practice(3000, 2, rule: [1, 1, 8]),
        Practice(5000, 2, BITEventType.BITEventType_Recognize),
        Practice(6000, 3, BITEventType.BITEventType_Show),
    ];

    /// <summary>
    /// The gate shuts only where recognition of B closes: 4000 is inside the practice and free,
    /// while 5000 and 5500 are sent back to 4990, 10 ms before the close. A stored status is the
    /// number of practices, then how many were passed: "3-1" covers only A, "3-2" also covers B,
    /// and "4-3" is ignored because this lesson has three practices, not four.
    /// </summary>
    [Theory]
    [InlineData("", 2500, null)]
    [InlineData("", 4000, null)]
    [InlineData("", 5000, 4990)]
    [InlineData("", 5500, 4990)]
    [InlineData("3-1", 5500, 4990)]
    [InlineData("3-2", 5500, null)]
    [InlineData("4-3", 5500, 4990)]
    public void The_gate_keeps_the_learner_before_the_first_locked_practice_not_passed(string stored, int at, int? sentBackTo)
    {
        var table = new PracticeTable();
        table.Build(TwoPractices, Resources, new PracticeTable.Sources(false, stored, false, new Dictionary<int, string[]>(), null));
        // The recognition event belongs to practice B and does not count as a practice.
        Assert.Equal(3, table._allPracticeCount);
        Assert.Equal(sentBackTo, table.Check(at)?.TargetMs);
    }

    [Fact]
    public void A_practice_passed_by_position_among_all_practices_opens_only_what_was_passed()
    {
        // The stored status says the first of the three practices was passed: the locked one (the second) was not.
        var table = new PracticeTable();
        table.Build(TwoPractices, Resources, new PracticeTable.Sources(false, "3-1", false, new Dictionary<int, string[]>(), null));
        Assert.True(table.ShowsPassed(0, false));
        Assert.False(table.ShowsPassed(1, false));
        // ShowsPassed takes the practice's place among the practices, while these keys fit places
        // in the event list: 1 is B and 3 the quiz, with the recognition event at 2.
        Assert.False(table._practiceEventPassedDict[1]);
        Assert.False(table._practiceEventPassedDict[3]);
    }

    /// <summary>
    /// The history belongs to resource 1 and has two attempts that reach level 3, so asking for 2
    /// passes that practice and asking for 3 does not. A completed lesson passes all three whatever
    /// the history says, and a test lesson ignores a history that would have been enough.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, 1)]
    [InlineData(false, false, 3, 0)]
    [InlineData(true, false, 3, 3)]
    [InlineData(false, true, 2, 0)]
    public void History_completion_and_test_lessons_set_how_many_practices_count_as_passed(bool completed, bool testLesson, int passTimes, int passed)
    {
        var history = new Dictionary<int, string[]> { [1] = ["A", "B+", "X", "C"] };
        BITEvent[] events = [Practice(1000, 1, rule: [1, passTimes, 3]), Practice(2000, 2, rule: [1, 1, 8]), Practice(3000, 3, BITEventType.BITEventType_Show)];
        var table = new PracticeTable();
        table.Build(events, Resources, new PracticeTable.Sources(completed, "", testLesson, history, null));
        Assert.Equal(passed, table.PassedCount);
    }

    /// <summary>
    /// Of the four stored levels two satisfy rule 3, one satisfies rule 1 and none satisfies rule
    /// 0. The count is given back even when it falls short, as with 2 counted of 3 needed.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, true)]
    [InlineData(3, 3, 2, false)]
    [InlineData(1, 1, 1, true)]
    [InlineData(0, 1, 0, false)]
    public void Earlier_levels_pass_when_enough_of_them_reach_the_rule(int passLevel, int passTimes, int counted, bool passes)
    {
        Assert.Equal(passes, PassHistory.checkPassByHistory(passLevel, passTimes, ["A", "B+", "X", "C"], out var count));
        Assert.Equal(counted, count);
    }
}
