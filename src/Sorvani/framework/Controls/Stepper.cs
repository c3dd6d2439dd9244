/*
 * Keeps currentValue within minLimit and maxLimit and shows it in a text field, either as a number
 * or as an entry of showDataList. The buttons and finished typing end in updateValue, which
 * refuses values outside the limits, stores the rest and tells the one callback. Setup takes the
 * same path with the callback turned off. Awake finds the controls and Start hooks their events.
 */
using System.Globalization;

namespace Sorvani.Framework;

/// <summary>
/// An integer between limits with decrease and increase buttons and a text field; with a list of texts the value
/// is an index into it and the field shows the entry.
/// </summary>
public sealed class Stepper : Component
{
    public SceneObject? decreaseObj;
    public SceneObject? increaseObj;
    public SceneObject? inputObj;
    public Button? decreaseBtn;
    public Button? increaseBtn;
    public InputField? timeInput;
    public int minLimit;
    public int maxLimit;
    public int currentValue;
    public int stepLength = 1;
    public string currentStr = "";
    public List<string> showDataList = [];
    public StepperCallback? valueChangeCallback;

    public void init(int min, int max, int current, int stepLen)
    {
        setup(min, max, current);
        setStepLength(stepLen);
    }

    /// <summary>Sets limits and value without a callback: negative input gives all zero, and an empty range its maximum.</summary>
    public void setup(int min, int max, int current)
    {
        minLimit = min;
        maxLimit = max;
        currentValue = current;
        // Any negative argument clears the whole range: setup(-1, 10, 5) leaves both limits and
        // the value at 0.
        if (min < 0 || max < 0 || current < 0)
        {
            minLimit = maxLimit = currentValue = 0;
            ShowValue(0);
            return;
        }

        // A range without room collapses to its maximum, so setup(5, 3, 4) leaves both limits and
        // the value at 3.
        if (max <= min)
        {
            minLimit = maxLimit = currentValue = max;
        }
        else
        {
            currentValue = Math.Clamp(current, min, max);
        }

        updateValue(currentValue, false);
    }

    /// <summary>Appends the entries to the list, whose indices become the range.</summary>
    public void intWithShowData(int current, string[]? items)
    {
        // An empty list leaves limits, value and step as they were.
        if (items == null || items.Length == 0)
            return;
        showDataList.AddRange(items);
        setup(0, items.Length - 1, current);
        stepLength = 1;
    }

    /// <summary>
    /// Zero or a negative length is ignored and the former step stays, so Decrease and Increase
    /// keep their directions.
    /// </summary>
    public void setStepLength(int len)
    {
        if (len > 0)
            stepLength = len;
    }

    public int getCurrenValue() => currentValue;

    public void setAdjustTimeCallback(StepperCallback callback) => valueChangeCallback = callback;

    public void show() => SceneObjectPanelExtend.setVisible(SceneObject, true);

    /// <summary>
    /// Rewrites the field from the stored value, dropping unfinished typing; the value itself does
    /// not go back to an earlier one.
    /// </summary>
    public void reset() => ShowValue(currentValue);

    protected override void Awake()
    {
        decreaseObj = SceneObjectPanelExtend.getChildByName(SceneObject, "DecreaseBtn");
        increaseObj = SceneObjectPanelExtend.getChildByName(SceneObject, "IncreaseBtn");
        inputObj = SceneObjectPanelExtend.getChildByName(SceneObject, "InputField");
        decreaseBtn = decreaseObj?.GetComponent<Button>();
        increaseBtn = increaseObj?.GetComponent<Button>();
        timeInput = inputObj?.GetComponent<InputField>();
    }

    protected override void Start()
    {
        decreaseBtn?.OnClick.AddListener(Decrease);
        increaseBtn?.OnClick.AddListener(Increase);
        timeInput?.OnEndEdit.AddListener(checkInput);
    }

    private void updateValue(int value, bool needCallback)
    {
        // A refused value still redraws the field, because the user's typed text would otherwise
        // stay there beside an unchanged currentValue.
        if (value < minLimit || value > maxLimit)
        {
            ShowValue(currentValue);
            return;
        }

        currentValue = value;
        ShowValue(value);
        if (needCallback)
            valueChangeCallback?.Invoke(currentValue);
    }

    /// <summary>
    /// Until Awake has found the field only currentStr changes; a later reset writes the value into
    /// it.
    /// </summary>
    private void ShowValue(int value)
    {
        currentStr = getShowStr(value);
        if (timeInput != null)
            timeInput.Text = currentStr;
    }

    private string getShowStr(int value)
    {
        if (showDataList.Count == 0)
            return value.ToString(CultureInfo.InvariantCulture);
        return value >= 0 && value < showDataList.Count ? showDataList[value] : "";
    }

    private void Decrease()
    {
        // The last step may be shorter: from 3 with a step of 5 and a minimum of 0 the value
        // becomes 0. At the limit the value stays the same, yet the callback still runs.
        updateValue(Math.Max(currentValue - stepLength, minLimit), true);
        show();
    }

    private void Increase()
    {
        updateValue(Math.Min(currentValue + stepLength, maxLimit), true);
        show();
    }

    /// <summary>
    /// With a list, text that is not a number must match an entry exactly: for the entries low, mid
    /// and high, typing high sets 2. Without a list IndexOf gives -1, so such text is replaced by
    /// the current value.
    /// </summary>
    private void checkInput(string text)
    {
        if (text.Length == 0)
            ShowValue(currentValue);
        else if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            updateValue(number, true);
        else if (showDataList.IndexOf(text) is var index and >= 0)
            updateValue(index, true);
        else
            ShowValue(currentValue);
        show();
    }
}
