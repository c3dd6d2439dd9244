using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Vertical;

/// <summary>The stored templates of the portrait view, under their resource paths.</summary>
public static class VerticalTemplates
{
    public const string LayerPath = "Prefabs/Stave/StaveVerticalLayer";

    public static void Register()
    {
        // The tab view's templates hold the sprite template every node copies.
        StaveTemplates.Register();
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(CCStaveCell).TypeHandle);
        Templates.Register(LayerPath, StaveVerticalLayer.Template);
    }
}
