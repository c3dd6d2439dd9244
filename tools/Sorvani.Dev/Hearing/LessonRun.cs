using System.Globalization;
using Sorvani.Audio.Devices;
using Sorvani.Driver;
using Sorvani.Engines.Results;
using Sorvani.Lesson;
using Sorvani.Tuners;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// A lesson watched to its end on the stepped clock, as a learner would: every practice is played by the learner at
/// the microphone, every result and panel is clicked on. It writes one line per fired event and per practice.
/// </summary>
internal sealed class LessonRun(TestApp app, PracticePerformer learner, NullSpeaker speaker, TextWriter output)
{
    /// <summary>App time a practice may take to end in a verdict before the learner is taken to have given up.</summary>
    private const double PracticePatience = 90;

    /// <summary>How long the learner plucks one string of a tuner before trying the next.</summary>
    private const double SecondsPerString = 2.5;

    /// <summary>App time the whole lesson may take.</summary>
    private const double LessonPatience = 1800;

    private const int RealPauseMilliseconds = 1;

    /// <summary>App seconds the learner waits at a paused lesson before pressing play.</summary>
    private const double PausePatience = 3;

    /// <summary>Plays of one practice the learner makes before giving up.</summary>
    private const int MostAttempts = 5;

    private const int VideoGuide = 1;

    /// <summary>A quiz's right answer "-1": any item will do.</summary>
    private const int AnyAnswer = -1;

    /// <summary>Seconds the learner waits past the quiz's reveal before the next question.</summary>
    private const double RevealMargin = 0.5;

    private (int Item, int Index, bool End) fired = (-1, -1, false);
    private BITEvent practiceEvent;
    private double practiceSince = -1;
    private string grade = "-";
    private bool? verdict;
    private int attempts;
    private double nextAnswer;
    private double pausedSince;
    private double now;
    private GameLearner? games;

    /// <summary>
    /// The machine has no capture (or output) device: a practice that cannot be heard (or cannot be played) is left
    /// without credit where the dialog offers it, and a locked practice left so ends the run, since the lesson cannot
    /// go past it.
    /// </summary>
    public bool NoDevice { get; init; }

    /// <summary>Runs until the lesson ends (true) or stops at a locked practice the learner did not pass (false).</summary>
    public bool Run()
    {
        for (; now < LessonPatience; Frame())
        {
            if (BITPlayer.Current is not { } player)
                continue;
            Fired(player);
            if (player.InPractice || practiceSince >= 0)
            {
                if (!Practice(player))
                    return false;
                continue;
            }

            if (Shown(player.SceneObject, "TransferPanel") is { } transfer && Shown(transfer, "rightObj") is { } onward)
                Click(onward);
            else if (Shown(player.SceneObject, "ReplayPanel") is not null)
                return true;
            else if (player._masterTimeLinePlaying)
                pausedSince = now;
            else if (now - pausedSince > PausePatience && Shown(player.SceneObject, "playButton") is { } play)
            {
                // The lesson waits for the learner, who presses play.
                Click(play);
                pausedSince = now;
            }
        }

        var stuck = BITPlayer.Current;
        app.Screenshot(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sorvani-lesson-stuck.png"));
        Console.Error.WriteLine($"The lesson did not end: item {stuck?.currentItemIndex}, event {stuck?._curEventIndex}, playing {stuck?._masterTimeLinePlaying}, " +
            $"at {stuck?._curPlayTime} ms, in a practice {stuck?.InPractice}, scene {Scenes.Active?.Name}.");
        return false;
    }

    /// <summary>One frame of a practice; false when the learner is stuck at a locked practice.</summary>
    private bool Practice(BITPlayer player)
    {
        if (practiceSince < 0)
        {
            practiceSince = now;
            practiceEvent = player.getCurrentEventArr() is { } events && player._currentPracticeIndex >= 0 && player._currentPracticeIndex < events.Length
                && events[player._currentPracticeIndex].type == BITEventType.BITEventType_BranchTimeline
                    ? events[player._currentPracticeIndex]
                    : new BITEvent { absoluteTime = player._curPlayTime, resourceId = -1 };
            grade = "-";
            verdict = null;
            attempts = 0;
        }

        var type = Type(player, practiceEvent);
        // A practice the transfer panel opens between items is not on the timeline; it must be passed to go on.
        var locked = practiceEvent.obj is not BITEvent_BranchTimeline branch || (player.getCurrentResMap().TryGetValue(practiceEvent.resourceId, out var resource)
            && PracticeTable.IsLocked(resource, branch));
        if (!player.InPractice)
        {
            var key = player.isCombineMode ? player.subIndex2AllIndex(player.currentItemIndex, player._currentPracticeIndex) : player._currentPracticeIndex;
            var passed = player.practiceTable._practiceEventPassedDict.GetValueOrDefault(key, verdict ?? true);
            Write(IsDemonstration(practiceEvent) ? "demo" : "practice", practiceEvent.absoluteTime, type, grade, passed ? "1" : "0");
            practiceSince = -1;
            learner.Drone([]);
            return passed || !locked || !NoDevice;
        }

        if (NoDevice && SceneObject.FindObjectOfType<Sorvani.Framework.DialogPanel>() is { SceneObject.ActiveInHierarchy: true } dialog
            && Shown(dialog.SceneObject, "CancelButton") is { } leave)
        {
            verdict = false;
            Click(leave);
            return true;
        }

        // A guide video names the string to tune; without one the learner goes round the strings.
        if (SceneObject.FindObjectOfType<TunerView>() is { isDoTunering: true, SceneObject.ActiveInHierarchy: true } tuner && tuner.ruleLength > 0)
        {
            var index = tuner.guideMode == VideoGuide ? tuner.currentIndex : (int)((now - practiceSince) / SecondsPerString) % tuner.ruleLength;
            learner.Drone([tuner.ruleArr[Math.Clamp(index, 0, tuner.ruleLength - 1)].fre]);
        }

        if (Sorvani.Lesson.AnswerModule.Instance.currentPanel is { SceneObject.ActiveInHierarchy: true } quiz)
            Answer(quiz);

        games ??= new GameLearner(app, learner);
        games.Play(player.SceneObject, now);

        if (SceneObject.FindObjectOfType<ResultRankPanel>() is { SceneObject.ActiveInHierarchy: true } panel)
        {
            grade = ResultData.Instance.levelStr;
            verdict = ResultData.Instance.passed;
            if (locked && !ResultData.Instance.passed)
            {
                // A rule may ask for more than one good play: the learner who plays right plays again.
                if (!learner.PlaysRight || ++attempts > MostAttempts || Shown(panel.SceneObject, "Again") is not { } again)
                    return Stuck(type);
                Click(again);
                return true;
            }

            if (Shown(panel.SceneObject, "next") is { } next)
                Click(next);
            return true;
        }

        if (now - practiceSince > PracticePatience)
        {
            if (locked)
                return Stuck(type);
            if (Shown(player.SceneObject, "BranchTimelineLayer/leftNode/nextNode/Button") is { } next)
                Click(next);
        }

        return true;
    }

    /// <summary>
    /// One question at a time: the learner who plays right picks the right answers, the one who plays wrong picks
    /// another, and the silent one picks nothing; then confirms and waits for the reveal.
    /// </summary>
    private void Answer(Sorvani.Lesson.AnswerModulePanel quiz)
    {
        if (now < nextAnswer || learner.PlaysNothing || quiz.Shown.Count == 0 || quiz.nextqstBtn is not { ActiveInHierarchy: true } confirm)
            return;
        var right = quiz.currentJson["right_answers"].Items.Select(item => item.AsInt).ToHashSet();
        var picks = learner.PlaysRight
            ? quiz.Shown.Where(shown => right.Contains(shown.Number) || right.Contains(AnyAnswer)).Take(right.Contains(AnyAnswer) ? 1 : int.MaxValue)
            : quiz.Shown.Where(shown => !right.Contains(shown.Number)).Take(1);
        foreach (var (item, _) in picks)
            Press(item);
        Press(confirm);
        nextAnswer = now + Sorvani.Lesson.AnswerModulePanel.RevealWait + RevealMargin;
    }

    private bool Stuck(int type)
    {
        Write("practice", practiceEvent.absoluteTime, type, grade, "0");
        learner.Drone([]);
        return false;
    }

    /// <summary>The player fires at most one event a frame: the one at the index it just left, or the last one.</summary>
    private void Fired(BITPlayer player)
    {
        var now = (player.currentItemIndex, player._curEventIndex, player._eventsEnd);
        var events = player.getCurrentEventArr();
        var was = fired;
        fired = now;
        if (was.Item != now.currentItemIndex || events.Length == 0)
            return;
        int index;
        if (now._curEventIndex == was.Index + 1 && !was.End)
            index = was.Index;
        else if (now._eventsEnd && !was.End && now._curEventIndex == was.Index)
            index = now._curEventIndex;
        else
            return;
        if (index < 0 || index >= events.Length)
            return;
        var e = events[index];
        Write("event", e.absoluteTime, (int)e.type, e.resourceId.ToString(CultureInfo.InvariantCulture));
    }

    // The teacher plays it for the learner to watch: nothing is heard or graded.
    private static bool IsDemonstration(BITEvent e) => e.obj is BITEvent_BranchTimeline { subType: BITEventType.BITEventType_Show };

    // A practice between items is the item's practice material.
    private static int Type(BITPlayer player, BITEvent e) =>
        player.getCurrentResMap().TryGetValue(e.resourceId, out var r) ? (int)r.type : (int?)player.currentPracticeRes?.type ?? player.curBranchType;

    private void Write(string what, int ms, int type, params string[] rest)
    {
        if (what == "practice")
            Console.Error.WriteLine($"The engine was asked to judge {learner.BeatsAsked} beats so far; verdicts by status {learner.Verdicts}.");
        output.WriteLine(string.Join('\t', [what, (ms / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), type.ToString(CultureInfo.InvariantCulture), .. rest]));
    }

    // A quiz's choices take the press of their button.
    private void Press(SceneObject target)
    {
        if (target.GetComponent<Button>() is { } button)
            button.Press();
        else
            Click(target);
    }

    // The learner clicks the middle of what is drawn.
    private void Click(SceneObject target)
    {
        if (target.Rect is not { } rect)
            return;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        app.ClickAt(new System.Numerics.Vector2(middle.X, middle.Y));
        now += 3 * TestApp.FrameSeconds;
    }

    private static SceneObject? Shown(SceneObject root, string path)
    {
        if (path.Contains('/'))
            return root.Node.Find(path)?.SceneObject is { ActiveInHierarchy: true } found ? found : Search(root, path[(path.LastIndexOf('/') + 1)..]);
        return Search(root, path);
    }

    private static SceneObject? Search(SceneObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy)
            return root;
        foreach (var child in root.Node.Children)
        {
            if (child.SceneObject.ActiveInHierarchy && Search(child.SceneObject, name) is { } found)
                return found;
        }

        return null;
    }

    private void Frame()
    {
        learner.AdvanceSeconds(TestApp.FrameSeconds);
        speaker.AdvanceSeconds(TestApp.FrameSeconds);
        app.RunFrames(1);
        now += TestApp.FrameSeconds;
        // The teacher video is decoded in real time while the frames race ahead.
        Thread.Sleep(RealPauseMilliseconds);
    }
}
