/*
 * Names the two layout directions, Horizontal being 0 and Vertical 1.
 */
namespace Sorvani.Stage;

public enum Axis
{
    Horizontal,
    Vertical,
}
