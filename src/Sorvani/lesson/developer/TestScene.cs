/*
 * Runs the quiz model on its own, so that topic parsing, drawing and playback can be tried by
 * hand. Awake parses the score, marks the Topics ranges and hands the model to the five fragments;
 * Start then shows one topic and wires the buttons. A press of the test button starts playback and
 * stores the length playMidi returns, and Update counts frame time against it to stop the sound.
 * These steps share one smcManager, which OnDestroy frees.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Vertical;
using Sorvani.Practice;

namespace Sorvani.Lesson.Developer;

/// <summary>
/// The developers' scene "TestScene": the packaged quiz score read into four topics, the fourth shown with its
/// answers, and a button that plays the third topic through the quiz's synthesiser.
/// </summary>
public sealed partial class TestScene : Component
{
    public const string SceneName = "TestScene";
    public const string QuizScore = "/viz/test2.viz";
    public const int ShownTopic = 4;
    public const int PlayedTopic = 3;

    /// <summary>Each topic as (number, first measure, measures).</summary>
    public static readonly (int Topic, int Measure, int Length)[] Topics = [(1, 0, 8), (2, 8, 5), (3, 13, 5), (4, 18, 8)];

    public Text? titleText, anserText1, anserText2, anserText3, anserText4;
    public CCStaveFragment? staveFragment, staveFragment1, staveFragment2, staveFragment3, staveFragment4;
    public StaveMultipleChoiceManager? smcManager;

    /// <summary>How long the last playback may run, in seconds.</summary>
    public float playEndTime;

    /// <summary>
    /// Seconds counted since the last press of the test button, only while the model reports that
    /// it is playing.
    /// </summary>
    private float playedFor;

    /// <summary>Registers the scene, also under the name the developer panel's pass test opens.</summary>
    public static void Register()
    {
        Scenes.Register(SceneName, _ => Ui.Canvas(Template()));
        Scenes.Register(BLETest.PassScene, _ => Ui.Canvas(Template()));
    }

    protected override void Awake()
    {
        ScreenResolution.SetAppropriateResolution(0);
        titleText = TextAt(TitlePath);
        anserText1 = TextAt(AnswerPath(1));
        anserText2 = TextAt(AnswerPath(2));
        anserText3 = TextAt(AnswerPath(3));
        anserText4 = TextAt(AnswerPath(4));
        staveFragment = FragmentIn(TopicStavePath, TopicSize);
        staveFragment1 = FragmentIn(AnswerStavePath(1), AnswerStaveSize);
        staveFragment2 = FragmentIn(AnswerStavePath(2), AnswerStaveSize);
        staveFragment3 = FragmentIn(AnswerStavePath(3), AnswerStaveSize);
        staveFragment4 = FragmentIn(AnswerStavePath(4), AnswerStaveSize);

        var model = new StaveMultipleChoiceManager(Part(ModelPath) ?? SceneObject);
        smcManager = model;
        // The score is parsed first because the topic ranges refer to its measures, and the
        // fragments get the model once both are done. The ranges join without gaps: topic 2 starts
        // at measure 8, where topic 1's eight measures from 0 end, and topic 4 runs from 18
        // through 25.
        model.parseViz(DataFolders.Current.Packaged + QuizScore);
        foreach (var (topic, measure, length) in Topics)
            model.setTopicIndex(topic, measure, length);
        foreach (var fragment in Fragments)
            fragment?.init(model);
    }

    protected override void Start()
    {
        ShowTopic(ShownTopic);
        if (Part(TestButtonPath)?.GetComponent<Button>() is { } test)
            test.OnClick.AddListener(TestButtonClick);
        if (Part(BackPath)?.GetComponent<Button>() is { } back)
            back.OnClick.AddListener(() => TaviSceneManager.Instance.BackScene());
    }

    protected override void Update()
    {
        if (smcManager is not { isPlaying: true } model)
            return;
        playedFor += Sorvani.Stage.Stage.Time.DeltaTime;
        // The stop comes on the first frame whose total reaches the limit, so it can be up to one
        // frame late.
        if (playedFor >= playEndTime)
            model.stopMIDI();
    }

    protected override void OnDestroy() => smcManager?.free();

    public void TestButtonClick()
    {
        if (smcManager == null)
            return;
        // Reset before playing, or the time of the previous run would count and cut the new one
        // short.
        playedFor = 0;
        playEndTime = smcManager.playMidi(smcManager.getTopicInfor(PlayedTopic));
    }

    /// <summary>The title line, the topic's excerpt and its four answers, each in the form its type takes.</summary>
    public void ShowTopic(int number)
    {
        // A null model and an unknown number both end here: the null-conditional call yields null,
        // which also differs from true.
        if (smcManager?.topicInforDict.TryGetValue(number, out var topic) != true)
            return;
        var title = "题目类型是：" + topic.type + ", 文字：" + topic.text;
        if (topic.type == TopicType.Chord)
        {
            var chord = smcManager.getChordNodeInfor(topic).name;
            Log.Info("题目和弦名称：" + chord);
            title += ", 题目的和弦是 " + chord;
        }
        else if (topic.type == TopicType.Stave)
        {
            // Only a stave topic is drawn; one that is neither chord nor stave appears in the
            // title line alone.
            staveFragment?.showStave(topic);
        }

        if (titleText != null)
            titleText.Content = title;
        Text?[] texts = [anserText1, anserText2, anserText3, anserText4];
        CCStaveFragment?[] staves = [staveFragment1, staveFragment2, staveFragment3, staveFragment4];
        // At most four answers are shown: with six the last two are left out, with three the
        // fourth card is not touched.
        for (var i = 0; i < Math.Min(topic.ansers.Length, texts.Length); i++)
        {
            var answer = topic.ansers[i];
            // The form is read from the topic, not from the answer, so its cards all use the same
            // one.
            switch (topic.anserType)
            {
                case TopicType.Stave:
                    staves[i]?.showStave(answer);
                    break;
                case TopicType.Chord:
                    SetText(texts[i], "答案是和弦" + (i + 1) + "：" + smcManager.getChordNodeInfor(answer).name);
                    break;
                case TopicType.Text:
                    SetText(texts[i], "答案是文本" + (i + 1) + "：" + answer.text);
                    break;
            }
        }
    }

    /// <summary>
    /// Entries are null where FragmentIn found no holder, so a caller must test each one.
    /// </summary>
    private CCStaveFragment?[] Fragments => [staveFragment, staveFragment1, staveFragment2, staveFragment3, staveFragment4];

    private static void SetText(Text? text, string content)
    {
        if (text != null)
            text.Content = content;
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    private Text? TextAt(string path) => Part(path)?.GetComponent<Text>();

    private CCStaveFragment? FragmentIn(string path, Vector2 size) => Part(path) is { } holder ? CCStaveFragment.Create(holder, size) : null;
}
