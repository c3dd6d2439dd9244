/*
 * Lays out the quiz test scene and fixes the names, paths and sizes it shares with the component's
 * code. Template places the bar, title, topic card and a row of answer cards built by Answer. The
 * path helpers rebuild the same node names from the card number, so names and paths must change
 * together. The two size vectors repeat the excerpt areas' sizes for the fragments made there.
 */
namespace Sorvani.Lesson.Developer;

public sealed partial class TestScene
{
    private const string Bar = "topNode/";
    private const string BackPath = Bar + "backButton", TestButtonPath = Bar + "testButton", TitlePath = "titleText";
    private const string TopicStavePath = "topicNode", ModelPath = "quizNode";

    private const float BarHeight = 72;
    private const float TitleTop = 84;
    private const float TopicWidth = 720;
    private const float TopicHeight = 170;
    private const float TopicTop = 180;
    private const float AnswerWidth = 290;
    private const float AnswerHeight = 220;
    private const float AnswerTop = 390;
    private const float AnswerTextHeight = 36;

    /// <summary>
    /// Cards count from 1, as in Template: 2 gives "answers/answer2/text".
    /// </summary>
    private static string AnswerPath(int n) => "answers/answer" + n + "/text";

    private static string AnswerStavePath(int n) => "answers/answer" + n + "/stave";

    /// <summary>The bar (back, test), the title line, the topic's excerpt and four answer cards, each a text over an excerpt.</summary>
    internal static SceneObject Template()
    {
        var top = Ui.Panel("topNode", Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("name", Theme.Title, "乐理测验").At(Anchor.Left, Theme.Margin * 2),
            Ui.Button("testButton", "播放第三题", Theme.Primary).At(Anchor.Right, -Theme.Gap),
            Ui.Divider("line", 0).Fill(0, 0, 0, BarHeight - 1)).AlongTop(BarHeight);
        var title = Ui.Label("titleText", Theme.Heading).At(Anchor.Top, 0, -TitleTop).Size(TopicWidth * 1.6f, Theme.TargetSize);
        // Negative offsets move down from the top: the topic card at 180 with height 170 ends at
        // 350, which leaves 40 before the answers at 390.
        var topic = Ui.Card(TopicStavePath).At(Anchor.Top, 0, -TopicTop).Size(TopicWidth, TopicHeight);
        var answers = Enumerable.Range(1, 4).Select(Answer).ToArray();
        return Ui.Screen(Theme.Paper,
            Ui.Box(ModelPath).Fill(),
            top,
            title,
            topic,
            Ui.Row("answers", Theme.Gap, answers).At(Anchor.Top, 0, -AnswerTop)).Named(SceneName).With<TestScene>(_ => { });
    }

    private static SceneObject Answer(int n) =>
        Ui.Card("answer" + n,
            Ui.Label("text", Theme.Body).At(Anchor.Top, 0, -Theme.Grid).Size(AnswerWidth - Theme.Gap, AnswerTextHeight),
            Ui.Box("stave").At(Anchor.Bottom).Size(AnswerWidth, AnswerHeight - AnswerTextHeight))
            .Size(AnswerWidth, AnswerHeight);

    private static readonly Vector2 TopicSize = new(TopicWidth, TopicHeight);
    /// <summary>
    /// The excerpt gets what the text line leaves of the card, 220 - 36 = 184 high, and must match
    /// the stave box in Answer.
    /// </summary>
    private static readonly Vector2 AnswerStaveSize = new(AnswerWidth, AnswerHeight - AnswerTextHeight);
}
