namespace Sorvani.Tuners;

/// <summary>The automatic/manual switch: on while the tuner picks the string by pitch.</summary>
public sealed class ToggleSwitch : Component
{
    private Toggle? toggle;
    private Text? caption;

    public Action<bool>? callback;

    public bool isOn => toggle?.IsOn ?? false;

    protected override void Awake()
    {
        toggle = SceneObject.GetComponentInChildren<Toggle>(true);
        caption = SceneObject.Node.Find("Caption")?.SceneObject.GetComponent<Text>();
        toggle?.OnValueChanged.AddListener(on =>
        {
            ShowCaption(on);
            callback?.Invoke(on);
        });
    }

    /// <summary>Shows the state without calling back.</summary>
    public void setOn(bool on)
    {
        Awaken();
        toggle?.SetIsOnWithoutNotify(on);
        if (toggle?.Checkmark is { } mark)
            mark.SetActive(on);
        ShowCaption(on);
    }

    private void Awaken()
    {
        if (toggle is null)
            Awake();
    }

    private void ShowCaption(bool on)
    {
        if (caption is not null)
            caption.Content = on ? "自动" : "手动";
    }
}
