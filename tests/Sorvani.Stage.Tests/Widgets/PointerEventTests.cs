/*
 * Drives pointer input through the stage and checks which component receives it, in what order and
 * in which visual state. Boxes with images act as hit targets, ClickRecorder or Journal components
 * record what reaches them, and the fixture's Click and Drag queue events and step frames so that
 * they are dispatched. Most of the assertions compare recorded calls with the expected ones, so a
 * change to hit testing, bubbling or listener order shows up here. Input is handled during Step,
 * never at the moment it is queued.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class PointerEventTests : WidgetFixture
{
    [Fact]
    public void A_click_on_a_buttons_icon_reaches_every_handler_on_the_button_template_first()
    {
        var said = new List<string>();
        var play = Box("Play", Screen, 0, 0, 200, 80);
        var button = play.AddComponent<Button>();
        // The icon has an image but no handler, so a click that lands on it has to travel up to
        // Play.
        Box("Icon", play, 0, 0, 40, 40);
        button.OnClick.AddListener(() => said.Add("code"));
        // Added after the code listener on purpose: persistent listeners must still run before
        // ordinary ones, and both before other components on the object.
        button.OnClick.AddPersistentListener(() => said.Add("template"));
        var listener = play.AddComponent<ClickRecorder>();
        listener.Then = () => said.Add("listener");

        Click(CentreOf(play.Node.Find("Icon")!.SceneObject));

        Assert.Equal(["template", "code", "listener"], said);
    }

    [Fact]
    public void A_disabled_button_stays_silent_but_still_tells_its_pointer_listeners()
    {
        var play = Box("Play", Screen, 0, 0, 200, 80);
        var button = play.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var listener = play.AddComponent<ClickRecorder>();
        // Only the button's own OnClick falls silent; the separate click handler on the same
        // object still hears the click.
        button.Interactable = false;

        Click(play);

        Assert.Equal(0, clicks);
        Assert.Single(listener.Heard);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_click_that_unloads_the_engine_leaves_it_ready_to_open_again()
    {
        var close = Box("Close", Screen, 0, 0, 100, 100).AddComponent<Button>();
        // The unload runs inside click dispatch, during the second Step of Click, so the rest of
        // that frame has to cope with a stage that is already gone.
        close.OnClick.AddListener(Stage.Unload);
        Click(close.SceneObject);

        // The fixture's Screen belonged to the unloaded stage, so a new canvas root is built
        // before clicking again.
        var screen = new SceneObject("Screen again");
        screen.AddComponent<Canvas>();
        var again = Box("Play", screen, 0, 0, 100, 100).AddComponent<ClickRecorder>();
        Click(again.SceneObject);

        Assert.Single(again.Heard);
    }

    [Fact]
    public void What_lies_on_top_masks_and_alpha_groups_decide_what_is_hit()
    {
        var under = Box("Under", Screen, 0, 0, 200, 200).AddComponent<ClickRecorder>();
        var over = Box("Over", Screen, 0, 0, 100, 100).AddComponent<ClickRecorder>();
        var window = Box("Window", Screen, 300, 0, 100, 100);
        window.AddComponent<RectMask>();
        // The window reaches 50 either side of its centre and this box spans 50 to 150, so the
        // mask hides it completely.
        var outside = Box("Outside", window, 100, 0, 100, 100).AddComponent<ClickRecorder>();

        Click(over.SceneObject);
        Click(CentreOf(outside.SceneObject));
        // Over is still on top, but no longer blocks the ray, so the same click now lands on
        // Under. That gives each of them exactly one click.
        over.SceneObject.AddComponent<AlphaGroup>().BlocksRaycasts = false;
        Click(over.SceneObject);

        Assert.Single(over.Heard);
        Assert.Empty(outside.Heard);
        Assert.Single(under.Heard);
    }

    [Fact]
    public void A_masks_left_inset_is_not_hit_through()
    {
        var window = Box("Window", Screen, 300, 0, 200, 100);
        // The window spans -100 to 100 around its centre; an inset of 100 leaves 0 to 100 visible.
        // Strip fills the hidden half and Shown the visible one.
        window.AddComponent<RectMask>().LeftInset = 100;
        var strip = Box("Strip", window, -50, 0, 100, 100).AddComponent<ClickRecorder>();
        var shown = Box("Shown", window, 50, 0, 100, 100).AddComponent<ClickRecorder>();

        Click(CentreOf(strip.SceneObject));
        Click(CentreOf(shown.SceneObject));

        Assert.Empty(strip.Heard);
        Assert.Single(shown.Heard);
    }

    [Fact]
    public void Hovering_then_pressing_shows_the_buttons_states()
    {
        var play = Box("Play", Screen, 0, 0, 200, 80);
        var button = play.AddComponent<Button>();
        var image = play.GetComponent<Image>()!;
        // A colour other than white shows that the button tints the image's own colour and later
        // gives exactly that colour back.
        image.Color = new StageColor(1, 0.5f, 0.25f);

        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, Input.MouseId, CentreOf(play)));
        Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, Input.MouseId, CentreOf(play)));
        Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.True(image.Color.R < 1);
        Input.Enqueue(new InputEvent(InputEventKind.PointerUp, Input.MouseId, CentreOf(play)));
        // Release and departure are queued for the same frame, so the button must go from Pressed
        // to Normal in a single step.
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, Input.MouseId, new Vector2(5, 5)));
        Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(new StageColor(1, 0.5f, 0.25f), image.Color);
    }

    [Fact]
    public void Listeners_built_into_a_template_run_first_on_every_copy()
    {
        var said = new List<string>();
        Templates.Register("Prefabs/UI/PlayButton", () =>
        {
            var obj = Box("Play", null, 0, 0, 200, 80);
            // An ordinary AddListener call, but made inside the template factory, so it must run
            // ahead of whatever is added to the copy afterwards.
            obj.AddComponent<Button>().OnClick.AddListener(() => said.Add("template"));
            return obj;
        });
        var copy = Templates.Instantiate("Prefabs/UI/PlayButton", Screen.Node)!;
        copy.GetComponent<Button>()!.OnClick.AddListener(() => said.Add("code"));
        copy.SetActive(true);

        Click(copy);

        Assert.Equal(["template", "code"], said);
    }

    [Fact]
    public void A_world_sprite_with_a_listener_is_hit_through_the_camera_below_the_interface()
    {
        // Neither object has a rectangle, so the hit has to be found through the camera and the
        // sprite rather than through interface layout. Screen holds no image here that could block
        // it.
        new SceneObject("Main Camera", rect: false).AddComponent<Camera>();
        var note = new SceneObject("Note", rect: false);
        note.Node.LocalPosition = new Vector3(2, 1, 0);
        note.AddComponent<SpriteRenderer>().Sprite =
            Sprite.FromSvg("<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><rect width='100' height='100'/></svg>");
        var heard = note.AddComponent<ClickRecorder>();
        var camera = Camera.Main!;
        var onScreen = camera.WorldToScreenPoint(new Vector3(2, 1, 0));

        Click(new Vector2(onScreen.X, onScreen.Y));
        // 60 to the right of the sprite's centre is past its edge, so only the first click counts.
        Click(new Vector2(onScreen.X + 60, onScreen.Y));

        Assert.Single(heard.Heard);
    }

    [Theory]
    [InlineData(0, "down up click")]
    [InlineData(80, "down begin drag up click end")]
    public void A_press_reaches_a_listener_of_every_kind_in_order(float move, string expected)
    {
        var pad = Box("Pad", Screen, 0, 0, 300, 300).AddComponent<Journal>();
        var at = CentreOf(pad.SceneObject);

        Drag(at, at + new Vector2(move, 0), steps: 1);

        // Distinct folds repeated drag calls into one word and keeps first occurrences in order,
        // so the number of drag frames does not matter.
        Assert.Equal(expected, string.Join(' ', pad.Said.Distinct()));
    }

    /// <summary>
    /// Takes every pointer and drag event itself and notes one word per call, so Said gives the
    /// dispatch order.
    /// </summary>
    private sealed class Journal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
        IDragHandler, IEndDragHandler
    {
        public List<string> Said { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Said.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Said.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Said.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Said.Add("begin");

        public void OnDrag(PointerEventData eventData) => Said.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Said.Add("end");
    }
}
