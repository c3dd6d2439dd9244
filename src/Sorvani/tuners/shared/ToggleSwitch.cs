using Sorvani.Framework;

namespace Sorvani.Tuners;

/// <summary>The automatic/manual switch: on while the tuner picks the string by pitch.</summary>
public sealed class ToggleSwitch : Component
{
    public const string OnText = "自动";
    public const string OffText = "手动";

    private Toggle? toggle;
    private Text? caption;

    /// <summary>On means automatic. A tuner may set it directly and then call <see cref="updateUI"/>.</summary>
    public bool isTrunOn = true;

    public StageColor turnOnColor = Theme.White;
    public StageColor turnOffColor = Theme.Quiet;
    public DelegateModel.BoolCallback? switchCallback;

    protected override void Awake()
    {
        if (toggle is not null)
            return;
        toggle = SceneObject.GetComponentInChildren<Toggle>(true);
        caption = SceneObject.Node.Find("Caption")?.SceneObject.GetComponent<Text>();
        toggle?.OnValueChanged.AddListener(on =>
        {
            isTrunOn = on;
            switchCallback?.Invoke(on);
            updateUI();
        });
    }

    public void setCallBack(DelegateModel.BoolCallback callback) => switchCallback = callback;

    public bool isToggleOn() => isTrunOn;

    /// <summary>Sets the state and shows it, without calling back.</summary>
    public void setTurnOn(bool bTurnOn)
    {
        isTrunOn = bTurnOn;
        updateUI();
    }

    /// <summary>Shows <see cref="isTrunOn"/>.</summary>
    public void updateUI()
    {
        Awake();
        toggle?.SetIsOnWithoutNotify(isTrunOn);
        if (toggle?.Checkmark is { } mark)
            mark.SetActive(isTrunOn);
        if (caption is null)
            return;
        caption.Content = isTrunOn ? OnText : OffText;
        caption.Color = isTrunOn ? turnOnColor : turnOffColor;
    }
}
