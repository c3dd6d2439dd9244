/*
 * Edits one tips record through six text entries and a preview that can be dragged. Awake creates
 * the preview and finds the entries, Start connects them, and show takes over the record of a
 * resource and fills both from it. An accepted edit is stored in tipsTextData and the preview
 * redrawn from there, while a drag stores its place in the same record. onDone hides the dialog
 * and delivers the record, which needs a callback from setSettingCallback and a resource from show
 * beforehand.
 */
using System.Globalization;
using System.Numerics;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// Text, colours, size, box size and place of a tips text, with a preview that stands where the tip will stand over
/// the video and can be dragged there.
/// </summary>
public sealed partial class TipsTextSetting : Component
{
    /// <summary>Drags outside this part of the design screen are ignored.</summary>
    private const float DragAreaWidth = 1200, DragAreaHeight = 700;

    public SceneObject? TipsTextObj, doneObj;
    public RectNode? canvas;
    public TipsText? tipsText;
    public InputField? clorInput, sizeInput, contentInput, bgColorInput, widthInput, hightInput;
    /// <summary>
    /// Distance from the pointer to the preview's anchored position, taken when the press begins
    /// and added back during the drag, so that the preview does not jump to centre itself on the
    /// pointer.
    /// </summary>
    public float offset_x, offset_y;
    public RectNode? tipsTextRect;
    /// <summary>
    /// In use until show brings a resource's own record, so Start can draw a preview and fill the
    /// entries without one.
    /// </summary>
    public TipsTextData tipsTextData = new()
    {
        tips_width = 320,
        tips_hight = 160,
        tips_text = "请输入内容",
        tips_color = "ffffffff",
        tips_size = 24,
        tips_bg_color = "00000000",
    };

    public onSampleSettingCallback? callback;
    public BITResource? bitResource;
    public int resourcesId;

    /// <summary>
    /// Set by the first Start; a second pass would add the entry listeners again and handle one
    /// edit twice.
    /// </summary>
    private bool wired;

    protected override void Awake()
    {
        canvas = SceneObject.Rect;
        var area = TeacherNodes.Deep(SceneObject, "PreviewArea");
        // The preview is created here, not looked up, and goes under PreviewArea, or under the
        // dialog itself when that node is missing.
        tipsText = TipsText.Create();
        TipsTextObj = tipsText.SceneObject;
        TipsTextObj.Node.SetParent((area ?? SceneObject).Node, false);
        tipsTextRect = TipsTextObj.Rect;
        doneObj = TeacherNodes.Deep(SceneObject, "DoneBtn");
        // A missing node or component gives null, which is why the entries are used with ?.
        // further on.
        InputField? Entry(string name) => TeacherNodes.Deep(SceneObject, name)?.GetComponent<InputField>();
        contentInput = Entry("ContentInput");
        clorInput = Entry("ColorInput");
        sizeInput = Entry("SizeInput");
        bgColorInput = Entry("BgColorInput");
        widthInput = Entry("WidthInput");
        hightInput = Entry("HightInput");
    }

    protected override void Start()
    {
        if (wired)
            return;
        wired = true;
        var drag = EventTriggerListener.Get(TipsTextObj!);
        drag.onPointerDown = (_, data) => BeginDrag(data.Position);
        drag.onDrag = (_, data) => DragTo(data.Position);
        // Release and end of drag both end the grab, so either one clears the offset.
        drag.onPointerUp = (_, _) => offset_x = offset_y = 0;
        drag.onEndDrag = (_, _) => offset_x = offset_y = 0;
        contentInput?.OnEndEdit.AddListener(text => Edit(text, t => tipsTextData.tips_text = t));
        clorInput?.OnEndEdit.AddListener(text => Edit(text, t => tipsTextData.tips_color = t));
        bgColorInput?.OnEndEdit.AddListener(text => Edit(text, t => tipsTextData.tips_bg_color = t));
        sizeInput?.OnEndEdit.AddListener(text => EditNumber(text, n => tipsTextData.tips_size = n));
        widthInput?.OnEndEdit.AddListener(text => EditNumber(text, n => tipsTextData.tips_width = n));
        hightInput?.OnEndEdit.AddListener(text => EditNumber(text, n => tipsTextData.tips_hight = n));
        ViewControls.OnTap(doneObj, onDone);
        // Draws the current record: the default one, or the one show has set if it ran before
        // Start.
        showPreview();
        showSetting();
    }

    public void setSettingCallback(onSampleSettingCallback? settingCallback) => callback = settingCallback;

    /// <summary>Opens the dialog on the resource's own record.</summary>
    public void show(int resKey, BITResource res)
    {
        SceneObject.SetActive(true);
        resourcesId = resKey;
        bitResource = res;
        if (res.data is TipsTextData data)
            tipsTextData = data;
        showSetting();
        showPreview();
    }

    /// <summary>The six entries from the record.</summary>
    public void showSetting()
    {
        // The entries are filled without raising their events. Numbers are written in the
        // invariant culture because EditNumber parses them in it.
        contentInput?.SetTextWithoutNotify(tipsTextData.tips_text ?? "");
        clorInput?.SetTextWithoutNotify(tipsTextData.tips_color ?? "");
        sizeInput?.SetTextWithoutNotify(tipsTextData.tips_size.ToString(CultureInfo.InvariantCulture));
        widthInput?.SetTextWithoutNotify(tipsTextData.tips_width.ToString(CultureInfo.InvariantCulture));
        hightInput?.SetTextWithoutNotify(tipsTextData.tips_hight.ToString(CultureInfo.InvariantCulture));
        bgColorInput?.SetTextWithoutNotify(tipsTextData.tips_bg_color ?? "");
    }

    private void showPreview()
    {
        if (tipsText is null)
            return;
        TipsTextObj!.SetActive(true);
        tipsText.showView(tipsTextData);
    }

    /// <summary>
    /// Stores a text and redraws. Empty text is dropped, so the record keeps its former value.
    /// </summary>
    private void Edit(string text, Action<string> take)
    {
        if (text.Length == 0)
            return;
        take(text);
        showPreview();
    }

    /// <summary>
    /// Like Edit, for whole numbers: "24" is stored, while "abc" or "2.5" fails to parse and leaves
    /// the record and preview alone.
    /// </summary>
    private void EditNumber(string text, Action<int> take)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return;
        take(number);
        showPreview();
    }

    private void BeginDrag(Vector2 pointer)
    {
        if (tipsTextRect is null)
            return;
        // With the preview at x 100 and the pointer at 130, offset_x becomes -30; a drag to 150
        // then puts the preview at 120.
        var point = InCanvas(pointer);
        offset_x = tipsTextRect.AnchoredPosition.X - point.X;
        offset_y = tipsTextRect.AnchoredPosition.Y - point.Y;
    }

    private void DragTo(Vector2 pointer)
    {
        // The limits are tested on the raw pointer, before conversion, and are exclusive: at x 0
        // or 1200 the preview stays where the last accepted drag left it.
        if (tipsTextRect is null || pointer.X <= 0 || pointer.X >= DragAreaWidth || pointer.Y <= 0 || pointer.Y >= DragAreaHeight)
            return;
        var point = InCanvas(pointer);
        var position = new Vector2(point.X + offset_x, point.Y + offset_y);
        tipsTextRect.AnchoredPosition = position;
        // The record keeps the converted position, not the anchored one, so both are updated in
        // the same step.
        var relative = UtilTools.convertRelPos(position);
        tipsTextData.tips_posx = relative.X;
        tipsTextData.tips_posy = relative.Y;
    }

    /// <summary>
    /// Converts the pointer into the dialog's local units, so dragging follows the pointer when the
    /// dialog is moved or scaled. The origin does not matter, since the offset taken in BeginDrag
    /// cancels it.
    /// </summary>
    private Vector2 InCanvas(Vector2 pointer)
    {
        var local = SceneObject.Node.InverseTransformPoint(new Vector3(pointer, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Hides the dialog; with a receiver, the resource takes the new record and the receiver gets it with the old one.</summary>
    public void onDone()
    {
        // Hiding comes first, so the dialog closes even when there is nobody to deliver to.
        SceneObject.SetActive(false);
        if (callback is null || bitResource is null)
            return;
        // A shallow, field-by-field copy, made before the next assignment replaces data on the
        // resource.
        var backup = new BITResource { id = bitResource.id, name = bitResource.name, type = bitResource.type, data = bitResource.data, obj = bitResource.obj };
        bitResource.data = tipsTextData;
        callback(resourcesId, bitResource, backup);
    }
}
