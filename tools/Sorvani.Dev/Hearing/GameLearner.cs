using Sorvani.Driver;
using Sorvani.Games.Pitch;
using Sorvani.Games.Pitch.Listening;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// The learner at a lesson's game: ends a guide game once it is heard, drags each listening card to its column (the
/// right one, or the neighbour's when playing wrong), and sings the singing games' targets, going on from every
/// group and result once it has been read.
/// </summary>
internal sealed class GameLearner(TestApp app, Action<float> sing, bool playsRight, bool playsNothing)
{
    public GameLearner(TestApp app, PracticePerformer learner)
        : this(app, learner.Sing, learner.PlaysRight, learner.PlaysNothing)
    {
    }

    private const double ReadSeconds = 1.5;
    private const float ComfortableHz = 146.8f;
    private static readonly string[] Onward = ["doneButton", "NextGroupBtn", "GoOnBtn", "NextBtn", "nextButtonObj", "SureBtn", "replayButtonObj"];

    private readonly Dictionary<SceneObject, double> shownSince = [];
    private double now;

    /// <summary>One frame of whatever game is on screen; false when there is none.</summary>
    public bool Play(SceneObject root, double time)
    {
        now = time;
        var listening = Active<ListeningPratciceGameLayer>();
        var singing = Active<SingingGame>();
        var guide = Find(root, "doneButton");
        if (listening is null && singing is null && guide is null)
        {
            sing(0);
            return false;
        }

        sing(singing switch
        {
            TeamAudioGameManager follow => follow.isDoTunering ? Hz(follow.curGroupModel.pitch) : 0,
            { isPlay: true } => ComfortableHz,
            _ => 0,
        });
        if (listening is { isPlay: true, Cards: { isPlay: true } cards } && !playsNothing)
            Place(listening, cards);
        foreach (var name in Onward)
            if (Find(root, name) is { } button && Read(button))
            {
                if (name == "nextButtonObj" && listening?.Cards is { isClickButton: false })
                    continue;
                shownSince.Remove(button);
                Click(button);
                break;
            }

        return true;
    }

    // Every card not yet where the learner means it to be is dropped on the top of that column.
    private void Place(ListeningPratciceGameLayer layer, DragNote cards)
    {
        var notes = layer.CurrentNotes;
        if (cards.columnCount == 0 || cards.dragKeyNum == cards.columnCount || notes.Count != layer.positionIndexArr.Length)
            return;
        for (var k = 0; k < notes.Count; k++)
        {
            var column = playsRight ? notes[k].value - 1 : notes[k].value % notes.Count;
            var name = DragNote.CardName + (layer.positionIndexArr[k] - 1);
            if (cards.resultDic.TryGetValue(name, out var placed) && placed == column + 1)
                continue;
            if (cards.Node.Find(name)?.SceneObject.Rect is not { } card || column >= cards.showColumnPosList.Count)
                continue;
            card.AnchoredPosition = cards.showColumnPosList[column] + new System.Numerics.Vector2(0, cards.columnHeightList[column]);
            cards.Release(card);
            return;
        }
    }

    private bool Read(SceneObject button)
    {
        if (!shownSince.TryGetValue(button, out var since))
            shownSince[button] = since = now;
        return now - since > ReadSeconds;
    }

    private static float Hz(int midi) => (float)(440 * Math.Pow(2, (midi - 69) / 12.0));

    private static T? Active<T>() where T : Component =>
        SceneObject.FindObjectOfType<T>() is { SceneObject.ActiveInHierarchy: true } found ? found : null;

    private void Click(SceneObject target)
    {
        if (target.Rect is not { } rect)
            return;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        app.ClickAt(new System.Numerics.Vector2(middle.X, middle.Y));
    }

    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy)
            return root;
        foreach (var child in root.Node.Children)
            if (child.SceneObject.ActiveInHierarchy && Find(child.SceneObject, name) is { } found)
                return found;
        return null;
    }
}
