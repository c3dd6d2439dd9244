using Sorvani.Framework;

namespace Sorvani.Tests.Host;

/// <summary>The text of every toast opened while it lives, in order, for what a learner was told on the way.</summary>
public sealed class ToastLog : IDisposable
{
    private readonly List<string> texts = [];

    public ToastLog() => PanelManager.Opened += Told;

    public IReadOnlyList<string> Texts => texts;

    /// <summary>Whether a toast spoke of the microphone: where a dialog says so, a toast beside it says it twice.</summary>
    public bool SpokeOfTheMicrophone => texts.Any(text => text.Contains("麦克风", StringComparison.Ordinal));

    public void Dispose() => PanelManager.Opened -= Told;

    private void Told(UIName name, object?[] parameter)
    {
        if (name == UIName.ToastPanel && parameter is [ToastPanel.KindToast, string text, ..])
            texts.Add(text);
    }
}
