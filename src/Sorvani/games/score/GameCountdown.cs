using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Games.Score;

/// <summary>The score games' 3-2-1: a number on the game's count board that drops once a second; at 0 the board hides.</summary>
internal static class GameCountdown
{
    private const string CountText = "ShowTime";

    /// <summary>Advances the count by one frame; true at the step that reaches 0, when the count is back at its start.</summary>
    public static bool Tick(float dt, ref float elapsed, ref int count, int from, SceneObject? board)
    {
        elapsed += dt;
        if (elapsed < 1)
            return false;
        elapsed = 0;
        count--;
        var ended = count <= 0;
        if (ended)
        {
            count = from;
            board?.SetActive(false);
        }

        Show(board, count);
        return ended;
    }

    public static void Show(SceneObject? board, int count)
    {
        if (board is not null && SceneObjectPanelExtend.getChildByName(board, CountText)?.GetComponent<Text>() is { } text)
            text.Content = count.ToString(CultureInfo.InvariantCulture);
    }
}
