/*
 * Shows the name of one event over its marker and reports when its delete control is tapped. The
 * strip calls setupDetailUI for the chosen marker, which stores the event's time and position,
 * moves the pop-up there and shifts the head if it would cross a screen edge. A tap on delete
 * hides the pop-up and passes the two stored values to removeCallback.
 */
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>The pop-up over a selected marker: the resource's name in the marker's colour, and a delete control.</summary>
public sealed partial class EventDetail : Component
{
    public delegate void onEventDetailRemove(int eventAbsTime, float markPosX);

    public onEventDetailRemove? removeCallback;
    public SceneObject? deleteObj, spotObj, trunkObj, headObj;
    public Text? nameText;
    public StageColor showColor = MarkerLook.showColor;
    public StageColor practiceColor = MarkerLook.practiceColor;
    public int eventAbsTime;
    /// <summary>
    /// Handed back unchanged on delete, because TimeLineBar looks the marker up by this exact x.
    /// </summary>
    public float eventMarkPosX;

    protected override void Awake()
    {
        // The names have to match those in the template; the name and delete control lie inside
        // the head, not directly under the pop-up.
        headObj = ViewControls.At(SceneObject, "Head");
        deleteObj = ViewControls.At(headObj, "DeleteImg");
        spotObj = ViewControls.At(SceneObject, "SpotImg");
        trunkObj = ViewControls.At(SceneObject, "Trunk");
        nameText = ViewControls.At(headObj, "NameText")?.GetComponent<Text>();
        ViewControls.OnTap(deleteObj, OnDelete);
    }

    public void setEventDetailRemoveCallback(onEventDetailRemove? callback) => removeCallback = callback;

    /// <summary>Stands the pop-up in the marker's place under <paramref name="parent"/>, its head kept on the screen.</summary>
    public void setupDetailUI(SceneObject parent, BITEventNodeInfo info, float eventMarkX)
    {
        eventMarkPosX = eventMarkX;
        eventAbsTime = info.absoluteTime;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        MarkerTemplates.Place(SceneObject, eventMarkX);
        // Last among its siblings, the pop-up is drawn over the markers.
        SceneObject.Node.SetAsLastSibling();
        if (nameText is not null)
            nameText.Content = info.resName ?? "";
        var colour = MarkerLook.ColorOf(info.eventType);
        foreach (var part in new[] { spotObj, headObj, trunkObj })
            SceneObjectPanelExtend.setColor(part, colour);
        // Comes after parenting and placing, since it reads the pop-up's resulting position.
        KeepHeadOnScreen();
    }

    /// <summary>Moves the head sideways just enough that it does not leave the screen at either edge.</summary>
    private void KeepHeadOnScreen()
    {
        if (headObj?.Rect is not { } head)
            return;
        var sx = SceneObject.Node.Position.X;
        var w = head.Width;
        var h = w / 2;
        float screenWidth = Stage.Stage.Screen.Width;
        Log.Info("screenPosX   headWidth   screenWidth  " + sx + "   " + w + "   " + screenWidth);
        // With a head 240 wide on a screen of 1920, a pop-up at 50 gives 120 - 50 = 70 to the
        // right, one at 1850 gives -(1970 - 1920) = -50, and one in between gives 0.
        var x = sx < h ? h - sx : sx + h > screenWidth ? -(sx + h - screenWidth) : 0;
        // The shift is set, not added, so one left from an earlier marker does not build up.
        head.AnchoredPosition = new System.Numerics.Vector2(x, head.AnchoredPosition.Y);
    }

    private void OnDelete()
    {
        // Hidden before the call, because the receiver may lay the strip out again.
        SceneObject.SetActive(false);
        removeCallback?.Invoke(eventAbsTime, eventMarkPosX);
    }
}
