/*
 * Builds the scene tree of the light dialog: a status line above a grid of clickable cells,
 * wrapped in the shared dialog card, which comes back hidden. The component finds its parts by the
 * names given here and reads a cell's position out of its name, so names and code must change
 * together.
 */
using System.Globalization;
using System.Numerics;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BLEMessageSetting
{
    public const string NodeName = "BLEMessageSetting";
    public const int Strings = 4;
    public const int Frets = 12;
    private const float Cell = 40;
    private const float CellRadius = 10;
    private const float Width = 720;
    private const float Height = 456;

    /// <summary>The link's state, then one cell per string and fret, named "string-fret", string 1 on top.</summary>
    public static SceneObject Build()
    {
        var cells = new List<SceneObject>();
        // Counting starts at 1 because Pairs parses these numbers back as they are. Row by row, 4
        // strings of 12 frets give 48 cells, "1-1" to "4-12".
        for (var s = 1; s <= Strings; s++)
        {
            for (var f = 1; f <= Frets; f++)
                cells.Add(MarkerTemplates.Part(s.ToString(CultureInfo.InvariantCulture) + "-" + f.ToString(CultureInfo.InvariantCulture), Cell, Cell, CellRadius));
        }

        foreach (var cell in cells)
            cell.GetComponent<Image>()!.RaycastTarget = true;
        var grid = Ui.Grid("BeatContainer", new Vector2(Cell, Cell), Theme.Grid, Frets, [.. cells]);
        var body = Ui.Column("Body", Theme.Gap,
            Ui.Label("StatusText", Theme.Caption, NotConnectedText),
            grid);
        return DialogKit.Dialog(NodeName, "灯光设置", Width, Height, body).With<BLEMessageSetting>(_ => { });
    }
}
