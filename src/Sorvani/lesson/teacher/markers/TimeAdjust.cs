/*
 * Lets the user change a time in milliseconds by steps or by typing, within limits. setup or init
 * gives the limits and the start value, show makes the control visible, and the buttons and text
 * entry all go through Apply, which checks the range, updates the display and notifies the
 * receiver. Every use ends in show, which restarts the wait after which HideLater hides the
 * control.
 */
using System.Collections;
using System.Globalization;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A millisecond stepper (minus, plus, a text entry) that hides itself a while after its last use.</summary>
public sealed partial class TimeAdjust : Component
{
    public const float HideAfterSeconds = 3.601f;

    public SceneObject? decreaseObj, increaseObj, inputObj;
    public InputField? timeInput;
    /// <summary>
    /// setup and Apply keep currentTime between the two limits, both ends included.
    /// </summary>
    public int minLimit, maxLimit, currentTime;
    public int stepLength = 1;
    public string currentTimeStr = "";
    public StepperCallback? timeChangeCallback;

    /// <summary>
    /// The hide that is waiting to run, or null when none is.
    /// </summary>
    private Routine? autoHide;

    protected override void Awake()
    {
        decreaseObj = TeacherNodes.Deep(SceneObject, "DecreaseBtn");
        increaseObj = TeacherNodes.Deep(SceneObject, "IncreaseBtn");
        inputObj = TeacherNodes.Deep(SceneObject, "InputField");
        timeInput = inputObj?.GetComponent<InputField>();
    }

    protected override void Start()
    {
        ViewControls.OnTap(decreaseObj, Decrease);
        ViewControls.OnTap(increaseObj, Increase);
        timeInput?.OnEndEdit.AddListener(CheckInput);
        // Typing is not cut off by the auto-hide.
        if (inputObj is not null)
            EventTriggerListener.Get(inputObj).onPointerDown = (_, _) => StopHiding();
    }

    public void init(int min, int max, int current, int stepLen)
    {
        setup(min, max, current);
        setStepLength(stepLen);
    }

    /// <summary>Limits and time without a call-back: any negative value makes all three 0, an empty range its maximum.</summary>
    public void setup(int min, int max, int current)
    {
        minLimit = min;
        maxLimit = max;
        currentTime = current;
        if (min < 0 || max < 0 || current < 0)
        {
            minLimit = maxLimit = currentTime = 0;
            ShowTime();
            return;
        }

        // Limits of 500 and 300 make all three values 300, leaving a range with a single time in
        // it.
        if (max <= min)
        {
            minLimit = maxLimit = currentTime = max;
        }
        else
        {
            // Reached only with min below max; Math.Clamp throws when its limits are reversed.
            currentTime = Math.Clamp(current, min, max);
        }

        // The value is within the limits by now, so this just displays it, without notifying the
        // receiver.
        Apply(currentTime, false);
    }

    public void setStepLength(int len)
    {
        // A zero or negative length is ignored and the former step stays, so minus and plus keep
        // their directions.
        if (len > 0)
            stepLength = len;
    }

    public void setAdjustTimeCallback(StepperCallback? callback) => timeChangeCallback = callback;

    public int getCurrenTime() => currentTime;

    /// <summary>Shows the adjuster and starts its auto-hide again.</summary>
    public void show()
    {
        SceneObject.SetActive(true);
        // The earlier wait is stopped first; otherwise it would hide the control too soon after a
        // later use.
        StopHiding();
        autoHide = StartRoutine(HideLater());
    }

    public void Decrease()
    {
        // Cut to the limit beforehand, because Apply refuses a value outside the range: at 30 with
        // a step of 50 and a minimum of 0, this gives 0.
        Apply(Math.Max(currentTime - stepLength, minLimit), true);
        show();
    }

    public void Increase()
    {
        Apply(Math.Min(currentTime + stepLength, maxLimit), true);
        show();
    }

    /// <summary>A whole number is milliseconds; otherwise minutes:seconds:milliseconds; anything else restores the time shown.</summary>
    public void CheckInput(string text)
    {
        if (text.Length == 0)
        {
            ShowTime();
        }
        else if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms))
        {
            // Typed values are not cut to the limits: with a range of 0 to 5000, "7000" is refused
            // by Apply and the old time is shown again.
            Apply(ms, true);
        }
        else if (TimeUtil.timerStrToMilliSecond(text) is var read and >= 0)
        {
            // A negative result counts as unreadable and falls through to the last branch.
            Apply(read, true);
        }
        else
        {
            ShowTime();
        }

        // Needed in every case, since pressing the entry stopped the auto-hide.
        show();
    }

    /// <summary>
    /// Takes a time inside the limits and reports it if asked; any other is dropped and the entry
    /// rewritten with the current time.
    /// </summary>
    private void Apply(int t, bool callBack)
    {
        if (t < minLimit || t > maxLimit)
        {
            ShowTime();
            return;
        }

        currentTime = t;
        ShowTime();
        // Called after the time is stored, so a receiver that asks getCurrenTime gets the new
        // value.
        if (callBack)
            timeChangeCallback?.Invoke(t);
    }

    private void ShowTime()
    {
        currentTimeStr = TimeUtil.millisSecToStr(currentTime, 1, false);
        timeInput?.SetTextWithoutNotify(currentTimeStr);
    }

    private void StopHiding()
    {
        StopRoutine(autoHide);
        autoHide = null;
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(HideAfterSeconds);
        // The routine is ending by itself, so its handle is dropped and a later show has nothing
        // old to stop.
        autoHide = null;
        SceneObject.SetActive(false);
    }
}
