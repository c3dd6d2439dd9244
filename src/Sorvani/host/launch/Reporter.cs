using System.Text;

namespace Sorvani.Host;

/// <summary>
/// The on-screen log viewer: it keeps the latest lines, and while the host allows it, F12 shows them over the app.
/// </summary>
public sealed class Reporter : Component
{
    public const string ObjectName = "Reporter";

    private const int KeptLines = 40;
    private const float Margin = 16;
    private const int AboveEverything = 29000;

    private readonly Queue<string> lines = new();
    private SceneObject? view;
    private Text? text;
    private bool allowed;

    /// <summary>Whether the viewer may be shown; the host's "EnableLogs" sets it.</summary>
    public bool Allowed
    {
        get => allowed;
        set
        {
            allowed = value;
            if (!value)
                view?.SetActive(false);
        }
    }

    public bool IsShown => view is { ActiveSelf: true };

    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>The viewer, hidden, on a canvas of its own above every screen, kept while the module runs.</summary>
    public static SceneObject Create()
    {
        var label = new SceneObject("Lines").Fill(Margin).With<Text>(lines =>
        {
            lines.FontSize = Theme.Small.Size;
            lines.Color = Theme.White;
            lines.Alignment = TextAnchor.UpperLeft;
            lines.Wrap = true;
        });
        var veil = Ui.Block("Veil", Theme.Veil, 0, 0).Fill().Add(label).Hidden();
        var root = Ui.Canvas(veil);
        root.Name = ObjectName;
        root.GetComponent<Canvas>()!.SortingOrder = AboveEverything;
        var reporter = root.AddComponent<Reporter>();
        reporter.view = veil;
        reporter.text = label.GetComponent<Text>();
        SceneObject.KeepAcrossScenes(root);
        return root;
    }

    protected override void OnEnable() => Sorvani.Stage.Log.Received += Keep;

    protected override void OnDisable() => Sorvani.Stage.Log.Received -= Keep;

    protected override void Update()
    {
        if (!allowed || !Input.GetKeyDown(Key.F12) || view is null)
            return;
        view.SetActive(!view.ActiveSelf);
        Show();
    }

    private void Keep(LogKind kind, string message, string trace)
    {
        lock (lines)
        {
            lines.Enqueue($"{kind}: {message}");
            while (lines.Count > KeptLines)
                lines.Dequeue();
        }

        if (IsShown && Sorvani.Stage.Stage.MainThread.IsCurrent)
            Show();
    }

    private void Show()
    {
        if (text is null)
            return;
        var all = new StringBuilder();
        lock (lines)
        {
            foreach (var line in lines)
                all.AppendLine(line);
        }

        text.Content = all.ToString();
    }
}
