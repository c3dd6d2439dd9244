using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalLayer
{
    private const int LedStrings = 4;

    private readonly LedHints ledHints = new();

    /// <summary>On an LED instrument, the beat under the judge line lights steadily and the next one flashes.</summary>
    private void GuideLights(int leftBeat)
    {
        if (!BLEHelper.instance.isConnected || curStringNum != LedStrings || leftBeat + 1 >= beatCount)
            return;
        var capo = trackRenderArr[curTrackIndex].capo;
        if (beatRenderArr[leftBeat].isEmpty != 1)
            ledHints.Light(beatRenderArr[leftBeat + 1], leftBeat + 1, curStringNum, capo, flash: false);
        ledHints.FlashNext(beatRenderArr, leftBeat + 2, curStringNum, capo);
    }
}
