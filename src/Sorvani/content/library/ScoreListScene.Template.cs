/*
 * Builds the ukulele score screen, a card grid under a header, and attaches ScoreListScene, whose
 * Awake finds both parts and fills the grid.
 */
namespace Sorvani.Content;

public sealed partial class ScoreListScene
{
    private const float GridMargin = 24;

    public static void Build(Scene scene)
    {
        var root = Ui.Canvas(Ui.Screen(Theme.Paper,
            LibraryKit.Grid("ScoreList", LibraryKit.ScoreCard()).Fill(GridMargin, 0, GridMargin, LibraryKit.HeaderHeight + GridMargin),
            LibraryKit.Header("Header", "尤克里里曲谱")));
        root.AddComponent<ScoreListScene>();
    }
}
