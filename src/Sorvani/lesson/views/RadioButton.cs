/*
 * Keeps a selected flag and a disabled flag and mirrors them in a picture, a label colour and the
 * button's interactable state. Build stores the starting values in the fields, Awake finds the
 * components, and Start applies the values through init. A click flips the selection and then
 * tells the single registered callback.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A two-state button with a picture and a label, which can also be disabled.</summary>
public sealed partial class RadioButton : Component
{
    public delegate void onValueChanged(bool selected);

    public bool isSelected, isDisable;
    public bool editable = true;
    public Sprite? defaultSprite, selectedSprite, disableSprite;
    public StageColor highLightColor = StageColor.FromBytes(132, 144, 250, 255);
    public StageColor deflautColor = StageColor.FromBytes(255, 255, 255, 255);
    public string textStr = "";
    public SceneObject? imgObj, textObj;
    public Image? image;
    public Button? button;
    public Text? text;
    public onValueChanged? valueChangedCallback;

    /// <summary>
    /// The child names must match those in Build. A missing part leaves its field null, and the
    /// setters skip it while still keeping their flags.
    /// </summary>
    protected override void Awake()
    {
        imgObj = ViewControls.At(SceneObject, "Image");
        textObj = ViewControls.At(SceneObject, "Text");
        image = imgObj?.GetComponent<Image>();
        text = textObj?.GetComponent<Text>();
        button = SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(onButtonClick);
    }

    protected override void Start() => init();

    /// <summary>
    /// Pushes the field values into the components, so values set before Start take effect here. An
    /// empty textStr leaves the label's present content alone.
    /// </summary>
    public void init()
    {
        setDisable(isDisable);
        setSelected(isSelected);
        if (!string.IsNullOrEmpty(textStr))
            setText(textStr);
    }

    public void setDisable(bool disable)
    {
        if (image is not null)
            image.Sprite = disable ? disableSprite : defaultSprite;
        if (button is not null)
            button.Interactable = !disable;
        isDisable = disable;
    }

    /// <summary>
    /// Does not invoke the callback, so code can set the state without being notified of its own
    /// change.
    /// </summary>
    public void setSelected(bool selected)
    {
        if (image is not null)
            image.Sprite = selected ? selectedSprite : defaultSprite;
        if (text is not null)
            text.Color = selected ? highLightColor : deflautColor;
        isSelected = selected;
    }

    public void setText(string? str)
    {
        // Without a label the string is not stored either, so textStr keeps its former value.
        if (text is null)
            return;
        textStr = str ?? "";
        text.Content = textStr;
    }

    /// <summary>
    /// Writes the same Interactable as setDisable, so the later call of the two decides; the
    /// picture stays unchanged here.
    /// </summary>
    public void setEditable(bool enable)
    {
        if (button is not null)
            button.Interactable = enable;
        editable = enable;
    }

    public void setValueChangedCallback(onValueChanged? callback) => valueChangedCallback = callback;

    public void onButtonClick()
    {
        var selected = !isSelected;
        setSelected(selected);
        // Runs after the flag and look have changed, so a handler reading isSelected sees the new
        // value it is passed.
        valueChangedCallback?.Invoke(selected);
    }
}
