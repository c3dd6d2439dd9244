namespace Sorvani.Stage;

/// <summary>A masking rectangle in a node's space, inside the mask above it (-1 for none). A mask with a picture also
/// keeps what its subtree draws only where that picture is opaque.</summary>
internal readonly record struct ClipEntry(Matrix4x4 World, StageRect Rect, int Parent, bool Screen, Graphic? Shape, float Alpha);
