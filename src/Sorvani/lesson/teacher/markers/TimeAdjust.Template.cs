using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TimeAdjust
{
    public const string TemplatePath = "Prefabs/Event/AdjustTime";

    private const float FieldWidth = 160;

    static TimeAdjust() => Templates.Register(TemplatePath, Template);

    /// <summary>Registers the template; the first use of the class does it.</summary>
    public static void Register()
    {
    }

    /// <summary>The template's path, registered on the way.</summary>
    public static string TemplatePathRegistered
    {
        get
        {
            Register();
            return TemplatePath;
        }
    }

    /// <summary>Minus, the time as minutes, seconds and milliseconds, plus: on a raised pill.</summary>
    private static SceneObject Template()
    {
        var row = Ui.Row("Row", Theme.Grid,
            Ui.Icon("DecreaseBtn", Icons.Minus),
            Ui.Field("InputField", "00:00:000", FieldWidth),
            Ui.Icon("IncreaseBtn", Icons.Plus)).At(Anchor.Centre);
        var card = Ui.Panel("AdjustTime", Theme.Card, Theme.CardRadius, row);
        var size = row.Rect!.SizeDelta;
        return card.Size(size.X + 2 * Theme.Grid, size.Y + 2 * Theme.Grid).With<TimeAdjust>(_ => { });
    }
}
