using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// The discrete Fourier transform of a real frame of a power-of-two size: a complex transform of half the size over the
/// even and odd samples, then split into the bins 0 to size / 2. Tables are made once; a transform allocates nothing.
/// </summary>
public sealed class RealFourier
{
    private readonly int size;
    private readonly int half;
    private readonly int[] reversed;
    private readonly float[] cos;
    private readonly float[] sin;
    private readonly float[] splitCos;
    private readonly float[] splitSin;
    private readonly float[] zRe;
    private readonly float[] zIm;
    private readonly float[] windowed;
    private readonly float[] unsplitRe;
    private readonly float[] unsplitIm;

    public RealFourier(int size)
    {
        if (size < 4 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), "The size must be a power of two, 4 or more.");
        this.size = size;
        half = size / 2;
        reversed = new int[half];
        var bits = int.Log2(half);
        for (var i = 0; i < half; i++)
            reversed[i] = (int)(ReverseBits((uint)i) >> (32 - bits));
        // The twiddles of the stage that joins pairs of length m sit at [m, 2m), so that each stage reads them in a row.
        cos = new float[half];
        sin = new float[half];
        for (var middle = 1; middle < half; middle <<= 1)
        {
            for (var j = 0; j < middle; j++)
            {
                cos[middle + j] = (float)Math.Cos(Math.PI * j / middle);
                sin[middle + j] = (float)-Math.Sin(Math.PI * j / middle);
            }
        }

        splitCos = new float[half + 1];
        splitSin = new float[half + 1];
        for (var k = 0; k <= half; k++)
        {
            splitCos[k] = (float)Math.Cos(2 * Math.PI * k / size);
            splitSin[k] = (float)-Math.Sin(2 * Math.PI * k / size);
        }

        zRe = new float[half];
        zIm = new float[half];
        windowed = new float[size];
        unsplitRe = new float[half];
        unsplitIm = new float[half];
    }

    /// <summary>Bins 0 to size / 2 of <paramref name="input"/>, unscaled, with the usual e^(-i...) kernel.</summary>
    public void Transform(ReadOnlySpan<float> input, Span<float> re, Span<float> im) => Transform(input, default, re, im);

    /// <summary>
    /// Bins 0 to size / 2 of <paramref name="input"/> times <paramref name="window"/> (none when empty): the window is
    /// applied as the samples are put in order, so the frame is walked once.
    /// </summary>
    public void Transform(ReadOnlySpan<float> input, ReadOnlySpan<float> window, Span<float> re, Span<float> im)
    {
        if (input.Length < size || re.Length <= half || im.Length <= half || (!window.IsEmpty && window.Length < size))
            throw new ArgumentException("The frame, the window or the bins are too short for this transform.");
        if (half >= 4)
            OrderAndJoinFours(input, window);
        else
            Order(input, window);

        Butterflies();
        Split(re, im);
    }

    /// <summary>
    /// The real frame whose bins 0 to size / 2 are <paramref name="re"/> and <paramref name="im"/>: the inverse of
    /// <see cref="Transform(ReadOnlySpan{float}, Span{float}, Span{float})"/>, scaled so that the two make the frame again.
    /// </summary>
    public void Inverse(ReadOnlySpan<float> re, ReadOnlySpan<float> im, Span<float> output)
    {
        if (output.Length < size || re.Length <= half || im.Length <= half)
            throw new ArgumentException("The bins or the frame are too short for this transform.");

        // The even and odd samples' half-size transforms, joined as one complex frame and conjugated, so that the
        // forward butterflies transform it back; then put in bit-reversed order with the first two stages done.
        Unsplit(re, im);
        GatherAndJoinFours();
        Butterflies();
        var scale = 1f / half;
        for (var n = 0; n < half; n++)
        {
            output[2 * n] = zRe[n] * scale;
            output[2 * n + 1] = -zIm[n] * scale;
        }
    }

    /// <summary>
    /// The complex frame whose transform splits into the bins <paramref name="re"/> and <paramref name="im"/>,
    /// conjugated, in natural order: bin k meets bin half - k as in <see cref="Split"/>, turned back by the twiddle.
    /// </summary>
    private void Unsplit(ReadOnlySpan<float> re, ReadOnlySpan<float> im)
    {
        var k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var lanes = Vector256<float>.Count;
            var halfOf = Vector256.Create(0.5f);
            var backwards = Vector256.Create(7, 6, 5, 4, 3, 2, 1, 0);
            ref var cr = ref MemoryMarshal.GetArrayDataReference(splitCos);
            ref var ci = ref MemoryMarshal.GetArrayDataReference(splitSin);
            ref var inRe = ref MemoryMarshal.GetReference(re);
            ref var inIm = ref MemoryMarshal.GetReference(im);
            ref var outRe = ref MemoryMarshal.GetArrayDataReference(unsplitRe);
            ref var outIm = ref MemoryMarshal.GetArrayDataReference(unsplitIm);
            for (; k + lanes <= half; k += lanes)
            {
                var at = (nuint)k;
                var mirror = (nuint)(half - k - lanes + 1);
                var aRe = Vector256.LoadUnsafe(ref inRe, at);
                var aIm = Vector256.LoadUnsafe(ref inIm, at);
                var bRe = Vector256.Shuffle(Vector256.LoadUnsafe(ref inRe, mirror), backwards);
                var bIm = -Vector256.Shuffle(Vector256.LoadUnsafe(ref inIm, mirror), backwards);
                var eRe = halfOf * (aRe + bRe);
                var eIm = halfOf * (aIm + bIm);
                var dRe = halfOf * (aRe - bRe);
                var dIm = halfOf * (aIm - bIm);
                var wRe = Vector256.LoadUnsafe(ref cr, at);
                var wIm = -Vector256.LoadUnsafe(ref ci, at);
                var oRe = dRe * wRe - dIm * wIm;
                var oIm = dRe * wIm + dIm * wRe;
                (eRe - oIm).StoreUnsafe(ref outRe, at);
                (-(eIm + oRe)).StoreUnsafe(ref outIm, at);
            }
        }

        for (; k < half; k++)
        {
            var aRe = re[k];
            var aIm = im[k];
            var bRe = re[half - k];
            var bIm = -im[half - k];
            var eRe = 0.5f * (aRe + bRe);
            var eIm = 0.5f * (aIm + bIm);
            var dRe = 0.5f * (aRe - bRe);
            var dIm = 0.5f * (aIm - bIm);
            var wRe = splitCos[k];
            var wIm = -splitSin[k];
            var oRe = dRe * wRe - dIm * wIm;
            var oIm = dRe * wIm + dIm * wRe;
            unsplitRe[k] = eRe - oIm;
            unsplitIm[k] = -(eIm + oRe);
        }
    }

    /// <summary>The unsplit frame in bit-reversed order, gathered four at a time, each four joined by the first two stages.</summary>
    private void GatherAndJoinFours()
    {
        if (half < 4)
        {
            for (var k = 0; k < half; k++)
            {
                zRe[reversed[k]] = unsplitRe[k];
                zIm[reversed[k]] = unsplitIm[k];
            }

            return;
        }

        for (var n = 0; n < half; n += 4)
        {
            int e0 = reversed[n], e1 = reversed[n + 1], e2 = reversed[n + 2], e3 = reversed[n + 3];
            float r0 = unsplitRe[e0], i0 = unsplitIm[e0], r1 = unsplitRe[e1], i1 = unsplitIm[e1];
            float r2 = unsplitRe[e2], i2 = unsplitIm[e2], r3 = unsplitRe[e3], i3 = unsplitIm[e3];
            float aRe = r0 + r1, aIm = i0 + i1, bRe = r0 - r1, bIm = i0 - i1;
            float cRe = r2 + r3, cIm = i2 + i3, dRe = r2 - r3, dIm = i2 - i3;
            zRe[n] = aRe + cRe;
            zIm[n] = aIm + cIm;
            zRe[n + 2] = aRe - cRe;
            zIm[n + 2] = aIm - cIm;
            zRe[n + 1] = bRe + dIm;
            zIm[n + 1] = bIm - dRe;
            zRe[n + 3] = bRe - dIm;
            zIm[n + 3] = bIm + dRe;
        }
    }

    /// <summary>The samples in bit-reversed order, windowed, as the even and odd parts of one complex frame.</summary>
    private void Order(ReadOnlySpan<float> input, ReadOnlySpan<float> window)
    {
        for (var n = 0; n < half; n++)
        {
            var to = reversed[n];
            zRe[to] = window.IsEmpty ? input[2 * n] : input[2 * n] * window[2 * n];
            zIm[to] = window.IsEmpty ? input[2 * n + 1] : input[2 * n + 1] * window[2 * n + 1];
        }
    }

    /// <summary>
    /// The same, windowed a vector at a time, then gathered four at a time, each four joined by the first two stages
    /// at once.
    /// </summary>
    private void OrderAndJoinFours(ReadOnlySpan<float> input, ReadOnlySpan<float> window)
    {
        if (!window.IsEmpty)
        {
            // Windowed a vector at a time first: the gather below then reads one array only.
            var lanes = Vector<float>.Count;
            var k = 0;
            for (; k + lanes <= size; k += lanes)
                (new Vector<float>(input[k..]) * new Vector<float>(window[k..])).CopyTo(windowed, k);
            for (; k < size; k++)
                windowed[k] = input[k] * window[k];
            input = windowed;
        }

        ref var from = ref MemoryMarshal.GetReference(input);
        ref var r = ref MemoryMarshal.GetArrayDataReference(zRe);
        ref var i = ref MemoryMarshal.GetArrayDataReference(zIm);
        ref var order = ref MemoryMarshal.GetArrayDataReference(reversed);
        for (var n = 0; n < half; n += 4)
        {
            int e0 = 2 * Unsafe.Add(ref order, n), e1 = 2 * Unsafe.Add(ref order, n + 1);
            int e2 = 2 * Unsafe.Add(ref order, n + 2), e3 = 2 * Unsafe.Add(ref order, n + 3);
            float r0 = Unsafe.Add(ref from, e0), i0 = Unsafe.Add(ref from, e0 + 1);
            float r1 = Unsafe.Add(ref from, e1), i1 = Unsafe.Add(ref from, e1 + 1);
            float r2 = Unsafe.Add(ref from, e2), i2 = Unsafe.Add(ref from, e2 + 1);
            float r3 = Unsafe.Add(ref from, e3), i3 = Unsafe.Add(ref from, e3 + 1);

            float aRe = r0 + r1, aIm = i0 + i1, bRe = r0 - r1, bIm = i0 - i1;
            float cRe = r2 + r3, cIm = i2 + i3, dRe = r2 - r3, dIm = i2 - i3;
            Unsafe.Add(ref r, n) = aRe + cRe;
            Unsafe.Add(ref i, n) = aIm + cIm;
            Unsafe.Add(ref r, n + 2) = aRe - cRe;
            Unsafe.Add(ref i, n + 2) = aIm - cIm;
            // d times -i is (dIm, -dRe).
            Unsafe.Add(ref r, n + 1) = bRe + dIm;
            Unsafe.Add(ref i, n + 1) = bIm - dRe;
            Unsafe.Add(ref r, n + 3) = bRe - dIm;
            Unsafe.Add(ref i, n + 3) = bIm + dRe;
        }
    }

    /// <summary>
    /// Splits the complex transform into the real frame's bins: bin k meets bin half - k, so a vector of bins from k on
    /// meets a reversed vector of bins ending at half - k.
    /// </summary>
    private void Split(Span<float> re, Span<float> im)
    {
        re[0] = zRe[0] + zIm[0];
        im[0] = 0;
        re[half] = zRe[0] - zIm[0];
        im[half] = 0;
        var k = 1;
        if (Vector256.IsHardwareAccelerated)
        {
            var lanes = Vector256<float>.Count;
            var halfOf = Vector256.Create(0.5f);
            var minusHalf = Vector256.Create(-0.5f);
            var backwards = Vector256.Create(7, 6, 5, 4, 3, 2, 1, 0);
            ref var zr = ref MemoryMarshal.GetArrayDataReference(zRe);
            ref var zi = ref MemoryMarshal.GetArrayDataReference(zIm);
            ref var cr = ref MemoryMarshal.GetArrayDataReference(splitCos);
            ref var ci = ref MemoryMarshal.GetArrayDataReference(splitSin);
            ref var outRe = ref MemoryMarshal.GetReference(re);
            ref var outIm = ref MemoryMarshal.GetReference(im);
            for (; k + lanes <= half; k += lanes)
            {
                var at = (nuint)k;
                var mirror = (nuint)(half - k - lanes + 1);
                var aRe = Vector256.LoadUnsafe(ref zr, at);
                var aIm = Vector256.LoadUnsafe(ref zi, at);
                var bRe = Vector256.Shuffle(Vector256.LoadUnsafe(ref zr, mirror), backwards);
                var bIm = -Vector256.Shuffle(Vector256.LoadUnsafe(ref zi, mirror), backwards);
                var eRe = halfOf * (aRe + bRe);
                var eIm = halfOf * (aIm + bIm);
                var oRe = halfOf * (aIm - bIm);
                var oIm = minusHalf * (aRe - bRe);
                var wRe = Vector256.LoadUnsafe(ref cr, at);
                var wIm = Vector256.LoadUnsafe(ref ci, at);
                (eRe + wRe * oRe - wIm * oIm).StoreUnsafe(ref outRe, at);
                (eIm + wRe * oIm + wIm * oRe).StoreUnsafe(ref outIm, at);
            }
        }

        for (; k < half; k++)
        {
            var aRe = zRe[k];
            var aIm = zIm[k];
            var bRe = zRe[half - k];
            var bIm = -zIm[half - k];
            // Even part (a + b) / 2, odd part (a - b) / 2i, joined by the twiddle of the full size.
            var eRe = 0.5f * (aRe + bRe);
            var eIm = 0.5f * (aIm + bIm);
            var oRe = 0.5f * (aIm - bIm);
            var oIm = -0.5f * (aRe - bRe);
            var wRe = splitCos[k];
            var wIm = splitSin[k];
            re[k] = eRe + wRe * oRe - wIm * oIm;
            im[k] = eIm + wRe * oIm + wIm * oRe;
        }
    }

    private void Butterflies()
    {
        var r = zRe;
        var i = zIm;
        var middle = 4;
        if (half < 4)
        {
            for (var n = 0; n < half; n += 2)
            {
                var tRe = r[n + 1];
                var tIm = i[n + 1];
                r[n + 1] = r[n] - tRe;
                i[n + 1] = i[n] - tIm;
                r[n] += tRe;
                i[n] += tIm;
            }

            middle = 2;
        }

        var lanes = Vector<float>.Count;
        for (; middle < half; middle <<= 1)
        {
            if (middle == Vector128<float>.Count && lanes > middle && Vector128.IsHardwareAccelerated)
            {
                StageOf4(r, i);
                continue;
            }

            if (middle >= lanes && middle * 4 <= half)
            {
                TwoStages(middle);
                middle <<= 1;
                continue;
            }

            var span = middle << 1;
            for (var start = 0; start < half; start += span)
            {
                var j = 0;
                if (middle >= lanes)
                {
                    var rs = MemoryMarshal.Cast<float, Vector<float>>(r.AsSpan(start, span));
                    var ims = MemoryMarshal.Cast<float, Vector<float>>(i.AsSpan(start, span));
                    var ws = MemoryMarshal.Cast<float, Vector<float>>(cos.AsSpan(middle, middle));
                    var wi = MemoryMarshal.Cast<float, Vector<float>>(sin.AsSpan(middle, middle));
                    var count = middle / lanes;
                    for (var v = 0; v < count; v++)
                    {
                        var bRe = rs[v + count];
                        var bIm = ims[v + count];
                        var tRe = ws[v] * bRe - wi[v] * bIm;
                        var tIm = ws[v] * bIm + wi[v] * bRe;
                        var aRe = rs[v];
                        var aIm = ims[v];
                        rs[v + count] = aRe - tRe;
                        ims[v + count] = aIm - tIm;
                        rs[v] = aRe + tRe;
                        ims[v] = aIm + tIm;
                    }

                    j = middle;
                }

                for (; j < middle; j++)
                {
                    var wRe = cos[middle + j];
                    var wIm = sin[middle + j];
                    var a = start + j;
                    var b = a + middle;
                    var tRe = wRe * r[b] - wIm * i[b];
                    var tIm = wRe * i[b] + wIm * r[b];
                    r[b] = r[a] - tRe;
                    i[b] = i[a] - tIm;
                    r[a] += tRe;
                    i[a] += tIm;
                }
            }
        }
    }

    /// <summary>
    /// The stages that join pairs of length <paramref name="middle"/> and then of twice that, in one walk: each four
    /// vectors go through both butterflies in registers, as each stage alone would have done them.
    /// </summary>
    private void TwoStages(int middle)
    {
        var lanes = Vector<float>.Count;
        ref var r = ref MemoryMarshal.GetArrayDataReference(zRe);
        ref var i = ref MemoryMarshal.GetArrayDataReference(zIm);
        ref var wr = ref MemoryMarshal.GetArrayDataReference(cos);
        ref var wi = ref MemoryMarshal.GetArrayDataReference(sin);
        var twice = middle << 1;
        for (var start = 0; start < half; start += twice << 1)
        {
            for (var j = 0; j < middle; j += lanes)
            {
                var a = (nuint)(start + j);
                var b = a + (nuint)middle;
                var c = b + (nuint)middle;
                var d = c + (nuint)middle;
                var wRe = Vector.LoadUnsafe(ref wr, (nuint)(middle + j));
                var wIm = Vector.LoadUnsafe(ref wi, (nuint)(middle + j));
                var (aRe, aIm, bRe, bIm) = Butterfly(Vector.LoadUnsafe(ref r, a), Vector.LoadUnsafe(ref i, a),
                    Vector.LoadUnsafe(ref r, b), Vector.LoadUnsafe(ref i, b), wRe, wIm);
                var (cRe, cIm, dRe, dIm) = Butterfly(Vector.LoadUnsafe(ref r, c), Vector.LoadUnsafe(ref i, c),
                    Vector.LoadUnsafe(ref r, d), Vector.LoadUnsafe(ref i, d), wRe, wIm);
                var (eRe, eIm, gRe, gIm) = Butterfly(aRe, aIm, cRe, cIm,
                    Vector.LoadUnsafe(ref wr, (nuint)(twice + j)), Vector.LoadUnsafe(ref wi, (nuint)(twice + j)));
                var (fRe, fIm, hRe, hIm) = Butterfly(bRe, bIm, dRe, dIm,
                    Vector.LoadUnsafe(ref wr, (nuint)(twice + middle + j)), Vector.LoadUnsafe(ref wi, (nuint)(twice + middle + j)));
                eRe.StoreUnsafe(ref r, a);
                eIm.StoreUnsafe(ref i, a);
                fRe.StoreUnsafe(ref r, b);
                fIm.StoreUnsafe(ref i, b);
                gRe.StoreUnsafe(ref r, c);
                gIm.StoreUnsafe(ref i, c);
                hRe.StoreUnsafe(ref r, d);
                hIm.StoreUnsafe(ref i, d);
            }
        }
    }

    /// <summary>One butterfly: the pair's sum and difference after the second is turned by the twiddle.</summary>
    private static (Vector<float> ARe, Vector<float> AIm, Vector<float> BRe, Vector<float> BIm) Butterfly(
        Vector<float> aRe, Vector<float> aIm, Vector<float> bRe, Vector<float> bIm, Vector<float> wRe, Vector<float> wIm)
    {
        var tRe = wRe * bRe - wIm * bIm;
        var tIm = wRe * bIm + wIm * bRe;
        return (aRe + tRe, aIm + tIm, aRe - tRe, aIm - tIm);
    }

    /// <summary>The stage that joins fours into eights, four lanes wide, where the wide vectors would not fit.</summary>
    private void StageOf4(float[] r, float[] i)
    {
        var wRe = Vector128.Create<float>(cos.AsSpan(4, 4));
        var wIm = Vector128.Create<float>(sin.AsSpan(4, 4));
        ref var real = ref MemoryMarshal.GetArrayDataReference(r);
        ref var imaginary = ref MemoryMarshal.GetArrayDataReference(i);
        for (var start = 0; start < half; start += 8)
        {
            var a = (nuint)start;
            var b = a + 4;
            var aRe = Vector128.LoadUnsafe(ref real, a);
            var aIm = Vector128.LoadUnsafe(ref imaginary, a);
            var bRe = Vector128.LoadUnsafe(ref real, b);
            var bIm = Vector128.LoadUnsafe(ref imaginary, b);
            var tRe = wRe * bRe - wIm * bIm;
            var tIm = wRe * bIm + wIm * bRe;
            (aRe + tRe).StoreUnsafe(ref real, a);
            (aIm + tIm).StoreUnsafe(ref imaginary, a);
            (aRe - tRe).StoreUnsafe(ref real, b);
            (aIm - tIm).StoreUnsafe(ref imaginary, b);
        }
    }

    private static uint ReverseBits(uint value)
    {
        value = ((value >> 1) & 0x55555555u) | ((value & 0x55555555u) << 1);
        value = ((value >> 2) & 0x33333333u) | ((value & 0x33333333u) << 2);
        value = ((value >> 4) & 0x0F0F0F0Fu) | ((value & 0x0F0F0F0Fu) << 4);
        value = ((value >> 8) & 0x00FF00FFu) | ((value & 0x00FF00FFu) << 8);
        return (value >> 16) | (value << 16);
    }
}
