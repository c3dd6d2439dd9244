using System.Runtime.InteropServices;

namespace Sorvani.Audio.Engine;

/// <summary>
/// The chord the engine expects: the instrument's tuning, capo and key, and the shape as (string, fret) pairs,
/// turned into one frequency per note. Keeps the block of frequencies it hands out until the next target.
/// </summary>
public sealed class ChordTarget : IDisposable
{
    private const float A4Hz = 440f;
    private const int A4Midi = 69;
    private const float SemitonesPerOctave = 12f;

    private int[] tuning = [64, 59, 55, 50, 45, 40];
    private int capo;
    private int key;
    private IntPtr block;

    /// <summary>Raised with the expected frequencies and the alternative notes' frequencies when a new chord is set.</summary>
    public event Action<float[], float[]>? Changed;

    public float[] Expected { get; private set; } = [];

    public void SetInstrument(int[] openStrings, int capoFret, int keyShift)
    {
        tuning = openStrings;
        capo = capoFret;
        key = keyShift;
    }

    public static float Frequency(int midi) => A4Hz * MathF.Pow(2, (midi - A4Midi) / SemitonesPerOctave);

    /// <summary>Sets the chord and returns the native block of its frequencies (zero when it has no notes).</summary>
    public IntPtr SetTarget(int[] pairs, int[] alternatives)
    {
        Expected = Frequencies(pairs);
        Changed?.Invoke(Expected, Frequencies(alternatives));
        Release();
        if (Expected.Length == 0)
            return IntPtr.Zero;
        block = Marshal.AllocHGlobal(Expected.Length * sizeof(float));
        Marshal.Copy(Expected, 0, block, Expected.Length);
        return block;
    }

    public void Dispose() => Release();

    private float[] Frequencies(int[] pairs)
    {
        var result = new float[pairs.Length / 2];
        for (var index = 0; index < result.Length; index++)
        {
            var stringIndex = pairs[2 * index];
            var open = stringIndex >= 0 && stringIndex < tuning.Length ? tuning[stringIndex] : tuning[^1];
            result[index] = Frequency(open + pairs[2 * index + 1] + capo + key);
        }

        return result;
    }

    private void Release()
    {
        if (block == IntPtr.Zero)
            return;
        Marshal.FreeHGlobal(block);
        block = IntPtr.Zero;
    }
}
