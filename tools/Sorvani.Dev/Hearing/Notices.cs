using Sorvani.Framework;

namespace Sorvani.Dev.Hearing;

/// <summary>Writes what the learner is told, one <c>notice TEXT</c> line per message, while it is watched.</summary>
internal sealed class Notices : IDisposable
{
    private readonly TextWriter output;

    public Notices(TextWriter output)
    {
        this.output = output;
        PanelManager.Opened += Write;
    }

    public void Dispose() => PanelManager.Opened -= Write;

    /// <summary>What a panel says: a toast's line, a dialog's title and text, or any other panel's name and texts.</summary>
    private void Write(UIName name, object?[] parameter)
    {
        var texts = parameter.OfType<string>().Where(text => text.Length > 0);
        var said = name switch
        {
            UIName.ToastPanel => texts.Take(1),
            UIName.DialogPanel => texts.Take(2),
            _ => texts.Prepend(name.ToString()),
        };
        var line = string.Join(' ', said.Select(text => text.ReplaceLineEndings(" ").Replace('\t', ' ')));
        if (line.Length > 0)
            output.WriteLine("notice\t" + line);
    }
}
