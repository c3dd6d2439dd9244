/*
 * Names the weight and slant that Fonts asks Skia for.
 */
namespace Sorvani.Stage;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
