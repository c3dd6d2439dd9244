namespace Sorvani.Host;

public sealed partial class BLEHelper
{
    /// <summary>The frame lighting a flat list string, fret, string, fret...; with <paramref name="flag"/> fret 0 lights the whole string.</summary>
    public static byte[] calLedData(int stringNum, int[] soundArr, bool flag)
    {
        var frame = LedFrame.Empty();
        if (soundArr.Length < 2)
            return frame;
        for (var i = 0; i < soundArr.Length / 2; i++)
        {
            var (s, f) = (soundArr[2 * i], soundArr[2 * i + 1]);
            if (f >= 1)
                LedFrame.Light(frame, s + stringNum * (f - 1));
            else if (f == 0 && flag)
            {
                var whole = calStringLedData(stringNum, s);
                for (var b = LedFrame.BitmapOffset; b < LedFrame.Length; b++)
                    frame[b] |= whole[b];
            }
        }

        return frame;
    }

    /// <summary>The frame lighting every fret of string <paramref name="curStringIndex"/>.</summary>
    public static byte[] calStringLedData(int stringNum, int curStringIndex)
    {
        var count = stringNum == 0 ? 0 : LedFrame.LedCount / stringNum;
        var pairs = new int[2 * count];
        for (var fret = 1; fret <= count; fret++)
        {
            pairs[2 * (fret - 1)] = curStringIndex;
            pairs[2 * (fret - 1) + 1] = fret;
        }

        return calLedData(stringNum, pairs, false);
    }

    /// <summary>A chord shape (one fret per string, -1 not played) as pairs; with a capo, open strings light at its fret.</summary>
    public static int[] fretArrToSoundArr(int stringNum, sbyte[] fretArr, int stringBegin, int capo)
    {
        if (stringNum <= 0)
            return [];
        var pairs = new List<int>();
        for (var i = 0; i < stringNum; i++)
        {
            // A shape shorter than the strings leaves the rest unplayed.
            var fret = i < fretArr.Length ? fretArr[i] : -1;
            if (fret > 0 || (fret == 0 && capo > 0))
                pairs.AddRange([stringBegin + i, capo + fret]);
        }

        return [.. pairs];
    }

    public static string BytesToString(byte[] bytes) => "0x" + Convert.ToHexString(bytes);

    public void Initialize()
    {
    }

    public void StartScan()
    {
    }

    public void StopScan()
    {
    }

    public void ConnectToDevice(BLEDevice device)
    {
    }

    public void DisconnectAll()
    {
    }

    /// <summary>Would write the frame to the instrument; with no radio it is only kept in <see cref="Sent"/>.</summary>
    public void SendBytes(byte[] bytes) => Sent.Add(bytes);

    public void SubscribeNotify(BLEDevice device)
    {
    }

    public bool IsEqual(string uuid1, string uuid2) => false;
}
