using System.Globalization;

namespace Sorvani.Framework;

/// <summary>An integer text field with minus and plus buttons, held to its limits, that raises every new number.</summary>
public sealed class NumberInput : Component
{
    public delegate void OnNumerChangeEvent(int number);

    public int minNumber;
    public int maxNumber;
    public int defaultNumber;

    private InputField? _input;
    private Button? _lessButton;
    private Button? _plusButton;
    private int lastValid;
    private bool handling;

    public event OnNumerChangeEvent? onValueChanged;

    public void SetNumber(int num)
    {
        if (_input != null)
            _input.Text = num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The field's number; text that is no whole number reads as the last valid one.</summary>
    public int GetNumer() =>
        _input != null && int.TryParse(_input.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : lastValid;

    protected override void Awake()
    {
        _input = SceneObjectPanelExtend.getChildByName(SceneObject, "InputField")?.GetComponent<InputField>();
        _lessButton = SceneObjectPanelExtend.getChildByName(SceneObject, "lessButton")?.GetComponent<Button>();
        _plusButton = SceneObjectPanelExtend.getChildByName(SceneObject, "plusButton")?.GetComponent<Button>();
        lastValid = defaultNumber;
        SetNumber(defaultNumber);
        _input?.OnValueChanged.AddListener(TextChanged);
        _input?.OnEndEdit.AddListener(_ => onValueChanged?.Invoke(GetNumer()));
        _lessButton?.OnClick.AddListener(() => SetNumber(Math.Max(minNumber, GetNumer() - 1)));
        _plusButton?.OnClick.AddListener(() => SetNumber(Math.Min(maxNumber, GetNumer() + 1)));
    }

    // Writing the field from here raises its change event again; that nested call has nothing left to do.
    private void TextChanged(string text)
    {
        if (handling || _input == null)
            return;

        handling = true;
        try
        {
            if (text.Length == 0)
                SetNumber(minNumber);

            // Text that is no whole number, such as a lone minus sign, gives way to the last valid number.
            if (!int.TryParse(_input.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                SetNumber(lastValid);
                return;
            }

            lastValid = Math.Clamp(number, minNumber, Math.Max(minNumber, maxNumber));
            SetNumber(lastValid);
            onValueChanged?.Invoke(lastValid);
        }
        finally
        {
            handling = false;
        }
    }
}
