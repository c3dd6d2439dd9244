using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>The stored templates of the staff view, under their resource paths.</summary>
public static class StaffTemplates
{
    public static void Register()
    {
        StaveTemplates.Register();
        StaffGlyphTemplate.Register();
        Templates.Register(MusicalNotationLayer.TemplatePath, MusicalNotationLayer.Template);
    }
}
