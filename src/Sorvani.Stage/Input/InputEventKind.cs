/*
 * Names the kinds of raw input that one InputEvent can report.
 */
namespace Sorvani.Stage;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
    Composition,
}
