namespace Sorvani.Engines.Latency;

public sealed partial class AudioDelayTest
{
    public const string TemplatePath = "Prefabs/UI/TestAudioDelayPanel";
    public const string Title = "声音校准";
    public const string StartText = "开始校准";

    private const float CardWidth = 600;
    private const float CardHeight = 400;
    private const float TextWidth = 480;
    private const float MarkSize = 64;
    private const float StartWidth = 200;

    public SceneObject? backButton;

    /// <summary>Registers the panel's template; an engine unload forgets templates, so this runs at each opening.</summary>
    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>A card over a veil: back, title, the message, the spinner and the mark in one place, and the start button.</summary>
    internal static SceneObject Template()
    {
        var back = Ui.Icon("BackButton", Icons.Back).At(Anchor.TopLeft, 16, -16);
        var message = Ui.Paragraph("Content", Theme.Body, delay_text_normal, TextWidth).At(Anchor.Centre, 0, 40)
            .With<Text>(content =>
            {
                content.Alignment = TextAnchor.MiddleCenter;
                Ui.Balance(content, TextWidth);
            });
        var spinner = Ui.Glyph("Loading", Icons.Again, MarkSize, Theme.Coral).At(Anchor.Centre, 0, -56).With<AlphaGroup>(_ => { });
        var mark = Ui.Glyph("Correct", Icons.Check, MarkSize, Theme.Green).At(Anchor.Centre, 0, -56).With<AlphaGroup>(_ => { });
        var start = Ui.Button("StartButton", StartText, Theme.Primary).Width(StartWidth).At(Anchor.Bottom, 0, 40);
        var card = Ui.Card("Card",
                back,
                Ui.Label("Title", Theme.Title, Title).At(Anchor.Top, 0, -28),
                message, spinner, mark, start)
            .At(Anchor.Centre).Size(CardWidth, CardHeight);

        return new SceneObject("TestAudioDelayPanel").Fill().Add(
            Ui.Block("Veil", Theme.Veil, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            card).With<AudioDelayTest>(panel =>
        {
            panel.contentText = message.GetComponent<Text>();
            panel.loadingObj = spinner;
            panel.correctObj = mark;
            panel.buttonObj = start;
            panel.backButton = back;
        });
    }

    protected override void Awake()
    {
        // Opened under a plain node, as the entry scene does, the panel is an interface root of its own.
        if (SceneObject.GetComponentInParent<Canvas>() is null)
            SceneObject.AddComponent<Canvas>();
        buttonObj?.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        backButton?.GetComponent<Button>()?.OnClick.AddListener(OnBackButtonClick);
    }
}
