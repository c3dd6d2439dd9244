using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Numbered;

/// <summary>The stored templates of the numbered view and its practice element, under their resource paths.</summary>
public static class NumberedTemplates
{
    public const string LayerPath = "Prefabs/Stave/NumberedScoreLayer";

    private static bool registered;

    public static void Register()
    {
        if (registered && Templates.IsRegistered(LayerPath))
            return;
        registered = true;
        // The tab view's templates hold the sprite template every node copies.
        StaveTemplates.Register();
        Templates.Register(LayerPath, NumberedScoreLayer.Template);
        Templates.Register(NumberedScorePractice.TemplatePath, NumberedScorePractice.Template);
    }
}
