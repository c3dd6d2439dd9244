using System.Globalization;
using Sorvani.Audio.Devices;
using Sorvani.Driver;
using Sorvani.Games.Pitch;
using Sorvani.Games.Pitch.Homework;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// A homework game played to its end on the stepped clock: the take is heard from the end of the first countdown,
/// each panel that opens is written with its texts, the learner goes on from every group and from the result, and
/// the score post is written as it was sent.
/// </summary>
internal sealed class HomeworkRun(TestApp app, SteppedTake take, NullSpeaker speaker, TextWriter output, Func<bool> posted)
{
    private const double Patience = 600;
    private const double ReadSeconds = 2;
    private const int RealPauseMilliseconds = 1;
    private static readonly string[] Panels = ["TipPanel", "OverPanel", "Result"];
    private static readonly string[] Onward = ["NextGroupBtn", "GoOnBtn", "NextBtn"];

    private readonly Dictionary<string, (string Texts, double Since, bool Pressed)> seen = new(StringComparer.Ordinal);
    private const double FilmSeconds = 9;
    private bool counting, began, filmClosed;
    private double filmSince = -1, sceneSince = -1;
    private bool guideOver, learnerTurn;
    private string cardsState = "";
    private readonly GameLearner cards = new(app, _ => { }, playsRight: true, playsNothing: false);
    private double now;
    private double askedSince = -1;
    private bool playPressed;

    /// <summary>
    /// No capture device at all: a score's play is started by its play button, and the homework ends when the learner
    /// leaves the first dialog that says nothing can be heard.
    /// </summary>
    public bool NoMicrophone { get; init; }

    /// <summary>No output device at all: the homework ends when the learner leaves the first dialog that says nothing can be played.</summary>
    public bool NoSpeaker { get; init; }

    /// <summary>
    /// Runs until the score post went out and the scene was left, or with no microphone the learner left its dialog
    /// (true), or the patience ran out (false).
    /// </summary>
    public bool Run()
    {
        for (; now < Patience; Frame())
        {
            if ((NoMicrophone || NoSpeaker) && Deaf())
                return true;
            if (HomeWorkScene.Current is not { } scene)
            {
                if (posted())
                    return true;
                continue;
            }

            if (sceneSince < 0)
                sceneSince = now;
            if (GuideFilm(scene))
                continue;
            if (!guideOver && !scene.inGuideAudio && !scene.isGuideVideo)
            {
                guideOver = true;
                Write("guide", $"over {now - sceneSince:0.00} s after the scene opened");
            }

            Countdown(scene);
            Listening();
            // The listening game has no microphone: the learner drags every card to its column and goes on.
            if (SceneObject.FindObjectOfType<Sorvani.Games.Pitch.Listening.ListeningPratciceGameLayer>() is { SceneObject.ActiveInHierarchy: true } listening)
            {
                Cards(listening);
                continue;
            }

            foreach (var name in Panels)
                Panel(scene.SceneObject, name);
        }

        Console.Error.WriteLine("The homework did not end.");
        return false;
    }

    /// <summary>With no microphone (or speaker): true once the dialog that says nothing is heard (or played) was read and left.</summary>
    private bool Deaf()
    {
        var title = NoMicrophone ? com.halvorn.Audio.AudioProcess.NotGradedTitle : com.halvorn.Audio.AudioProcess.NoSpeakerTitle;
        if (SceneObject.FindObjectOfType<Sorvani.Framework.DialogPanel>() is { SceneObject.ActiveInHierarchy: true } dialog
            && Texts(dialog.SceneObject).Contains(title) && Find(dialog.SceneObject, "CancelButton") is { } leave)
        {
            if (askedSince < 0)
                askedSince = now;
            else if (now - askedSince > ReadSeconds)
            {
                Write("dialog", "pressed " + string.Join(" | ", Texts(leave)));
                Click(leave);
                return true;
            }

            return false;
        }

        if (!playPressed && SceneObject.FindObjectOfType<Sorvani.Practice.IGradedPlayPage>() is { ScoreReady: true } page)
        {
            playPressed = true;
            Write("play", "pressed");
            app.Click(page.PlayButton);
        }

        return false;
    }

    /// <summary>
    /// The learner watches a guide film to its end and closes it, then starts the game with the play control; the
    /// recordings made meanwhile are counted as the panel closes.
    /// </summary>
    private bool GuideFilm(HomeWorkScene scene)
    {
        var panel = SceneObject.FindObjectOfType<Sorvani.Host.Video.Panel.PlayVideoPanel>();
        if (panel is { SceneObject.ActiveInHierarchy: true })
        {
            if (filmSince < 0)
            {
                filmSince = now;
                Write("guide-film", "opened");
            }
            else if (now - filmSince > FilmSeconds && (Find(panel.SceneObject, "skip") ?? Find(panel.SceneObject, "back")) is { } close)
            {
                Write("guide-film", "closed, recordings so far: " + Recordings());
                Click(close);
                filmClosed = true;
            }

            return true;
        }

        if (filmClosed && !scene.isPlaying && scene.playCtrlObj is { } control)
        {
            filmClosed = false;
            Write("play-control", "pressed");
            Click(control);
        }

        return false;
    }

    private static int Recordings()
    {
        var folder = Path.Combine(Sorvani.Stage.DataFolders.Current.Persistent, "AudioRecord");
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Length : 0;
    }

    private void Cards(Sorvani.Games.Pitch.Listening.ListeningPratciceGameLayer layer)
    {
        var state = $"{layer.Cards?.gameNum} {layer.Cards?.score} {TestApp.Shown("Result") is not null}";
        if (state != cardsState)
        {
            cardsState = state;
            Write("listening", TestApp.Shown("Result") is not null ? "final page" : $"group {layer.Cards?.gameNum + 1} score {layer.Cards?.score}");
        }

        cards.Play(layer.SceneObject, now);
    }

    // Each time the learner's turn to sing begins (after the teacher's note), with the take's seconds then.
    private void Listening()
    {
        var singing = SceneObject.FindObjectOfType<SingingGame>() is { isDoTunering: true, isPlay: true };
        if (singing && !learnerTurn)
            Write("learner", "sings");
        learnerTurn = singing;
    }

    // The take begins when the first countdown's digit goes away.
    private void Countdown(HomeWorkScene scene)
    {
        if (began || SceneObject.FindObjectOfType<SingingGame>() is not { } game || game.timerImage is not { } digit)
            return;
        if (digit.ActiveInHierarchy && !counting)
        {
            counting = true;
            Write("countdown", $"began {now - sceneSince:0.00} s after the scene opened");
        }
        else if (counting)
        {
            take.BeginIn(0);
            began = true;
            Write("countdown", "ended");
        }
    }

    // A panel is written each time it opens or its texts change; read for a moment, the learner goes on.
    private void Panel(SceneObject root, string name)
    {
        var shown = Find(root, name);
        var texts = shown is null ? "" : string.Join(" | ", Texts(shown));
        if (shown is null)
        {
            seen.Remove(name);
            return;
        }

        if (!seen.TryGetValue(name, out var last) || last.Texts != texts)
        {
            seen[name] = (texts, now, false);
            Write(name, texts);
            return;
        }

        if (last.Pressed || now - last.Since < ReadSeconds)
            return;
        foreach (var button in Onward)
            if (Find(shown, button) is { Rect: { } rect })
            {
                seen[name] = last with { Pressed = true };
                Write(name, "pressed " + button);
                Click(rect.SceneObject);
                break;
            }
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
    }

    private void Write(string what, string detail) =>
        output.WriteLine(string.Join('\t', what, take.TakeSeconds is var seconds && double.IsFinite(seconds)
            ? seconds.ToString("0.00", CultureInfo.InvariantCulture) : "-", detail));

    private static IEnumerable<string> Texts(SceneObject root) =>
        root.GetComponentsInChildren<Text>(false).Select(text => text.Content.Trim()).Where(text => text.Length > 0);

    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy)
            return root;
        foreach (var child in root.Node.Children)
            if (child.SceneObject.ActiveInHierarchy && Find(child.SceneObject, name) is { } found)
                return found;
        return null;
    }

    private void Frame()
    {
        take.AdvanceSeconds(TestApp.FrameSeconds);
        speaker.AdvanceSeconds(TestApp.FrameSeconds);
        app.RunFrames(1);
        now += TestApp.FrameSeconds;
        // Files arrive in real time while the frames race ahead.
        Thread.Sleep(RealPauseMilliseconds);
    }
}
