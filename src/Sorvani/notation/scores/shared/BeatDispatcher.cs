using com.halvorn.Audio;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Notation.Scores;

/// <summary>
/// Sends the beat that reaches the cursor to the audio engine as one record: its notes, length and tuning, and with
/// the extended analysis the frequencies it should sound, those still ringing from earlier beats and the open strings
/// to ignore. A beat sent again is rebuilt from its own notes. A beat tied to one already judged takes that result.
/// </summary>
public sealed class BeatDispatcher
{
    private const float LongBeat = 0.25f;
    private const float LongBeatRing = 0.75f;
    private const float ShortStrum = 0.2f;
    private const float RingWindow = 1;

    private AudioEvent record;
    private bool lastDetect;

    public BeatRender[] Beats { get; set; } = [];

    public byte[]? TuneArr { get; set; }

    public int AdKey { get; set; }

    public int StringNum { get; set; }

    /// <summary>Judged status by beat index.</summary>
    public Dictionary<int, int> Results { get; } = [];

    /// <summary>The next beat sent is the first after a start, pause or reset.</summary>
    public bool IsFirst { get; set; } = true;

    /// <summary>What the engine was last sent; for the view's tests and logs.</summary>
    public AudioEvent LastSent => record;

    /// <summary>The index of each beat as it goes to the engine; several can go in one frame.</summary>
    public event Action<int>? Sent;

    /// <summary>Sends beat n, or answers it at once through <paramref name="apply"/> with the result of the beat it is tied to.</summary>
    public void Dispatch(int n, Action<int, int> apply)
    {
        Build(n);
        if (n >= 2 && UtilTools.isTieBeatRender(Beats[n], Beats[n - 1]) && Results.TryGetValue(n - 1, out var tied))
        {
            apply(tied, n);
            return;
        }

        AudioProcess.audioDispatch(record);
        Sent?.Invoke(record.beatIndex);
    }

    /// <summary>The status a tied beat takes from its predecessor's stored result; the result is stored either way.</summary>
    public int Store(int status, int index)
    {
        if (index > 1 && index < Beats.Length && UtilTools.isTieBeatRender(Beats[index], Beats[index - 1]) && Results.TryGetValue(index - 1, out var tied))
            status = tied;
        Results[index] = status;
        return status;
    }

    private void Build(int n)
    {
        var beat = Beats[n];
        record.timeStamp = AudioProcess.getTimeStamp();
        record.duration = beat.beatTime;
        record.soundArr = beat.soundArr;
        record.beatIndex = beat.beatRenderIndex;
        record._tuneArr = TuneArr;
        record._adKey = AdKey;
        if (!ApplicationData.Instance.sfftFlag)
            return;
        record.sfftFlag = 1;
        record.sfft_isFirst = IsFirst ? 1 : 0;
        IsFirst = false;
        record.sfft_referFreArr = AudioProcess.convertSoundArrToFreArr(TuneArr, beat.soundArr, 0);
        var previous = n >= 1 ? Beats[n - 1] : default;
        var beforeSame = n >= 1 && AudioProcess.isSameBeatSound(previous.soundArr, beat.soundArr);
        record.sfft_isBeforeSame = beforeSame ? 1 : 0;
        record.sfft_enableDetectEndPoint = 1;
        if (beforeSame && lastDetect && beat.beatTime < ShortStrum && previous.beatTime < ShortStrum && Strummed(previous) && Strummed(beat))
        {
            record.sfft_enableDetectEndPoint = 0;
            lastDetect = false;
        }
        else
        {
            lastDetect = true;
        }

        record.sfft_tieFreArr = AudioProcess.convertSoundArrToFreArr(TuneArr, Ringing(n), 0);
        record.sfft_validFreArr = TuneArr == null ? null
            : AudioProcess.validFreArr(TuneArr, beat.soundArr, StringNum, 0, record.sfft_referFreArr, record.sfft_tieFreArr);
    }

    private static bool Strummed(BeatRender beat) => beat.upStroke != 0 || beat.downStroke != 0;

    /// <summary>The notes of earlier beats that still ring on strings this beat leaves free, the nearest winning.</summary>
    private int[] Ringing(int n)
    {
        var beat = Beats[n];
        var slots = new int[Math.Max(StringNum, 1)];
        Array.Fill(slots, -1);
        MarkStrings(beat.soundArr, slots, -2);
        var d = beat.beatTime;
        var t = beat.beatOffsetTime;
        for (var k = beat.beatRenderIndex - 1; k >= 1 && k < Beats.Length; k--)
        {
            var earlier = Beats[k];
            if (earlier.isEmpty == 1 || AudioProcess.isSameBeatSound(earlier.soundArr, beat.soundArr))
                continue;
            var counts = d > LongBeat ? t - earlier.beatOffsetTime < LongBeatRing : t - (earlier.beatOffsetTime + earlier.beatTime) < RingWindow - d;
            if (!counts)
                break;
            var pairs = earlier.soundArr ?? [];
            for (var p = 0; p + 1 < pairs.Length; p += 2)
            {
                var slot = pairs[p] - 1;
                if (slot >= 0 && slot < slots.Length && slots[slot] == -1)
                    slots[slot] = pairs[p + 1];
            }
        }

        var ringing = new List<int>();
        for (var s = 0; s < slots.Length; s++)
        {
            if (slots[s] >= 0)
                ringing.AddRange([s + 1, slots[s]]);
        }

        return [.. ringing];
    }

    private static void MarkStrings(int[]? pairs, int[] slots, int mark)
    {
        for (var p = 0; pairs != null && p + 1 < pairs.Length; p += 2)
        {
            var slot = pairs[p] - 1;
            if (slot >= 0 && slot < slots.Length)
                slots[slot] = mark;
        }
    }
}
