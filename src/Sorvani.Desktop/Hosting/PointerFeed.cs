/*
 * Turns SDL mouse, wheel and finger events into pointer calls on the stage host. DesktopApp hands
 * over the events it does not handle itself, and Handle drops those that match no case here. A
 * finger gets a pointer number when it goes down, keeps it in a dictionary while it moves, and
 * gives it back when it lifts or is cancelled. Positions are scaled to window pixels before they
 * reach the host.
 */
using SDL;

namespace Sorvani.Desktop;

/// <summary>
/// The mouse and the touch screen as the stage's pointers, in window pixels: the mouse and the first finger are
/// pointer 0, further fingers take the next free numbers.
/// </summary>
internal sealed class PointerFeed(StageHost host, DesktopWindow window)
{
    private const byte MainButton = 1;

    /// <summary>
    /// Pointer number held by each finger now on the screen.
    /// </summary>
    private readonly Dictionary<SDL_FingerID, int> fingers = [];
    private bool mouseDown;

    public void Handle(in SDL_Event sdlEvent)
    {
        switch (sdlEvent.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when sdlEvent.button.button == MainButton && !FromTouch(sdlEvent.button.which):
                mouseDown = true;
                host.PointerDown(Input.MouseId, Pixels(sdlEvent.button.x, sdlEvent.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when sdlEvent.button.button == MainButton && !FromTouch(sdlEvent.button.which):
                mouseDown = false;
                host.PointerUp(Input.MouseId, Pixels(sdlEvent.button.x, sdlEvent.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when !FromTouch(sdlEvent.motion.which):
                host.PointerMove(Input.MouseId, Pixels(sdlEvent.motion.x, sdlEvent.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var wheel = sdlEvent.wheel;
                // A flipped wheel reports its amounts negated, so the sign turns them back.
                var sign = wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                host.Wheel(new Vector2(wheel.x, wheel.y) * sign, Pixels(wheel.mouse_x, wheel.mouse_y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                var id = FreeId();
                fingers[sdlEvent.tfinger.fingerID] = id;
                host.PointerDown(id, FingerPixels(sdlEvent.tfinger));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION when fingers.TryGetValue(sdlEvent.tfinger.fingerID, out var moving):
                host.PointerMove(moving, FingerPixels(sdlEvent.tfinger));
                break;
            // Remove finds the pointer number and frees it in one step; a finger that is not in
            // the dictionary is ignored.
            case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED
                when fingers.Remove(sdlEvent.tfinger.fingerID, out var lifted):
                host.PointerUp(lifted, FingerPixels(sdlEvent.tfinger));
                break;
        }
    }

    private static bool FromTouch(SDL_MouseID which) => which == SDL3.SDL_TOUCH_MOUSEID;

    private int FreeId()
    {
        // While the mouse button is held its number is taken, so fingers start one higher. With
        // fingers on 0 and 1, lifting the first frees 0, and the next finger takes 0 again.
        var id = mouseDown ? Input.MouseId + 1 : Input.MouseId;
        while (fingers.ContainsValue(id))
            id++;
        return id;
    }

    // SDL gives the mouse in window points, which a dense display draws with more pixels.
    private Vector2 Pixels(float x, float y) => new Vector2(x, y) * window.PixelDensity;

    private Vector2 FingerPixels(in SDL_TouchFingerEvent finger)
    {
        // SDL gives finger positions as fractions of the window: 0.5 across a window 800 pixels
        // wide is 400.
        var (width, height) = window.PixelSize;
        return new Vector2(finger.x * width, finger.y * height);
    }
}
