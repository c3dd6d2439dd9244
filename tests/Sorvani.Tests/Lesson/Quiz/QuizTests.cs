/*
 * Runs quizzes built from small JSON documents in a real scene and answers them by pressing the
 * panel's buttons. Run opens the app, shows a quiz and collects in one list both the answer record
 * and the end signal, so tests can check their order as well as their content. Time moves only
 * when a test runs the app, which makes countdowns and the wait after each answer repeatable. The
 * last tests draw questions from a score file and play a quiz inside the lesson's branch layer.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Vertical;

namespace Sorvani.Tests.Lesson.Quiz;

public sealed class QuizTests
{
    /// <summary>
    /// Tests find pieces of this text and replace them, so its exact spelling matters; it holds a
    /// single closing bracket, which one test uses to add more answers.
    /// </summary>
    private const string Answers = "\"item\":[{\"index\":1,\"title\":\"C\"},{\"index\":2,\"title\":\"G\"},{\"index\":3,\"title\":\"Am\"}]";

    /// <summary>
    /// Anything in extra lands after the answers and has to bring its own leading comma.
    /// </summary>
    private static string Question(int id, int index, int right, string extra = "") =>
        $"{{\"id\":{id},\"index\":{index},\"title\":\"哪个是对的？\",\"question_type\":1,\"answer_type\":1,\"is_uniterming\":1,\"right_answers\":[{right}],{Answers}{extra}}}";

    /// <summary>
    /// Limit type 1 gives one countdown to the whole quiz, 2 takes each question's own limit_time,
    /// and 3 is used here for quizzes with no countdown.
    /// </summary>
    private static string Quiz(int limitType, float limit, params string[] questions) =>
        $"{{\"id\":110,\"show_type\":0,\"limit_type\":{limitType},\"limit_time\":{limit},\"question\":[{string.Join(",", questions)}]}}";

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Field initializers run in this order before the constructor body, so the scene is open
        /// when the view is created.
        /// </summary>
        public readonly TestApp App = TestApp.OpenScene(KitGallery.SceneName);
        public readonly List<string> Reports = [];
        public readonly BITQuiz View = BITQuiz.Create();

        public Run(string document, Action? prepare = null)
        {
            // Runs after the app is open but before the quiz is shown, for files the quiz will
            // read.
            prepare?.Invoke();
            View.registerAnswerCallback(record => Reports.Add(record));
            View.registerEndCallback(() => Reports.Add("end"));
            // The url carries the JSON document itself, not an address. The callbacks are
            // registered first, so that no report can be missed.
            View.Show(App.Find("Canvas"), new BITResource { id = 3, type = ResourceType.ResourceType_Quiz, data = new SampleData { url = document } }, BITShowMode.BITShowMode_Player);
            App.RunFor(0.6);
        }

        /// <summary>
        /// Looked up at each use, since there is no current panel once the quiz has ended.
        /// </summary>
        public AnswerModulePanel Panel => AnswerModule.Instance.currentPanel!;

        public void Choose(int number) => Panel.Shown.First(shown => shown.Number == number).Item.GetComponent<Button>()!.Press();

        public void Confirm() => Panel.nextqstBtn!.GetComponent<Button>()!.Press();

        public void Answer(int number)
        {
            Choose(number);
            Confirm();
            // Waits out the time in which the right answers are shown, and a little more, so that
            // the next question is up on return.
            App.RunFor(AnswerModulePanel.RevealWait + 0.1);
        }

        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void A_wrong_answer_is_asked_again_and_the_record_keeps_every_submission_in_first_order()
    {
        // The first question is answered wrongly with 2 and the second rightly with 3, so only the
        // first comes back. Its record becomes [2,1], and it keeps its place before 112 although
        // it was finished last.
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1), Question(112, 2, 3)));
        Assert.Equal("1.哪个是对的？", run.App.Find("title").GetComponent<Text>()!.Content);
        run.Answer(2);
        run.Answer(3);
        Assert.Equal(111, run.Panel.currentJson["id"].AsInt);
        run.Answer(1);

        // The end signal arrives before the record.
        Assert.Equal(["end", "{\"id\":\"110\",\"question\":{\"111\":[2,1],\"112\":[3]}}"], run.Reports);
        Assert.Null(AnswerModule.Instance.currentPanel);
    }

    [Fact]
    public void Reveal_marks_the_wrong_choice_red_and_every_right_answer_green()
    {
        // Turns the question into one with several choices, whose right answers are 1 and 3.
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1).Replace("\"is_uniterming\":1", "\"is_uniterming\":0").Replace("[1]", "[1,3]")));
        run.Choose(1);
        run.Choose(2);
        run.Confirm();
        run.App.RunFrames(1);
        var states = run.Panel.Shown.ToDictionary(shown => shown.Number, shown => run.Panel.StateOf[shown.Item]);
        // State 3 marks a right answer and 4 a wrong choice. Answer 3 was never chosen and is
        // marked right all the same.
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 4, [3] = 3 }, states);
    }

    [Fact]
    public void A_single_choice_keeps_only_the_last_one_chosen()
    {
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1)));
        run.Choose(1);
        run.Choose(2);
        Assert.Equal([2], run.Panel.currentSelectedAnswer);
        // State 1 is an answer not chosen: the second choice has put the first one back.
        Assert.Equal(1, run.Panel.StateOf[run.Panel.Shown.First(s => s.Number == 1).Item]);
    }

    [Fact]
    public void Confirming_nothing_keeps_the_question_and_its_countdown_which_then_times_out_empty()
    {
        // One pass only: the timed-out question is not asked again.
        using var run = new Run(Quiz(2, 0, Question(111, 1, 1, ",\"limit_time\":10")).Replace("\"show_type\":0", "\"show_type\":1"));
        // Of the 10 seconds about 3.6 are gone here. The empty confirmation must neither submit
        // nor restart the countdown; the last 10 second run then carries it past its end.
        run.App.RunFor(3);
        var left = run.Panel.Remaining;
        run.Confirm();
        run.App.RunFor(2);
        Assert.True(run.Panel.Remaining < left, "the countdown runs on after an empty confirmation");
        Assert.Empty(run.Reports);
        run.App.RunFor(10);
        Assert.Contains("{\"id\":\"110\",\"question\":{\"111\":[]}}", run.Reports);
    }

    [Fact]
    public void The_whole_quiz_countdown_resumes_at_each_question_and_ends_the_quiz_with_what_was_asked()
    {
        // Six seconds for all three questions. The second one starts with what the first left
        // over, not with a fresh 6, hence the range below 5.
        using var run = new Run(Quiz(1, 6, Question(111, 1, 1), Question(112, 2, 1), Question(113, 3, 1)));
        run.Answer(1);
        Assert.Equal(112, run.Panel.currentJson["id"].AsInt);
        Assert.InRange(run.Panel.Remaining, 1, 5);
        run.App.RunFor(8);
        // The question on screen when time runs out is recorded with an empty list, while 113,
        // never reached, is left out.
        Assert.Equal(["end", "{\"id\":\"110\",\"question\":{\"111\":[1],\"112\":[]}}"], run.Reports);
    }

    [Theory]
    [InlineData("\"question_type\":1", "\"question_type\":2,\"url\":\"chord.mp3\"")]
    [InlineData("\"answer_type\":1", "\"answer_type\":2")]
    public void A_question_of_sounds_with_no_speaker_says_so_at_once_and_is_still_answered(string plain, string sounding)
    {
        // The shared output is reset after the speaker is replaced, so that it cannot go on with
        // one opened earlier.
        Sorvani.Audio.Devices.AudioDevices.OpenSpeaker = () => new Sorvani.Audio.Devices.MissingSpeaker();
        Sorvani.Audio.Engine.AudioOutput.ResetShared();
        try
        {
            using var run = new Run(Quiz(3, 0, Question(111, 1, 1).Replace(plain, sounding, StringComparison.Ordinal)));
            Assert.Equal(com.halvorn.Audio.AudioProcess.NotPlayedText, Sorvani.Tests.Host.RealTime.Dialog());

            // The notice has to be dismissed first, and must not come back when the question is
            // answered.
            run.App.Click("CancelButton");
            run.Answer(1);

            Assert.Null(Sorvani.Tests.Host.RealTime.Dialog());
            Assert.Equal(["end", "{\"id\":\"110\",\"question\":{\"111\":[1]}}"], run.Reports);
        }
        finally
        {
            // The run is already disposed here, as its scope ends with the try block, so the app
            // never sees the real speaker return.
            Sorvani.Audio.Devices.AudioDevices.Reset();
            Sorvani.Audio.Engine.AudioOutput.ResetShared();
        }
    }

    [Fact]
    public void Closing_takes_down_the_quiz_panel_and_not_a_toast_above_it()
    {
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1)));
        // The toast is put up while the quiz is open, to show that closing takes away the quiz's
        // own panel and not simply the topmost one.
        Tipsmanager.Instance.ShowTips(TipType.none, null, "提示");
        run.View.Hidden();
        run.App.RunFrames(1);
        Assert.Empty(SceneObject.FindObjectsOfType<AnswerModulePanel>());
        Assert.NotEmpty(SceneObject.FindObjectsOfType<ToastPanel>());
        Assert.Null(AnswerModule.Instance.currentPanel);
    }

    [Fact]
    public void Six_short_text_answers_beside_no_medium_fill_three_rows_of_two()
    {
        var six = Answers.Replace("]", ",{\"index\":4,\"title\":\"D\"},{\"index\":5,\"title\":\"E\"},{\"index\":6,\"title\":\"F\"}]");
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1).Replace(Answers, six)));
        var (cell, columns, height) = run.Panel.GridShape();
        Assert.Equal(new Vector2(500, 100), cell);
        Assert.Equal(2, columns);
        // Three rows, each 100 high with 60 of spacing, make 480.
        Assert.Equal(3 * (100 + 60), height);
    }

    /// <summary>A guitar quiz score: per measure its markup and its notes' types, all on the open first string.</summary>
    private static void WriteQuizScore(string lessonId, params (string Markup, string[] Types)[] measures)
    {
        var xml = new System.Text.StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'>")
            .Append("<part-name>Guitar</part-name><midi-instrument id='P1-I1'><midi-program>26</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        for (var m = 0; m < measures.Length; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            if (m == 0)
                xml.Append("<attributes><divisions>2</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>");
            xml.Append("<direction><direction-type><other-direction name='sorvani-text'>").Append(measures[m].Markup).Append("</other-direction></direction-type></direction>");
            foreach (var type in measures[m].Types)
            {
                // With two divisions to a quarter note, a half lasts 4, a quarter 2 and an eighth
                // 1. A 4/4 measure has to add up to 8, as quarter, eighth, eighth and half do: 2 +
                // 1 + 1 + 4.
                var duration = type switch { "half" => 4, "quarter" => 2, _ => 1 };
                xml.Append("<note><pitch><step>E</step><octave>4</octave></pitch><duration>").Append(duration).Append("</duration><type>").Append(type).Append("</type></note>");
            }

            xml.Append("</measure>");
        }

        // The quiz names its score by file name only, so the lesson id must be set and its folder
        // made before the file is written there.
        LessonData.Instance.lessonId = lessonId;
        LessonUtil.CreateLessonPath(lessonId);
        File.WriteAllText(LessonUtil.lessonPath(lessonId) + "quiz.musicxml", xml.Append("</part></score-partwise>").ToString());
    }

    [Fact]
    public void A_rhythm_question_draws_its_topic_and_answers_as_staves_and_an_answer_marked_red_lights_up()
    {
        const string Document = "{\"id\":120,\"show_type\":0,\"limit_type\":3,\"has_viz\":true,\"url\":\"quiz.musicxml\",\"question\":[" +
            "{\"id\":121,\"index\":1,\"from_viz\":true,\"start\":0,\"end\":3,\"is_uniterming\":1,\"right_answers\":[2]}]}";
        string[] quarters = ["quarter", "quarter", "quarter", "quarter"];
        // The question covers measures 0 to 3: the first holds the topic and its text, the other
        // two the answers. Types and title come from the score's markup, as the document itself
        // gives none.
        using var run = new Run(Document, () => WriteQuizScore("rhythm-quiz",
            ("Q:1;T:STAVE;AT:STAVE;TEXT:哪一小节的节奏相同？", ["quarter", "eighth", "eighth", "half"]),
            ("A:1", quarters), ("A:1;COLOR:RED", ["quarter", "eighth", "eighth", "half"])));
        var panel = run.Panel;
        Assert.Equal((5, 5), (panel.questionType, panel.answerType));

        static CCStaveFragment Stave(SceneObject? box) => SceneObjectPanelExtend.getChildByName(box, "CCStaveFragment")!.GetComponent<CCStaveFragment>()!;
        static List<SceneObject> Beats(CCStaveFragment stave) =>
            [.. SceneObjectPanelExtend.getChildren(stave.contentNode).Where(c => c.Name.StartsWith("ccNode-b-", StringComparison.Ordinal))];
        // Gives the colour of the first visible highlight on any beat, or null when no beat is
        // lit.
        static StageColor? Highlight(CCStaveFragment stave) => Beats(stave).SelectMany(SceneObjectPanelExtend.getChildren)
            .FirstOrDefault(c => c.Name == "selectedBar" && c.ActiveInHierarchy)?.GetComponent<SpriteRenderer>()!.Color;

        var topic = Stave(panel.leftRhythm);
        Assert.True(topic.SceneObject.ActiveInHierarchy);
        Assert.Equal(4, Beats(topic).Count);
        // One child for each string of the guitar, though all the notes lie on the first.
        Assert.Equal(6, SceneObjectPanelExtend.getChildren(topic.stringContentNode).Count());
        Assert.Null(Highlight(topic));

        var answers = panel.Shown.ToDictionary(shown => shown.Number, shown => Stave(SceneObjectPanelExtend.getChildByName(shown.Item, "bg/rhythm")));
        // Both rhythms have four notes, so the beat count alone does not tell the answers apart.
        Assert.Equal([4, 4], new[] { Beats(answers[1]).Count, Beats(answers[2]).Count });
        // Each excerpt fits itself to the cell it is drawn in, not to the size its template came with.
        Assert.All(answers.Values, stave => Assert.InRange(stave.contentSize.X, 300, panel.GridShape().Cell.X));
        Assert.Null(Highlight(answers[1]));
        var red = Highlight(answers[2]);
        Assert.NotNull(red);
        Assert.Equal((1f, 0f, 0f, 0.4f), (red.Value.R, red.Value.G, red.Value.B, red.Value.A));

        run.Choose(2);
        var chosen = panel.Shown.First(shown => shown.Number == 2).Item;
        // State 2 is a chosen answer. Choosing recolours its text but must leave the red highlight
        // from the score in place.
        Assert.Equal(2, panel.StateOf[chosen]);
        Assert.Equal(AnswerModulePanel.SelectedColor, SceneObjectPanelExtend.getChildByName(chosen, "bg/rhythm/text")!.GetComponent<Text>()!.Color);
        Assert.NotNull(Highlight(answers[2]));
    }

    [Fact]
    public void A_quiz_answered_in_the_lessons_branch_layer_passes_it()
    {
        // Run is not used here, because the layer creates the quiz view itself and listens to its
        // answers.
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var layer = BITBranchTimelineLayer.Create();
        var content = new SceneObject("objectContentNode").Fill();
        content.Node.SetParent(app.Find("Canvas").Node, false);
        var reports = new List<(bool NeedPass, bool Passed)>();
        var resource = new BITResource { id = 15, type = ResourceType.ResourceType_Quiz, data = new SampleData { url = Quiz(3, 0, Question(111, 1, 1)) } };
        var branch = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            resourceId = 15,
            obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Play, ruleArr = null, resourceId = 15 },
        };
        // The branch has no rule, and the quiz reports to the layer, which passes the outcome on
        // through this callback; only its first two values are kept.
        layer.ShowSubObject(content, null, resource, branch, (needPass, passed, _, _) => reports.Add((needPass, passed)), 2);
        app.RunFor(0.6);
        var panel = AnswerModule.Instance.currentPanel!;
        panel.Shown.First(shown => shown.Number == 1).Item.GetComponent<Button>()!.Press();
        panel.nextqstBtn!.GetComponent<Button>()!.Press();
        app.RunFor(AnswerModulePanel.RevealWait + 0.5);
        // Other reports may come as well; one that says passed is enough.
        Assert.Contains(reports, report => report.Passed);
    }
}
