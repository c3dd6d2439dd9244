using System.Text;

namespace Sorvani.Stage;

/// <summary>
/// The text of a field being edited, with a caret and a selection (the span between the anchor and the caret) and
/// the IME's composition, which is shown at the caret until the IME commits it.
/// </summary>
internal sealed class TextEditBuffer
{
    private const char PasswordDot = '•';

    public string Text { get; private set; } = "";

    /// <summary>Caret position in UTF-16 units, 0..Text.Length.</summary>
    public int Caret { get; private set; }

    /// <summary>Where the selection started; equal to the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    /// <summary>Text the IME is composing, not yet part of <see cref="Text"/>.</summary>
    public string Composition { get; set; } = "";

    public ContentType ContentType { get; set; }

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool MultiLine { get; set; }

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    /// <summary>What the field shows: the text with the composition at the caret, dots for a password.</summary>
    public string Display
    {
        get
        {
            var shown = Composition.Length == 0 ? Text : Text.Insert(Caret, Composition);
            return ContentType == ContentType.Password ? new string(PasswordDot, shown.Length) : shown;
        }
    }

    /// <summary>Replaces the whole text (cut to what the field accepts); the caret goes to the end.</summary>
    public void SetText(string text)
    {
        Text = Filter(text ?? "", 0, "");
        Caret = Anchor = Text.Length;
        Composition = "";
    }

    public void SetCaret(int position, bool extend)
    {
        Caret = Math.Clamp(position, 0, Text.Length);
        if (!extend)
            Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Text.Length;
    }

    /// <summary>Types text over the selection, keeping only what the field accepts; false when nothing changed.</summary>
    public bool Insert(string typed)
    {
        var before = Text[..SelectionStart];
        var after = Text[SelectionEnd..];
        var accepted = Filter(typed, before.Length, before + after);
        if (accepted.Length == 0 && !HasSelection)
            return false;
        Text = before + accepted + after;
        Caret = Anchor = before.Length + accepted.Length;
        return true;
    }

    public bool Backspace()
    {
        if (HasSelection)
            return Insert("");
        if (Caret == 0)
            return false;
        var from = Step(Caret, -1);
        Text = Text.Remove(from, Caret - from);
        Caret = Anchor = from;
        return true;
    }

    public bool Delete()
    {
        if (HasSelection)
            return Insert("");
        if (Caret >= Text.Length)
            return false;
        Text = Text.Remove(Caret, Step(Caret, 1) - Caret);
        return true;
    }

    public void Left(bool extend) => SetCaret(!extend && HasSelection ? SelectionStart : Step(Caret, -1), extend);

    public void Right(bool extend) => SetCaret(!extend && HasSelection ? SelectionEnd : Step(Caret, 1), extend);

    public void Home(bool extend) => SetCaret(0, extend);

    public void End(bool extend) => SetCaret(Text.Length, extend);

    /// <summary>The next caret stop in a direction, stepping over surrogate pairs whole.</summary>
    private int Step(int from, int direction)
    {
        var to = Math.Clamp(from + direction, 0, Text.Length);
        if (to > 0 && to < Text.Length && char.IsLowSurrogate(Text[to]) && char.IsHighSurrogate(Text[to - 1]))
            to += direction;
        return Math.Clamp(to, 0, Text.Length);
    }

    /// <summary>The part of <paramref name="typed"/> the field takes at <paramref name="at"/> in a text that holds
    /// <paramref name="rest"/> around it.</summary>
    private string Filter(string typed, int at, string rest)
    {
        var room = CharacterLimit > 0 ? Math.Max(CharacterLimit - rest.Length, 0) : int.MaxValue;
        var kept = new StringBuilder();
        var hasPoint = rest.Contains('.');
        for (var i = 0; i < typed.Length && kept.Length < room; i++)
        {
            var c = typed[i];
            var position = at + kept.Length;
            var accept = ContentType switch
            {
                ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !rest.StartsWith('-')),
                ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !rest.StartsWith('-'))
                    || (c == '.' && !hasPoint),
                ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
                _ => MultiLine ? c != '\r' : c is not ('\n' or '\r'),
            };
            if (!accept)
                continue;
            hasPoint |= c == '.';
            kept.Append(c);
        }

        return kept.ToString();
    }
}
