namespace Sorvani.Stage;

/// <summary>What a node inherits while the tree is gathered for drawing.</summary>
internal readonly record struct TreeContext(float Alpha, int Clip, bool InCanvas, bool Overlay, int Order, float Depth, Camera? Camera);
