/*
 * Names two scaling choices; the first is the enum's default value.
 */
namespace Sorvani.Stage;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
