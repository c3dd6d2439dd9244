/*
 * Keeps a selected state and mirrors it in a picture and a text. Awake finds the children and
 * hooks the click, then Start applies the isEnable and isSelected values held by then. A click
 * flips the state, redraws and calls the callback, while setSelected called from code only
 * redraws.
 */
namespace Sorvani.Framework;

/// <summary>A toggle whose "Image" and "Text" children show a default or a selected look; changes go to one callback.</summary>
public sealed class CheckBox : Component
{
    public delegate void onValueChanged(bool check);

    public bool isSelected;
    public bool isEnable = true;
    public Sprite? defaultSprite;
    public Sprite? selectedSprite;
    public Sprite? disableSprite;
    public string defaultStr = "";
    public string selectedStr = "";
    public string disableStr = "";
    public SceneObject? imgObj;
    public SceneObject? textObj;
    public Image? image;
    public Button? button;
    public Text? text;
    public onValueChanged? valueChangedCallback;

    /// <summary>
    /// Replaces the earlier callback, so one listener at a time hears clicks.
    /// </summary>
    public void setValueChangedCallback(onValueChanged callback) => valueChangedCallback = callback;

    /// <summary>
    /// Before Awake has found the button only the field is stored; init applies it from Start.
    /// </summary>
    public void setEnable(bool enable)
    {
        if (button != null)
            button.Interactable = enable;
        isEnable = enable;
    }

    /// <summary>Shows the look of <paramref name="selected"/>; no callback.</summary>
    public void setSelected(bool selected)
    {
        if (image != null)
            image.Sprite = selected ? selectedSprite : defaultSprite;
        // The text changes only when both strings are set; otherwise the child keeps the words it
        // already has.
        if (text != null && !string.IsNullOrEmpty(defaultStr) && !string.IsNullOrEmpty(selectedStr))
            text.Content = selected ? selectedStr : defaultStr;
        isSelected = selected;
    }

    public void init()
    {
        setEnable(isEnable);
        setSelected(isSelected);
    }

    protected override void Awake()
    {
        imgObj = SceneObjectPanelExtend.getChildByName(SceneObject, "Image");
        textObj = SceneObjectPanelExtend.getChildByName(SceneObject, "Text");
        button = GetComponent<Button>();
        image = imgObj?.GetComponent<Image>();
        text = textObj?.GetComponent<Text>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void Start() => init();

    private void OnClick()
    {
        isSelected = !isSelected;
        setSelected(isSelected);
        // Called last, so a handler that reads isSelected or the picture finds the new state.
        valueChangedCallback?.Invoke(isSelected);
    }
}
