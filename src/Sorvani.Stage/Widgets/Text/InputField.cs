namespace Sorvani.Stage;

/// <summary>
/// A text field. A click starts editing: typed and pasted text goes in at the caret, the input
/// method's composition shows at the caret until committed, and Enter (on a single line) or a press elsewhere ends
/// editing. Setting <see cref="Text"/> from code raises the change at once, only on a real change.
/// </summary>
public partial class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler
{
    [NotCopied]
    private readonly TextEditBuffer buffer = new();

    [NotCopied]
    private readonly KeyRepeat repeat = new();

    private string text = "";

    [NotCopied]
    private bool focused;

    [NotCopied]
    private string shownComposition = "";

    [NotCopied]
    private SceneObject? dragPassedTo;

    /// <summary>Shows the text; its rectangle is the area the text and caret live in.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; }

    /// <summary>Whether Enter breaks the line instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    public StageColor CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public StageColor SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Width of the caret in units.</summary>
    public float CaretWidth { get; set; } = 2;

    /// <summary>Blinks of the caret a second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Raised with the text whenever it really changes, typed or set from code.</summary>
    public StageEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when editing ends: Enter, a press elsewhere, or deactivation.</summary>
    public StageEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Raised with the text when Enter ends a single-line edit, before <see cref="OnEndEdit"/>.</summary>
    public StageEvent<string> OnSubmit { get; private set; } = new();

    public bool IsFocused => focused;

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public int CaretPosition
    {
        get => buffer.Caret;
        set
        {
            buffer.SetCaret(value, false);
            ShowText();
        }
    }

    public int SelectionAnchorPosition => buffer.Anchor;

    public int SelectionFocusPosition => buffer.Caret;

    public string SelectedText => buffer.SelectedText;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing, as a press on the field would.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (!ReferenceEquals(EventSystem.Current.Selected, SceneObject))
            EventSystem.Current.SetSelected(SceneObject);
        else
            BeginEditing();
    }

    /// <summary>Ends editing, raising <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused)
            return;
        focused = false;
        shownComposition = "";
        buffer.Composition = "";
        StageHost.Current?.Services.StopTextInput();
        ShowText();
        if (ReferenceEquals(EventSystem.Current.Selected, SceneObject))
            EventSystem.Current.SetSelected(null);
        OnEndEdit.Invoke(text);
    }

    /// <summary>Selected from code, editing starts at once; selected by a press, it starts with the click, so a press
    /// that becomes a scroll leaves the field alone.</summary>
    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (!EventSystem.Current.IsHandlingPress)
            BeginEditing();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (focused)
        {
            buffer.SetCaret(IndexAt(eventData.Position), false);
            ShowText();
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!focused)
        {
            ActivateInputField();
            return;
        }

        if (eventData.ClickCount >= 2)
        {
            buffer.SelectAll();
            ShowText();
        }
    }

    /// <summary>A drag on a field being edited selects; on any other field it goes to the scroll view above.</summary>
    public void OnBeginDrag(PointerEventData eventData) =>
        dragPassedTo = focused ? null : PointerForwarding.BeginDragAbove(SceneObject, eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (dragPassedTo is not null)
        {
            PointerForwarding.Drag(dragPassedTo, eventData);
            return;
        }

        if (!focused)
            return;
        buffer.SetCaret(IndexAt(eventData.Position), true);
        ShowText();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        PointerForwarding.EndDrag(dragPassedTo, eventData);
        dragPassedTo = null;
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused)
            return;
        ReadKeys();
        eventData.Use();
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var original = (InputField)source;
        OnValueChanged = original.OnValueChanged.CopyPersistent();
        OnEndEdit = original.OnEndEdit.CopyPersistent();
        OnSubmit = original.OnSubmit.CopyPersistent();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        HideCaret();
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        ShowCaret();
    }

    private void SetText(string value, bool notify)
    {
        Configure();
        buffer.SetText(value ?? "");
        Commit(notify);
    }

    private void BeginEditing()
    {
        if (focused || !IsActiveAndEnabled || !IsInteractable())
            return;
        focused = true;
        Configure();
        buffer.SetText(text);
        buffer.SelectAll();
        caretStart = Stage.Time.RealTime;
        StageHost.Current?.Services.StartTextInput(ScreenArea());
        ShowText();
    }

    private void Configure()
    {
        buffer.ContentType = ContentType;
        buffer.CharacterLimit = CharacterLimit;
        buffer.MultiLine = MultiLine;
    }

    /// <summary>Takes the buffer's text as the field's, raising the change when it differs.</summary>
    private void Commit(bool notify)
    {
        var changed = buffer.Text != text;
        text = buffer.Text;
        ShowText();
        if (changed && notify)
            OnValueChanged.Invoke(text);
    }

    private void ReadKeys()
    {
        var control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        var services = StageHost.Current?.Services;
        var edited = false;
        // While the input method composes, the editing keys are its own.
        var composing = buffer.Composition.Length > 0;

        if (control && Input.GetKeyDown(Key.A))
            buffer.SelectAll();
        if (control && (Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.X)) && buffer.HasSelection
            && ContentType != ContentType.Password)
            services?.SetClipboard(buffer.SelectedText);
        if (!ReadOnly)
        {
            if (control && Input.GetKeyDown(Key.X))
                edited |= buffer.Insert("");
            if (control && Input.GetKeyDown(Key.V) && services is not null)
                edited |= buffer.Insert(services.GetClipboard());
            if (!composing && repeat.Fires(Key.Backspace))
                edited |= buffer.Backspace();
            if (!composing && repeat.Fires(Key.Delete))
                edited |= buffer.Delete();
            if (Input.InputString.Length > 0)
                edited |= buffer.Insert(Input.InputString);
        }

        if (!composing)
        {
            if (repeat.Fires(Key.Left))
                buffer.Left(shift);
            if (repeat.Fires(Key.Right))
                buffer.Right(shift);
            if (Input.GetKeyDown(Key.Home))
                buffer.Home(shift);
            if (Input.GetKeyDown(Key.End))
                buffer.End(shift);
        }

        var composition = ReadOnly ? "" : Input.CompositionString;
        if (composition != shownComposition)
        {
            shownComposition = composition;
            buffer.Composition = composition;
        }

        if (edited)
        {
            caretStart = Stage.Time.RealTime;
            Commit(true);
        }
        else
        {
            ShowText();
        }

        var enter = !composing && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter));
        if (enter && MultiLine && !ReadOnly)
        {
            if (buffer.Insert("\n"))
                Commit(true);
        }
        else if (enter && buffer.Composition.Length == 0)
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
        }
    }
}
