/*
 * Shows the default or selected picture and tracks whether the button is selected and disabled.
 * Awake finds the components and, given a selected picture, hooks the click; Start then applies
 * both states. A click flips the selection before it runs the action, while setSelected called
 * from code runs none.
 */
namespace Sorvani.Framework;

/// <summary>A button that shows one of two pictures; with a selected picture it toggles and calls one click action.</summary>
public sealed class UIButton : Component
{
    public bool isSelected;
    public bool isDisable;
    public Sprite? defaultSprite;
    public Sprite? selectedSprite;
    public Action? clickAc;

    private Image? _image;
    private Button? _button;

    public void AddClickListener(Action ac) => clickAc = ac;

    public void setSelected(bool selected)
    {
        // Looked up here as well, so a call made before Awake can already change the picture.
        _image ??= GetComponent<Image>();
        if (_image != null)
            _image.Sprite = selected ? selectedSprite : defaultSprite;
        isSelected = selected;
    }

    public void setDisable(bool disable)
    {
        _button ??= GetComponent<Button>();
        if (_button != null)
            _button.Interactable = !disable;
        isDisable = disable;
    }

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
        if (_image != null)
            _image.Sprite = defaultSprite;
        // Checked once: a selected picture assigned after Awake does not hook the click, so
        // neither the toggle nor clickAc would run.
        if (selectedSprite != null)
            _button?.OnClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        setSelected(isSelected);
        setDisable(isDisable);
    }

    private void OnClick()
    {
        setSelected(!isSelected);
        clickAc?.Invoke();
    }
}
