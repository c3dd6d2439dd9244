/*
 * Picks one of four image modes; the default value is Simple.
 */
namespace Sorvani.Stage;

public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}
