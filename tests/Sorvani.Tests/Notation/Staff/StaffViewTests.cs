/*
 * Runs a MusicalNotationLayer inside a TestApp scene and checks what it lays out, judges and
 * reports. The constructor builds the layer on a canvas and loads a two-handed score. A test may
 * call Load again for another score or look, changes progress, mode or keys, and runs frames so
 * that the scene catches up. It then finds nodes by names such as "ccNode-3" or "lineNode-1" and
 * compares their boxes, sprites and colours. Score results are read from PlayData.Instance and
 * GameScoreClass, which are static and not owned by the layer, so several tests compare counts
 * from before and after.
 */
using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Notation.Staff;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Notation.Staff;

public sealed class StaffViewTests : IDisposable
{
    // The right hand's eighths after the head measure last 0.25 s at 120 a minute.
    private const double TwoEighthsAndMore = 0.6;

    /// <summary>
    /// Gives 31 positions, 0, 1/30, 2/30 up to 1, since the range that uses it counts both ends.
    /// </summary>
    private const int ScrollSteps = 30;

    /// <summary>
    /// Opened by the field initializer, so the scene exists before the constructor body adds a
    /// canvas to it. xUnit builds a new instance for each test case, so each theory row gets its
    /// own app and layer.
    /// </summary>
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly MusicalNotationLayer layer;
    private readonly string folder = Path.Combine(DataFolders.Current.Temporary, "staff-tests");

    /// <summary>
    /// The layer is parented, switched on and given its audio process before the first Load,
    /// because Load at once sets the AudioProcess play mode and runs frames.
    /// </summary>
    public StaffViewTests()
    {
        var canvas = Ui.Canvas(Ui.Screen(Theme.Paper));
        layer = MusicalNotationLayer.Create();
        layer.SceneObject.Node.SetParent(canvas.Node.GetChild(0), false);
        layer.SceneObject.SetActive(true);
        layer.isAlone = true;
        layer.initAudioProcess();
        layer.startAudioProcess();
        Load(StaffScores.TwoHands(folder));
    }

    /// <summary>
    /// Puts a score into the same layer again, so a test can also check that one look leaves
    /// nothing behind in the next. It ends in Play mode, so a test that needs the editor mode must
    /// set that after Load. The two frames come last, so that callers can read the scene as soon as
    /// it returns.
    /// </summary>
    private void Load(string path, bool simple = false, bool lines = false)
    {
        layer.initData(path, "", simple, lines);
        layer.setPlayMode(MNPlayMode.AudioProcess);
        layer.setGameMode(MNGameMode.Play);
        app.RunFrames(2);
    }

    private static List<string> Names(SceneObject? content) => SceneObjectPanelExtend.getChildren(content).Select(child => child.Name).ToList();

    [Fact]
    public void Both_hands_scroll_in_step_and_every_beat_and_measure_is_drawn_once_forth_and_back()
    {
        Assert.Equal((0, 1), (layer.rightHandTrackIndex, layer.leftHandTrackIndex));
        Assert.True(layer.stringContentNodeObj2!.ActiveSelf);
        // One set for each staff, gathered over the whole scroll, because a single position need
        // not show the whole score. The measure node is checked for duplicates only, so its slot
        // number is not used.
        var seen = new[] { new HashSet<string>(), new HashSet<string>() };
        var steps = Enumerable.Range(0, ScrollSteps + 1).Select(s => s / (float)ScrollSteps).ToList();
        // Goes forth, back, then jumps to 0.9, 0.1 and 0.5, where no neighbouring position was
        // drawn just before. Reverse is called through Enumerable because steps.Reverse() on a
        // List would reverse it in place and return nothing.
        foreach (var progress in steps.Concat(Enumerable.Reverse(steps)).Concat([0.9f, 0.1f, 0.5f]))
        {
            layer.setPlayProgress(progress);
            app.RunFrames(1);
            foreach (var (content, slot) in new[] { (layer.beatContentNode, 0), (layer.beatContentNode2, 1), (layer.measureContentNode, 0) })
            {
                var names = Names(content);
                // A name found twice would mean that a beat or measure was added again while its
                // earlier node still stood.
                Assert.Equal(names.Count, names.Distinct().Count());
                if (content != layer.measureContentNode)
                    seen[slot].UnionWith(names);
            }
        }

        // The count falls short if a beat was passed over at all 65 positions, and comes out too
        // high if a node that is no beat got into the staff.
        Assert.Equal(layer.getTrackRender(0).beatRenderLength, seen[0].Count);
        Assert.Equal(layer.getTrackRender(1).beatRenderLength, seen[1].Count);
    }

    /// <summary>
    /// In each row the one part becomes track 0 for the right hand, whatever the instrument, and -1
    /// stands for no left-hand track.
    /// </summary>
    [Theory]
    [InlineData("Guitar", 24, 0, -1)]
    [InlineData("Flute", 73, 0, -1)]
    [InlineData("Piano", 0, 0, -1)]
    public void A_single_part_is_the_right_hand_and_hides_the_second_staff(string name, int program, int right, int left)
    {
        // Loads two hands in the simple look first, so that the second staff, the game background
        // and the hidden staff lines are there to be undone. Without this step the checks on
        // "gameBg" and line "3" would only see the state left by the constructor.
        layer.initData(StaffScores.TwoHands(folder), "", true, false);
        Load(StaffScores.OnePart(folder, name, program));
        Assert.Equal((right, left), (layer.rightHandTrackIndex, layer.leftHandTrackIndex));
        Assert.False(layer.stringContentNodeObj2!.ActiveSelf);
        Assert.False(layer.part2ContentNode!.ActiveSelf);
        Assert.False(SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, "gameBg")!.ActiveSelf);
        Assert.True(SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, "3")!.ActiveSelf);
    }

    [Fact]
    public void In_the_simple_look_circles_pass_over_the_faint_hand_labels_and_nothing_is_clipped()
    {
        // The viewport node is fetched before the score is loaded again, but its mask is read
        // afterwards, so the inset checked is the one that the simple look leaves.
        var mask = SceneObjectPanelExtend.getChildByName(layer.scrollViewNode, "viewport")!;
        Load(StaffScores.TwoHands(folder), simple: true);
        var label = SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, "gameBg/gameTextNode")!;
        Assert.Equal(0, mask.GetComponent<RectMask>()!.LeftInset);
        Assert.True(label.GetComponent<Text>()!.Color.A < 0.5f);
    }

    [Fact]
    public void The_simple_look_lays_out_wider_and_draws_circles_without_staff_lines()
    {
        Load(StaffScores.TwoHands(folder), simple: true);
        Assert.Equal((27.5f, 110f), (layer.mnRenderInfor.spaceHeight, layer.mnRenderInfor.baseNoteWidth));
        Assert.False(SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, "1")!.ActiveSelf);
        Assert.True(SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj2, "gameBg")!.ActiveSelf);
        Assert.Empty(Names(layer.measureContentNode));
        // Loading the normal look into the same layer has to bring back its own measures, from
        // 27.5 and 110 to 16 and 48, and draw the measures again.
        Load(StaffScores.TwoHands(folder));
        Assert.Equal((16f, 48f), (layer.mnRenderInfor.spaceHeight, layer.mnRenderInfor.baseNoteWidth));
        Assert.NotEmpty(Names(layer.measureContentNode));
    }

    /// <summary>
    /// Both arguments count: instrument 33 gives 2 with five strings but 1 with eight, and
    /// instrument 42 gives 2 with four strings but 1 with five.
    /// </summary>
    [Theory]
    [InlineData(33, 5, 2)]
    [InlineData(33, 8, 1)]
    [InlineData(41, 4, 3)]
    [InlineData(42, 4, 2)]
    [InlineData(42, 5, 1)]
    [InlineData(0, 4, 1)]
    public void A_track_without_a_clef_takes_one_from_its_instrument(int instrument, int strings, int clef) =>
        Assert.Equal(clef, MusicalNotationLayer._calCelf(instrument, strings));

    [Fact]
    public void The_score_fills_the_play_statistics_it_is_posted_with()
    {
        var play = PlayData.Instance;
        // The cast drops the fraction, so a total of 8.7 s would be expected as 8. The last check
        // keeps two zeros from passing as a match.
        Assert.Equal((int)layer.totalTime, play.total_time);
        Assert.Equal(4, play.measures_count);
        Assert.True(play.total_time > 0);
    }

    /// <summary>
    /// Finds the first beat with the given number of distinct pitches, so the tests need not know
    /// where the score has its chords. Index 0 is left out, and a beat with a null pitchArr never
    /// matches, since null equals no number. It throws when nothing fits, so that a changed score
    /// fails here and not in a later judgement.
    /// </summary>
    private int KeyOf(int pitches)
    {
        for (var key = 1; key < layer.JudgedBeats.Count; key++)
        {
            if (layer.JudgedBeats[key].pitchArr?.Distinct().Count() == pitches)
                return key;
        }

        throw new InvalidOperationException("No beat of " + pitches + " pitches");
    }

    /// <summary>Presses keys at offsets from the beat, then judges at the keyboard's judging point, 0.3 s after the beat.</summary>
    private int JudgeKeys(int key, params (int Pitch, float After)[] presses)
    {
        var beatTime = 10f;
        // Earlier presses are cleared so that only those of this call are judged. The dictionary
        // is keyed by time, so two presses at the same offset would overwrite each other; callers
        // therefore space a chord's keys 0.001 s apart.
        layer.timeWithKeyOnDict.Clear();
        foreach (var (pitch, after) in presses)
            layer.timeWithKeyOnDict[beatTime + after] = pitch;
        layer.curPlayTime = beatTime + 0.3f;
        // A map value is "upper-lower", the beat's index on each staff, with "null" for a staff
        // that has none. Here the result goes to beat 0 of the upper staff alone.
        layer.beatIndexMap[key] = "0-null";
        // The count before the call is the index at which the new status lands. If checkKeyDown
        // records nothing, the read below throws instead of returning an older verdict.
        var before = PlayData.Instance.play_beats_status_arr.Count;
        layer.checkKeyDown(key, layer.JudgedBeats[key].pitchArr!);
        return PlayData.Instance.play_beats_status_arr[before];
    }

    [Fact]
    public void Keys_are_judged_by_the_distinct_pitches_of_a_beat_and_by_when_they_came()
    {
        var chord = KeyOf(3);
        var pitches = layer.JudgedBeats[chord].pitchArr!.Distinct().ToArray();
        Assert.Equal(MusicalNotationLayer.OnTime, JudgeKeys(chord, [.. pitches.Select((p, i) => (p, i * 0.001f))]));
        // Presses the second pitch, the third, then the second again: three presses but only two
        // of the three pitches, so counting presses alone would wrongly pass it.
        Assert.Equal(MusicalNotationLayer.Wrong, JudgeKeys(chord, [.. pitches.Skip(1).Select((p, i) => (p, i * 0.001f)), (pitches[1], 0.01f)]));
        var single = KeyOf(1);
        var pitch = layer.JudgedBeats[single].pitchArr![0];
        // With the beat at 10 s and judging at 10.3 s, a key at 10.25 is late, one at 9.95 is
        // still on time, and one at 9.8 is too far ahead to count, so the beat is wrong. The right
        // moment with a pitch one higher is wrong as well.
        Assert.Equal(MusicalNotationLayer.Late, JudgeKeys(single, (pitch, 0.25f)));
        Assert.Equal(MusicalNotationLayer.OnTime, JudgeKeys(single, (pitch, -0.05f)));
        Assert.Equal(MusicalNotationLayer.Wrong, JudgeKeys(single, (pitch, -0.2f)));
        Assert.Equal(MusicalNotationLayer.Wrong, JudgeKeys(single, (pitch + 1, 0f)));
    }

    [Fact]
    public void A_result_for_a_beat_of_both_hands_colours_both_staves_and_counts_once()
    {
        layer.Play();
        var both = -1;
        // The condition stores the key it finds on each try, so it is at hand once the wait ends.
        // DefaultIfEmpty gives -1 while no entry has both staves, and asking for more than 0 also
        // passes over key 0. The wait is limited to 480 frames.
        app.RunUntil(() => (both = layer.beatIndexMap.Where(pair => !pair.Value.Contains("null", StringComparison.Ordinal))
            .Select(pair => pair.Key).DefaultIfEmpty(-1).First()) > 0, "a beat of both hands", frameBudget: 60 * 8);
        // Paused before counting, so that playing on adds no further results and the count can
        // grow only through the message below.
        layer.Pause();
        var counted = PlayData.Instance.play_beats_status_arr.Count;
        // Sends the answer as a text message through the callback helper's scene object, so the
        // parsing is tested too. The beat's key is the second field.
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"5*{both}*1*0*0*0");
        // The colour changes over several frames, so it is read only after some have run.
        app.RunFrames(20);
        Assert.Equal(counted + 1, PlayData.Instance.play_beats_status_arr.Count);
        // Splits for example "3-2" into beat 3 of the upper staff and beat 2 of the lower, each of
        // which must turn the right colour although only one status was added.
        var parts = layer.beatIndexMap[both].Split('-');
        foreach (var (content, index) in new[] { (layer.beatContentNode, parts[0]), (layer.beatContentNode2, parts[1]) })
        {
            var head = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(content, "ccNode-" + index))
                .First(child => child.Name == MNBeatNode.ColouredName);
            var colour = SceneObjectPanelExtend.getColor(head);
            Assert.Equal(layer.rightColor.G, colour.G, 3);
            Assert.Equal(layer.rightColor.R, colour.R, 3);
        }
    }

    /// <summary>
    /// Early and late count as right here: they share the colour and the swelling of an on-time
    /// beat, and only Wrong differs.
    /// </summary>
    public static TheoryData<int, bool> Verdicts => new()
    {
        { MusicalNotationLayer.Early, true },
        { MusicalNotationLayer.Late, true },
        { MusicalNotationLayer.OnTime, true },
        { MusicalNotationLayer.Wrong, false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_judged_beat_fades_to_its_verdicts_colour_and_a_right_one_swells_for_a_moment(int status, bool right)
    {
        var head = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-1"))
            .First(child => child.Name == MNBeatNode.ColouredName);
        var target = right ? StageColor.FromBytes(0x79, 0xFF, 0x00) : Theme.Red;
        // Ties key 1 to beat 1 of the upper staff, the node whose head was fetched above. The
        // callback finds the node to colour through this map.
        layer.beatIndexMap[1] = "1-null";
        layer.dealAudioCallBack(status, 1, 0, 0);
        var between = false;
        // The scale before the swelling shows is kept, both to measure how far the head grows and
        // to check that it returns to it.
        var drawn = head.Node.LocalScale.X;
        var widest = drawn;
        // Steps one frame at a time, because the colours on the way and the widest scale exist
        // only for moments. A frame counts as in between when its green is more than 0.05 away
        // from both the ink and the target, so a colour that jumps straight across fails.
        for (var elapsed = 0.0; elapsed < 0.25; elapsed += TestApp.FrameSeconds)
        {
            app.RunFrames(1);
            var colour = SceneObjectPanelExtend.getColor(head);
            between |= Math.Abs(colour.G - target.G) > 0.05f && Math.Abs(colour.G - StaffDraw.InkColour.G) > 0.05f;
            widest = MathF.Max(widest, head.Node.LocalScale.X);
        }

        app.RunFor(0.1);
        Assert.True(between, "the colour fades in");
        // Works both ways: a right beat must have grown by more than 0.05, and a wrong one must
        // not have.
        Assert.Equal(right, widest > drawn + 0.05f);
        Assert.Equal(target.ToSkia(), SceneObjectPanelExtend.getColor(head).ToSkia());
        Assert.Equal(drawn, head.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_play_counts_after_another_view_took_the_scorer_and_reset_forgets_the_last_play()
    {
        var reported = new List<float>();
        layer.onGameScoreUpdate = score => reported.Add(score.curTotalScore);
        // Plays the part of another view by taking over the static score callback after the layer
        // has set up its own. Reports can reach the list only if Play claims the callback again.
        GameScoreClass.OnGameScoreUpdate = _ => { };
        layer.Play();
        layer.beatIndexMap[1] = "1-null";
        layer.dealAudioCallBack(MusicalNotationLayer.OnTime, 1, 0, 0);
        Assert.NotEmpty(reported);
        Assert.True(reported[^1] > 0);
        Assert.NotEmpty(PlayData.Instance.play_beats_status_arr);
        // Reset must itself report a score of 0, because the last report would otherwise still be
        // the positive one from the play.
        layer.Reset();
        Assert.Empty(PlayData.Instance.play_beats_status_arr);
        Assert.Equal(0, reported[^1]);
        Assert.Equal(0, GameScoreClass.Grade().JudgedCount);
    }

    [Fact]
    public void Reaching_the_end_is_reported_once_and_the_next_play_starts_again()
    {
        var overs = 0;
        layer.onGameOver = _ => overs++;
        // Starts at 98 percent, so that three seconds carry the play past the end and leave time
        // in which a second report would show.
        layer.setPlayProgress(0.98f);
        layer.Play();
        app.RunFor(3);
        Assert.Equal(1, overs);
        Assert.True(layer.isGameEnd);
        // No frame is run after this call, so Play itself must clear the end flag and go back to
        // the beginning.
        layer.Play();
        Assert.False(layer.isGameEnd);
        Assert.True(layer.getPlayProgress() < 0.05f);
    }

    [Fact]
    public void A_measure_loop_goes_back_to_its_start_and_counts_in_again()
    {
        // Measures are counted from 0 here, so measure 1 starts later than the score does. The
        // progress is read before playing, which means that SetLoop itself must move the position
        // to the loop's start.
        layer.SetLoop(1, 1);
        var start = layer.getPlayProgress();
        Assert.True(start > 0);
        layer.Play();
        app.RunFor(2.5);
        Assert.True(layer.IsCountingDown);
        // Being at the start again while the count-in runs shows that the position waits there and
        // does not move on during the count.
        Assert.Equal(start, layer.getPlayProgress(), 3);
        layer.ClearLoop();
        Assert.False(layer.IsLooping);
    }

    /// <summary>
    /// Minimum and maximum corner of a node as ScreenBox measures it. The comparisons below rely on
    /// y growing upwards, so Min.Y is a node's lower edge.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(SceneObject node) => Tests.Host.ScreenBox.Of(node);

    private static Vector2 Centre(SceneObject node) => (Box(node).Min + Box(node).Max) / 2;

    [Fact]
    public void A_tap_selects_the_beat_under_it_on_the_tapped_staff_and_a_second_tap_clears_it()
    {
        var reports = new List<(int Track, int Beat)>();
        layer.setIndexCallback = (_, track, beat) => reports.Add((track, beat));
        SceneObject Head(SceneObject? content, int beat) => SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(content, "ccNode-" + beat))
            .First(child => child.Name == MNBeatNode.ColouredName);

        // Scrolled on a little, the heads tapped stand in the window, left of where they started.
        layer.setPlayProgress(0.2f);
        app.RunFrames(1);
        // A tap in Play mode must select nothing. It lands on a real head, so the empty list is
        // not the result of missing the note.
        app.ClickAt(Centre(Head(layer.beatContentNode2, 2)));
        Assert.Empty(reports);

        layer.setGameMode(MNGameMode.BITEditor);
        app.RunFrames(1);
        // The staves are tapped at different beats, 2 below and 3 above, so a report that mixes up
        // the staff or keeps the last beat is noticed.
        foreach (var (content, slot, beat) in new[] { (layer.beatContentNode2, 1, 2), (layer.beatContentNode, 0, 3) })
        {
            app.ClickAt(Centre(Head(content, beat)));
            Assert.Equal((slot, beat), reports[^1]);
            var marker = SceneObjectPanelExtend.getChildByName(slot == 1 ? layer.selectedContentNode2 : layer.selectedContentNode, "selectedNode");
            Assert.NotNull(marker);
            Assert.Equal(SceneObjectPanelExtend.getPosition(SceneObjectPanelExtend.getParent(Head(content, beat))).X,
                SceneObjectPanelExtend.getPosition(marker).X, 1f);
            // The second tap on the same head clears the selection, which is reported as -1 for
            // both track and beat.
            app.ClickAt(Centre(Head(content, beat)));
            Assert.Equal((-1, -1), reports[^1]);
        }
    }

    /// <summary>The box round everything drawn for a beat, in world units.</summary>
    private static (Vector2 Min, Vector2 Max) Drawn(SceneObject beat)
    {
        // Hidden parts and parts without width or height are left out, since they show nothing but
        // would stretch the box.
        var boxes = SceneObjectPanelExtend.getChildren(beat).Where(part => part.ActiveSelf && part.Rect is { SizeDelta: { X: > 0, Y: > 0 } }).Select(Box).ToList();
        // Starts from the largest and smallest float, so the first box replaces both. A beat with
        // nothing to show returns those starting values, which a minimum or maximum taken over
        // several beats then passes over.
        return (boxes.Aggregate(new Vector2(float.MaxValue), (min, box) => Vector2.Min(min, box.Min)),
            boxes.Aggregate(new Vector2(float.MinValue), (max, box) => Vector2.Max(max, box.Max)));
    }

    /// <summary>
    /// Compares the lowest point of the whole upper staff with the highest of the whole lower one,
    /// not beat by beat. A staff with no nodes makes Min or Max throw, so an empty staff fails the
    /// test.
    /// </summary>
    private static void AssertHandsApart(SceneObject? upper, SceneObject? lower)
    {
        var low = SceneObjectPanelExtend.getChildren(upper).Select(beat => Drawn(beat).Min.Y).Min();
        var high = SceneObjectPanelExtend.getChildren(lower).Select(beat => Drawn(beat).Max.Y).Max();
        Assert.True(low > high, $"the upper staff reaches down to {low}, the lower one up to {high}");
    }

    [Fact]
    public void The_staves_stand_the_standard_distance_apart_unless_notes_or_marks_between_them_need_more()
    {
        float LineY(SceneObject? staff, string line) => Centre(SceneObjectPanelExtend.getChildByName(staff, line)!).Y;
        Load(StaffScores.Hands(folder, meet: false));
        // Five lines enclose four spaces, so a quarter of the distance from line "1" at the top to
        // line "5" at the bottom is one space as it appears on screen.
        var space = (LineY(layer.stringContentNodeObj, "1") - LineY(layer.stringContentNodeObj, "5")) / 4;
        // Dividing by the screen space and multiplying by spaceHeight turns screen distance into
        // layout units. The 100 runs from bottom line to bottom line: at a space height of 16 a
        // staff is 64 high, which leaves 36 between the staves.
        Assert.Equal(100, (LineY(layer.stringContentNodeObj, "5") - LineY(layer.stringContentNodeObj2, "5")) / space * layer.spaceHeight, 0.5f);

        Load(StaffScores.Hands(folder, meet: true));
        Assert.True(layer.staffRise > 100);
        AssertHandsApart(layer.beatContentNode, layer.beatContentNode2);
        // The notes stay on their staff: E4 sits a space above the bass staff's top line.
        var e4 = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(layer.beatContentNode2, "ccNode-4"))
            .First(child => child.Name == MNBeatNode.ColouredName);
        // The bass staff's top line is A3, and E4 lies four steps above it, at half a space each,
        // which makes the two spaces added here.
        Assert.Equal(LineY(layer.stringContentNodeObj2, "1") + 2 * space, Centre(e4).Y, 0.5f);

        // A dynamic and a line of lyrics under the upper staff push the lower one down as well.
        Load(StaffScores.Hands(folder, meet: false, marked: true));
        var top = Box(SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj2, "1")!).Max.Y;
        // Lyrics hang one level deeper than beats, so the children of each child are collected.
        var lyrics = SceneObjectPanelExtend.getChildren(layer.lyricsContentNode).SelectMany(SceneObjectPanelExtend.getChildren).ToList();
        var forte = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-0"))
            .Where(part => part.GetComponent<Image>()?.Sprite == layer.spriteSet!.dynamic_f).ToList();
        // Both lists must hold something first, because Assert.All passes on an empty list.
        Assert.NotEmpty(lyrics);
        Assert.Single(forte);
        Assert.All(lyrics.Concat(forte), mark => Assert.True(Box(mark).Min.Y > top, $"a mark reaches down to {Box(mark).Min.Y}, the lower staff up to {top}"));

        Load(StaffScores.Hands(folder, meet: true), lines: true);
        var system = SceneObjectPanelExtend.getChildByName(layer.multipleContentNode, "lineNode-0");
        AssertHandsApart(SceneObjectPanelExtend.getChildByName(system, "contentNode/part1ContentNode/beatContentNode"),
            SceneObjectPanelExtend.getChildByName(system, "contentNode/part2ContentNode/beatContentNode"));

        // A slur that hangs under the right hand's low notes keeps clear of the left hand too, in both looks.
        Load(StaffScores.Hands(folder, meet: true, slurred: true));
        // In the single-line look slurs are drawn under the effect node and named after their
        // type, so the names prove that the comparison below measures slurs and nothing else.
        var names = Names(layer.effectContentNode);
        Assert.True(names.All(name => name.StartsWith("ccNode-" + nameof(com.halvorn.VIZ.structs.TorusRender), StringComparison.Ordinal)), string.Join(",", names));
        AssertHandsApart(layer.effectContentNode, layer.beatContentNode2);
        Load(StaffScores.Hands(folder, meet: true, slurred: true), lines: true);
        system = SceneObjectPanelExtend.getChildByName(layer.multipleContentNode, "lineNode-0");
        // In the look with several lines a slur stands among the beats of its staff, so it is
        // picked out by name. Nodes of that name without children draw nothing and are dropped.
        var slurs = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(system, "contentNode/part1ContentNode/beatContentNode"))
            .Where(node => node.Name.StartsWith("ccNode-" + nameof(com.halvorn.VIZ.structs.TorusRender), StringComparison.Ordinal))
            .Where(node => SceneObjectPanelExtend.getChildren(node).Any()).ToList();
        Assert.Single(slurs);
        var lowest = Drawn(slurs[0]).Min.Y;
        var highest = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(system, "contentNode/part2ContentNode/beatContentNode"))
            .Max(beat => Drawn(beat).Max.Y);
        Assert.True(lowest > highest, $"the slur reaches down to {lowest}, the lower staff up to {highest}");
    }

    [Fact]
    public void Every_system_opens_with_clef_and_key_on_both_staves_joined_by_one_barline_and_stands_centred_in_its_height()
    {
        Load(StaffScores.Systems(folder), lines: true);
        Assert.Equal(3, layer.totalLine);
        // Scrolls up by one line height and runs two frames, so that the second and third systems
        // are drawn before they are looked up.
        layer.multipleContentNode!.Rect!.AnchoredPosition = new Vector2(0, MusicNotationConfig.lineHeight);
        app.RunFrames(2);
        // Holds the first measure of each system, which gives the name of the measure node that
        // opens it.
        var starts = layer.getTrackRender(layer.curTrackIndex).multipleIndexArr!;
        foreach (var index in new[] { 1, 2 })
        {
            var system = SceneObjectPanelExtend.getChildByName(layer.multipleContentNode, "lineNode-" + index)!;
            SceneObject At(string path) => SceneObjectPanelExtend.getChildByName(system, "contentNode/" + path)!;
            foreach (var part in new[] { "part1ContentNode", "part2ContentNode" })
            {
                var measure = SceneObjectPanelExtend.getChildByName(At(part + "/measureContentNode"), "ccNode-" + starts[index])!;
                var clef = Box(SceneObjectPanelExtend.getChildren(measure).Single(c => c.Name == "celfNode"));
                var keys = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(measure, "ccNode-key")).Where(c => c.Name == "key").ToList();
                Assert.Equal(2, keys.Count);
                Assert.All(keys, key => Assert.True(Box(key).Min.X >= clef.Max.X - 1, "the key stands right of the clef"));
                // Nothing of the key touches what is drawn for the system's first beat: its heads, sharps and ledger lines.
                var opening = SceneObjectPanelExtend.getChildren(At(part + "/beatContentNode")).MinBy(b => Drawn(b).Min.X)!;
                foreach (var mark in SceneObjectPanelExtend.getChildren(opening).Where(c => c.ActiveSelf && c.Rect is { SizeDelta: { X: > 0, Y: > 0 } }))
                {
                    // Two boxes meet only when they overlap both sideways and in height, so a mark
                    // above or below the key may share its x range.
                    Assert.All(keys, key => Assert.False(Box(key).Max.X > Box(mark).Min.X && Box(mark).Max.X > Box(key).Min.X &&
                        Box(key).Max.Y > Box(mark).Min.Y && Box(mark).Max.Y > Box(key).Min.Y, $"a sharp of the key meets {mark.Name} of the first beat"));
                }
                // The lines run under the clef, and no barline of the staff's own opens the system.
                Assert.True(Box(At(part + "/stringContentNode/1")).Min.X < clef.Min.X);
                var firstHead = SceneObjectPanelExtend.getChildren(At(part + "/beatContentNode")).Min(b => Box(b).Min.X);
                // A barline is known by its shape: less than 2 wide and at least four spaces high,
                // less 1 for rounding. One standing left of the first beat would be an opening
                // barline of this staff alone.
                Assert.DoesNotContain(SceneObjectPanelExtend.getChildren(measure),
                    c => Box(c).Max.X - Box(c).Min.X < 2 && Box(c).Max.Y - Box(c).Min.Y >= 4 * layer.spaceHeight - 1 && Box(c).Min.X < firstHead);
            }

            // The joining bar belongs to the upper part but has to reach from the middle of its
            // top line to the middle of the lower staff's bottom line.
            var bar = Box(At("part1ContentNode/systemBar"));
            Assert.True(At("part1ContentNode/systemBar").ActiveSelf);
            Assert.Equal(Box(At("part1ContentNode/stringContentNode/1")).Min.X, bar.Min.X, 1f);
            Assert.Equal(Centre(At("part1ContentNode/stringContentNode/1")).Y, bar.Max.Y, 1f);
            Assert.Equal(Centre(At("part2ContentNode/stringContentNode/5")).Y, bar.Min.Y, 1f);
            var height = Box(system);
            // Equal room above and below the bar means that the pair of staves is centred in the
            // system's height.
            Assert.Equal(height.Max.Y - bar.Max.Y, bar.Min.Y - height.Min.Y, 1f);
        }
    }

    [Fact]
    public void An_end_repeat_and_a_double_barline_at_a_break_close_the_earlier_system_and_a_begin_repeat_follows_the_next_head()
    {
        layer.isNolinear = 1;
        Load(StaffScores.Systems(folder, repeats: true), lines: true);
        Assert.Equal(3, layer.totalLine);
        var dot = layer.spriteSet!.dotted;
        // Full-height thin and thick bars of the upper staff's measure, its repeat dots and where its lines end, in x.
        (List<(float Min, float Max)> Thin, List<(float Min, float Max)> Thick, List<float> Dots, float End) Marks(int index)
        {
            var system = SceneObjectPanelExtend.getChildByName(layer.multipleContentNode, "lineNode-" + index)!;
            // Uses the same number for system and measure, so it relies on the score giving each
            // of these systems one measure.
            var measure = SceneObjectPanelExtend.getChildByName(system, "contentNode/part1ContentNode/measureContentNode/ccNode-" + index)!;
            var parts = SceneObjectPanelExtend.getChildren(measure).Where(c => c.ActiveSelf).ToList();
            var bars = parts.Select(Box).Where(b => b.Max.Y - b.Min.Y >= 4 * layer.spaceHeight - 1).Select(b => (Min: b.Min.X, Max: b.Max.X)).ToList();
            var dots = parts.Where(c => c.GetComponent<Image>() is { } image && image.Sprite == dot).Select(c => Box(c).Min.X).ToList();
            var lines = Box(SceneObjectPanelExtend.getChildByName(system, "contentNode/part1ContentNode/stringContentNode/1")!);
            // Sorts full-height bars by width: under 2 is thin, 4 to 6 is thick, and a width
            // between those falls in neither list.
            return (bars.Where(b => b.Max - b.Min < 2).ToList(), bars.Where(b => b.Max - b.Min is >= 4 and <= 6).ToList(), dots, lines.Max.X);
        }

        // The first system ends with dots, its barline and a thick bar of its own, though a begin repeat follows.
        var first = Marks(0);
        var closing = first.Thin.MaxBy(b => b.Min);
        Assert.Equal(2, first.Dots.Count);
        Assert.All(first.Dots, x => Assert.True(x < closing.Min));
        // A second thick bar here would be the next system's begin repeat, drawn at the wrong end
        // of the break.
        Assert.Single(first.Thick);
        Assert.True(first.Thick[0].Min > closing.Max);

        // The second opens with only its begin repeat, after the clef and key, and closes with the double barline.
        var second = Marks(1);
        Assert.Single(second.Thick);
        Assert.Equal(2, second.Dots.Count);
        // The dots of a begin repeat stand right of its thick bar, the mirror image of the end
        // repeat above.
        Assert.All(second.Dots, x => Assert.True(x > second.Thick[0].Max));
        var key = SceneObjectPanelExtend.getChildByName(SceneObjectPanelExtend.getChildByName(layer.multipleContentNode,
            "lineNode-1/contentNode/part1ContentNode/measureContentNode/ccNode-1")!, "ccNode-key")!;
        Assert.True(second.Thick[0].Min >= SceneObjectPanelExtend.getChildren(key).Max(k => Box(k).Max.X));
        // Only thin bars within 10 of the end of the lines are taken, which keeps out the thin bar
        // of the begin repeat. The two left form the double barline, 5 apart.
        var ends = second.Thin.Where(b => b.Min > second.End - 10).OrderBy(b => b.Min).ToList();
        Assert.Equal(2, ends.Count);
        Assert.Equal(5, ends[1].Min - ends[0].Min, 1f);

        // The third opens with no barline, single or double, of its own.
        var third = Marks(2);
        Assert.Single(third.Thin);
        Assert.True(third.Thin[0].Min > third.End - 10);
    }

    [Fact]
    public void A_written_key_stands_clear_of_the_time_signature_and_of_a_systems_first_beat()
    {
        const float gap = 5;
        static float Right(SceneObject? box) => SceneObjectPanelExtend.getChildren(box).Max(k => Box(k).Max.X);
        Load(StaffScores.Systems(folder));
        var first = SceneObjectPanelExtend.getChildByName(layer.measureContentNode, "ccNode-0");
        var time = SceneObjectPanelExtend.getChildByName(first, "ccNode-time")!;
        Assert.True(Right(SceneObjectPanelExtend.getChildByName(first, "ccNode-key")) + gap <= SceneObjectPanelExtend.getChildren(time).Min(d => Box(d).Min.X));

        Load(StaffScores.Systems(folder), lines: true);
        layer.multipleContentNode!.Rect!.AnchoredPosition = new Vector2(0, MusicNotationConfig.lineHeight);
        app.RunFrames(2);
        var start = layer.getTrackRender(layer.curTrackIndex).multipleIndexArr![1];
        var part = SceneObjectPanelExtend.getChildByName(layer.multipleContentNode, "lineNode-1/contentNode/part1ContentNode")!;
        var key = SceneObjectPanelExtend.getChildByName(SceneObjectPanelExtend.getChildByName(part, "measureContentNode/ccNode-" + start), "ccNode-key");
        // Measured with Drawn and not from the heads, so the gap also holds for sharps and ledger
        // lines left of the first head.
        var opening = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(part, "beatContentNode")).Min(b => Drawn(b).Min.X);
        Assert.True(Right(key) + gap <= opening, $"the key reaches {Right(key)}, the first beat starts at {opening}");
    }

    [Fact]
    public void A_key_change_inside_a_line_cancels_the_old_sharps_and_one_at_a_systems_head_shows_the_new_key_alone()
    {
        var set = layer.spriteSet!;
        // Lists the sprites of the key drawn at measure 2 in child order, so the checks cover
        // which signs appear, how many, and their sequence.
        List<Sprite?> Key(SceneObject? measures) => SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(
            SceneObjectPanelExtend.getChildByName(measures, "ccNode-2"), "ccNode-key")).Select(k => k.GetComponent<Image>()?.Sprite).ToList();
        Load(StaffScores.Systems(folder, keyChange: true));
        // Scrolls to the very end, so that measure 2 is among the measures drawn.
        layer.setPlayProgress(1);
        app.RunFrames(1);
        // Two reset signs cancel the two sharps of the old key, and the one sign of the new key
        // follows them.
        Assert.Equal([set.inflexionReset, set.inflexionReset, set.inflexionDesc], Key(layer.measureContentNode));

        Load(StaffScores.Systems(folder, keyChange: true), lines: true);
        // Makes sure that measure 2 really opens the third system; otherwise the check below would
        // look at a change inside a line.
        Assert.Equal(2, layer.getTrackRender(layer.curTrackIndex).multipleIndexArr![2]);
        layer.multipleContentNode!.Rect!.AnchoredPosition = new Vector2(0, 2 * MusicNotationConfig.lineHeight);
        app.RunFrames(2);
        foreach (var part in new[] { "part1ContentNode", "part2ContentNode" })
        {
            Assert.Equal([set.inflexionDesc], Key(SceneObjectPanelExtend.getChildByName(layer.multipleContentNode,
                "lineNode-2/contentNode/" + part + "/measureContentNode")));
        }
    }

    [Fact]
    public void A_whole_rest_alone_in_its_measure_stands_in_the_middle_of_the_measure_on_both_staves_and_in_both_looks()
    {
        var set = layer.spriteSet!;
        void AssertCentred(SceneObject? beats, SceneObject? measures)
        {
            var rest = SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(beats, "ccNode-0"))
                .Single(c => c.GetComponent<Image>()?.Sprite == set.pauseWhole);
            // The measure runs from its own origin to the next measure's, or to its closing barline at a system's end.
            var measure = SceneObjectPanelExtend.getChildByName(measures, "ccNode-0")!;
            var start = Box(measure).Min.X;
            // When the next measure is not in this system, the end is the middle of the rightmost
            // thin, full-height bar. A measure from 100 to 300 needs its rest at 200, give or take
            // 1.5.
            var end = SceneObjectPanelExtend.getChildByName(measures, "ccNode-1") is { } next ? Box(next).Min.X
                : SceneObjectPanelExtend.getChildren(measure).Select(Box).Where(b => b.Max.X - b.Min.X < 2 && b.Max.Y - b.Min.Y >= 4 * layer.spaceHeight - 1)
                    .Max(b => (b.Min.X + b.Max.X) / 2);
            Assert.Equal((start + end) / 2, Centre(rest).X, 1.5f);
        }

        AssertCentred(layer.beatContentNode, layer.measureContentNode);
        AssertCentred(layer.beatContentNode2, layer.measureContentNode2);
        Load(StaffScores.TwoHands(folder), lines: true);
        foreach (var part in new[] { "part1ContentNode", "part2ContentNode" })
        {
            SceneObject? At(string path) => SceneObjectPanelExtend.getChildByName(layer.multipleContentNode, "lineNode-0/contentNode/" + part + "/" + path);
            AssertCentred(At("beatContentNode"), At("measureContentNode"));
        }
    }

    [Fact]
    public void The_time_signature_stands_clear_of_a_grace_note_on_the_first_beat()
    {
        Load(StaffScores.Marks(folder));
        var time = Drawn(SceneObjectPanelExtend.getChildByName(SceneObjectPanelExtend.getChildByName(layer.measureContentNode, "ccNode-0"), "ccNode-time")!);
        // The box takes in what is drawn for the beat, so its left edge is that of the grace note
        // and not of the main head.
        var first = Drawn(SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-0")!);
        Assert.True(time.Max.X <= first.Min.X, $"the time signature reaches {time.Max.X}, the grace note starts at {first.Min.X}");
    }

    [Fact]
    public void Slides_ghost_brackets_and_the_grace_slur_reach_the_heads_they_belong_to()
    {
        Load(StaffScores.Marks(folder));
        var set = layer.spriteSet!;
        List<SceneObject> Parts(int beat, Func<SceneObject, bool> which) =>
            [.. SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-" + beat)).Where(which)];
        SceneObject Head(int beat) => Parts(beat, c => c.Name == MNBeatNode.ColouredName).Single();
        bool Shows(SceneObject part, Sprite? sprite) => part.GetComponent<Image>()?.Sprite == sprite;

        // The slide leaves E5 and ends just before the next head, E4 on the bottom line.
        var slide = Parts(1, c => MathF.Abs(SceneObjectPanelExtend.getRotation(c)) > 1).Single();
        Span<Vector3> corners = stackalloc Vector3[4];
        slide.Rect!.GetWorldCorners(corners);
        // Takes the middle of the edge between corners 2 and 3, the slide's far end. An upright
        // box round a tilted line would give only its extremes, not the point where it ends.
        var end = new Vector2(corners[2].X + corners[3].X, corners[2].Y + corners[3].Y) / 2;
        var (from, to) = (Box(Head(1)), Box(Head(2)));
        Assert.InRange(end.X, from.Max.X, to.Min.X);
        // The end may miss the middle of the next head by at most a quarter of that head's height.
        Assert.Equal(Centre(Head(2)).Y, end.Y, (to.Max.Y - to.Min.Y) / 4);

        // Brackets stand either side of the ghost head, at its height.
        var ghost = Centre(Head(3));
        var left = Centre(Parts(3, c => Shows(c, set.ghostL)).Single());
        var right = Centre(Parts(3, c => Shows(c, set.ghostR)).Single());
        Assert.True(left.X < ghost.X && ghost.X < right.X);
        Assert.Equal(ghost.Y, left.Y, 1f);
        Assert.Equal(ghost.Y, right.Y, 1f);

        // The grace note's slur runs from under it to under the main head.
        var grace = Parts(0, c => Shows(c, set.noteHeadQuarter) && c.Name != MNBeatNode.ColouredName).Single();
        var slur = Box(Parts(0, c => Shows(c, set.tile)).Single());
        // The slur has to start before the grace head's right edge and end beyond the main head's
        // left edge, so that it spans the gap between them.
        Assert.True(slur.Min.X < Box(grace).Max.X && slur.Max.X > Box(Head(0)).Min.X);
        Assert.True(slur.Max.Y <= Centre(grace).Y);
    }

    /// <summary>
    /// xUnit calls this after each test case, so the app opened for that case is closed even when a
    /// check failed.
    /// </summary>
    public void Dispose() => app.Dispose();

    /// <summary>
    /// The frame of 0.6 s covers two eighths of 0.25 s, which end at 0.5 s, but not a third, which
    /// would end at 0.75 s.
    /// </summary>
    [Fact]
    public void A_frame_that_carries_the_cursor_past_two_beats_sends_both_and_both_take_their_answers() =>
        LongFrame.SendsEveryBeatItPassed(app, layer.Play, TwoEighthsAndMore);
}
