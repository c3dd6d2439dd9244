/*
 * Carries the parse options as plain integers; the constructor stores the given headNum and sets
 * the other options to 0, so a caller switches those on afterwards.
 */
namespace com.halvorn.VIZ.structs;

/// <summary>Parse options.</summary>
public struct VizConfig
{
    public int headNum;
    public int isNolinear;
    public int isGame;
    public int gameIndex;
    public int isTieLyrics;

    public VizConfig(int headNum)
    {
        this.headNum = headNum;
        isNolinear = 0;
        isGame = 0;
        gameIndex = 0;
        isTieLyrics = 0;
    }

    public override readonly string ToString() =>
        string.Format("headNum={0},isNolinear={1},isGame={2},isTieLyrics={3}", headNum, isNolinear, isGame, isTieLyrics);
}
