namespace Sorvani.Tuners;

/// <summary>
/// The lesson tuner's offset label: up to three digit pictures of the sprite set side by side, with no sign, since
/// the label's side of the needle and its colour say whether the string is sharp or flat.
/// </summary>
public static class OffsetDigits
{
    public const int Slots = 3;
    public const float DigitWidth = 10;
    public const float DigitHeight = 16;
    public const string DigitName = "text";

    public static SceneObject Build() => Row(TunerNames.Offset, DigitName, Slots);

    /// <summary>A row of <paramref name="count"/> digit places, named <paramref name="digitName"/> and their number.</summary>
    public static SceneObject Row(string name, string digitName, int count)
    {
        var label = new SceneObject(name).Size(DigitWidth * count, DigitHeight);
        label.AddComponent<HorizontalLayout>().ChildAlignment = TextAnchor.MiddleLeft;
        for (var slot = 0; slot < count; slot++)
        {
            var digit = TunerKit.Plain(digitName + slot, TunerKit.Idle, DigitWidth, DigitHeight);
            digit.GetComponent<Image>()!.PreserveAspect = true;
            digit.Node.SetParent(label.Node, false);
        }

        return label;
    }

    /// <summary>The decimal digits of the whole hertz in <paramref name="off"/>, at most three.</summary>
    public static string DigitsOf(float off)
    {
        var whole = (int)Math.Truncate(Math.Clamp(off, -NeedleText.Largest, NeedleText.Largest));
        return Math.Abs(whole).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Which digit of <paramref name="digits"/> the slot shows, or -1 for a hidden slot: from the first slot on, or
    /// from the last slot back when <paramref name="rightAligned"/>.
    /// </summary>
    public static int DigitIn(int slot, string digits, bool rightAligned)
    {
        var digit = rightAligned ? slot - (Slots - digits.Length) : slot;
        return digit >= 0 && digit < digits.Length ? digit : -1;
    }
}
