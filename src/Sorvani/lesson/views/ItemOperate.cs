/*
 * Provides a small button bar that is attached to a view and sized to the buttons its resource
 * type needs. Create copies the registered template, Awake finds the buttons by path, and
 * addToItem decides which to show, then parents, places and activates the bar. The bar carries no
 * button actions of its own: views attach them to the public button objects, as BITVideoPlayer
 * does with playObj.
 */
using System.Numerics;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>The bar a view shows at its edge while a teacher records: close always, play and recognise where the type has them.</summary>
public sealed class ItemOperate : Component
{
    public const string TemplatePath = "Prefabs/Event/ItemOperate";

    private const float ButtonWidth = 120;
    private const float BarHeight = 56;

    /// <summary>
    /// Numeric ResourceType values, so renumbering that enum would change which buttons appear
    /// without a compile error. Value 2 is in this list alone, 4 just in the next one, and 6 in
    /// both.
    /// </summary>
    private static readonly ResourceType[] PlayTypes = Types(2, 3, 6, 7, 8, 12, 17, 18, 22, 24, 25);
    private static readonly ResourceType[] RecognizeTypes = Types(4, 5, 6, 7, 8, 17, 18, 22, 24, 25);

    public SceneObject? recognizeObj, divObj1, playObj, divObj2, removeObj;
    /// <summary>
    /// May be set before addToItem to force a button that the type would not bring by itself.
    /// </summary>
    public bool needRecognize, needPlay;
    public bool needRemove = true;

    static ItemOperate() => Templates.Register(TemplatePath, Template);

    public static ItemOperate Create() => ViewControls.Make<ItemOperate>(TemplatePath);

    public SceneObject getSceneObject() => SceneObject;

    protected override void Awake()
    {
        // These paths repeat the names given in Template; a renamed node would leave its field
        // null and its button out of the show and hide steps.
        recognizeObj = ViewControls.At(SceneObject, "Buttons/RecognizeImg");
        divObj1 = ViewControls.At(SceneObject, "Buttons/DivImg1");
        playObj = ViewControls.At(SceneObject, "Buttons/PlayImg");
        divObj2 = ViewControls.At(SceneObject, "Buttons/DivImg2");
        removeObj = ViewControls.At(SceneObject, "Buttons/CloseImg");
    }

    protected override void Start() =>
        // Clicks on the bar itself must not reach the view below it.
        EventTriggerListener.Get(SceneObject).onClick = (_, _) => { };

    /// <summary>Shows the buttons the type has and places the bar on the view.</summary>
    public void addToItem(SceneObject parent, ResourceType resType, Vector2 anchorsPoint, Vector2 pivot, Vector2 vPosition)
    {
        // Or-assignment keeps a flag that is already true, so a bar used again for another type
        // keeps the buttons it had.
        needPlay |= PlayTypes.Contains(resType);
        needRecognize |= RecognizeTypes.Contains(resType);
        // The close button is the constant 1. Value 2 gives two slots and a width of 240, value 6
        // gives three and 360, and a type in neither list gives 120.
        var count = 1 + (needPlay ? 1 : 0) + (needRecognize ? 1 : 0);
        playObj?.SetActive(needPlay);
        // A divider follows the button it belongs to, so hiding a button leaves no stray line.
        divObj2?.SetActive(needPlay);
        recognizeObj?.SetActive(needRecognize);
        divObj1?.SetActive(needRecognize);

        SceneObject.Node.SetParent(parent.Node, false);
        var rect = SceneObject.Rect!;
        // Both anchors share one point, so the size set below is the bar's real size and does not
        // stretch with the parent.
        rect.AnchorMin = rect.AnchorMax = anchorsPoint;
        rect.Pivot = pivot;
        rect.AnchoredPosition = vPosition;
        rect.SizeDelta = new Vector2(ButtonWidth * count, BarHeight);
        SceneObject.SetActive(true);
    }

    public void registerOpreateCallback()
    {
    }

    public void onClick(SceneObject obj)
    {
    }

    /// <summary>
    /// An unchecked cast: a number without an enum member is accepted and simply matches no named
    /// type.
    /// </summary>
    private static ResourceType[] Types(params int[] values) => Array.ConvertAll(values, v => (ResourceType)v);

    /// <summary>
    /// Order in the row is recognise, play, close, with a divider after each of the first two. The
    /// row fills the panel, whose width addToItem sets.
    /// </summary>
    private static SceneObject Template()
    {
        SceneObject Slot(string name, string svg) => Ui.Icon(name, svg).Size(ButtonWidth, BarHeight);
        SceneObject Div(string name) => Ui.Block(name, Theme.Line, 1, BarHeight / 2);
        var row = Ui.Row("Buttons", gap: 0,
            Slot("RecognizeImg", Icons.Microphone), Div("DivImg1"),
            Slot("PlayImg", Icons.Play), Div("DivImg2"),
            Slot("CloseImg", Icons.Close)).Fill();
        return Ui.Panel("ItemOperate", Theme.Card, BarHeight / 2, row).With<ItemOperate>(_ => { });
    }
}
