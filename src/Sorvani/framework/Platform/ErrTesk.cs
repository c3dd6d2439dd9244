namespace Sorvani.Framework;

/// <summary>Collects the messages of exceptions for testers and, while <see cref="printLog"/> is on, shows them over the app.</summary>
public sealed class ErrTesk : StageSingleton<ErrTesk>
{
    /// <summary>Answers of the HTTP client are logged as exceptions too; they are not the testers' concern.</summary>
    private const string ClientAnswerMark = "APIR";

    private const int KeptAtMost = 5000;

    public bool printLog;
    public string m_logs = "";
    public Vector2 m_scroll;

    private bool listening;

    public void SetPrintOnOff(bool b) => printLog = b;

    protected override void Start()
    {
        SceneObject.KeepAcrossScenes(SceneObject);
        if (!listening)
            Log.Received += OnLog;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
            Log.Received -= OnLog;
        listening = false;
    }

    private void OnLog(LogKind kind, string message, string trace)
    {
        if (kind != LogKind.Exception || message.Contains(ClientAnswerMark, StringComparison.Ordinal))
            return;
        m_logs += message + "\n";
        if (m_logs.Length > KeptAtMost)
            m_logs = "";
    }
}
