/*
 * Chooses how a partly filled image is cut: straight or by sweep.
 */
namespace Sorvani.Stage;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
