/*
 * Works out the path of the ball that hops from beat to beat over the stave. calBallPath
 * precomputes, for each beat, the height step to the next beat, the extra rise, and how time and
 * width split into a rising and a falling half. BallHeight turns those arrays into a height under
 * one constant gravity, and BallBase gives the level it starts from. PlaceBall uses both each time
 * it sets the ball over the cursor, so calBallPath must have run for the current beats first.
 */
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    /// <summary>
    /// Parallel arrays with one entry per beat; 1 is the rising half, 2 the falling half.
    /// </summary>
    public float[] beatParallaxArr = [], beatParallaxDetArr = [];
    public float[] beatTimeSlicedArr1 = [], beatTimeSlicedArr2 = [], beatWidthSlicedArr1 = [], beatWidthSlicedArr2 = [];
    public float[][] beatBallYArr = [];

    /// <summary>
    /// A beat without notes counts as string index 0, which also enters the step to and from its
    /// neighbours.
    /// </summary>
    private int FirstString(int k) => beatRenderArr[k].noteRenderArr is { Length: > 0 } notes ? notes[0].index : 0;

    /// <summary>The parabola of each beat: its height step, extra rise by note value, and the rising and falling halves.</summary>
    public void calBallPath()
    {
        var sh = renderInfor.spaceHeight;
        var n = beatCount;
        beatParallaxArr = new float[n];
        beatParallaxDetArr = new float[n];
        beatTimeSlicedArr1 = new float[n];
        beatTimeSlicedArr2 = new float[n];
        beatWidthSlicedArr1 = new float[n];
        beatWidthSlicedArr2 = new float[n];
        beatBallYArr = new float[n][];
        for (var k = 0; k < n; k++)
        {
            var beat = beatRenderArr[k];
            var last = k == n - 1;
            var a = FirstString(k);
            // Positive when the next beat lies higher, since a smaller string index stands higher.
            // The last beat has no successor and gets a level hop.
            var p = last ? 0 : sh * (a - FirstString(k + 1));
            // How far the top rises above the higher of the two ends; shorter notes hop lower.
            var d = beat.duration switch
            {
                1 or 2 => 2 * sh,
                4 => sh,
                8 => 0.5f * sh,
                16 => 0.25f * sh,
                32 => 0.125f * sh,
                64 => 0.0625f * sh,
                _ => 0,
            };
            if (!last)
            {
                // Short notes with a jump lose the extra rise: three strings or more from eighths
                // on, one or two from thirty-seconds on. The path is then half a parabola, all
                // rise or all fall.
                var jump = Math.Abs(a - FirstString(k + 1));
                if ((jump >= 3 && beat.duration >= 8) || (jump is >= 1 and <= 2 && beat.duration >= 32))
                    d = 0;
            }

            float t = beat.beatTime, w = beat.beatWidth, t1, t2, w1, w2;
            if (p == 0)
            {
                t1 = t2 = t / 2;
                w1 = w2 = w / 2;
            }
            else
            {
                if (d != 0)
                {
                    // Under constant gravity time goes with the square root of height, so t1 / t2
                    // is the root of rise over fall. With p = 30 and d = 10 the ball rises 40 and
                    // falls 10: r = 4, e = 2, and two thirds of the beat go to the rise.
                    var r = p > 0 ? (MathF.Abs(p) + d) / d : d / (MathF.Abs(p) + d);
                    var e = MathF.Sqrt(r);
                    t1 = t * e / (e + 1);
                    t2 = t - t1;
                }
                else
                {
                    (t1, t2) = p > 0 ? (t, 0f) : (0f, t);
                }

                // Widths split in the same ratio as times; a beat without time would divide by
                // zero.
                w1 = t > 0 ? w * t1 / t : 0;
                w2 = t > 0 ? w * t2 / t : 0;
            }

            beatParallaxArr[k] = p;
            beatParallaxDetArr[k] = d;
            beatTimeSlicedArr1[k] = t1;
            beatTimeSlicedArr2[k] = t2;
            beatWidthSlicedArr1[k] = w1;
            beatWidthSlicedArr2[k] = w2;
            // One height per BeatBallPathWidth units, base included; a rest shorter than a step is
            // dropped.
            var samples = new float[Math.Max(0, (int)(w / CCBeatNode.BeatBallPathWidth))];
            for (var j = 0; j < samples.Length; j++)
                samples[j] = BallBase(k) + BallHeight(k, j * CCBeatNode.BeatBallPathWidth);
            beatBallYArr[k] = samples;
        }
    }

    private float BallBase(int k)
    {
        // An empty beat sits half a space under the top level; a beat with notes sits at its first
        // string, lowered by the ball's radius.
        var sh = renderInfor.spaceHeight;
        return beatRenderArr[k].isEmpty == 1 ? sh * curStringNum - sh / 2 : sh * (curStringNum - FirstString(k)) - radius;
    }

    /// <summary>The height above the beat's base at x units into it.</summary>
    private float BallHeight(int k, float x)
    {
        var p = beatParallaxArr[k];
        var d = beatParallaxDetArr[k];
        float t1 = beatTimeSlicedArr1[k], t2 = beatTimeSlicedArr2[k], w1 = beatWidthSlicedArr1[k], w2 = beatWidthSlicedArr2[k];
        var sum = t1 * t1 + t2 * t2;
        // Chosen so that both halves together cover |p| + 2d. With p = 30, d = 10, t1 = 2 and t2 =
        // 1 it is 50 * 2 / 5 = 20: the top is at 40, and the fall of 10 ends at 30, which is p.
        var g = sum > 0 ? (MathF.Abs(p) + 2 * d) * 2 / sum : 0;
        if (x <= w1)
        {
            // A path that only falls has no rising half to divide by.
            if (w1 == 0)
                return 0;
            var t = x * t1 / w1;
            return g * t1 * t - g * t * t / 2;
        }

        var tt = w2 > 0 ? (x - w1) * t2 / w2 : 0;
        return (p > 0 ? d + MathF.Abs(p) : d) - g * tt * tt / 2;
    }

    /// <summary>The ball over the cursor, on the path of the beat under it.</summary>
    private void PlaceBall()
    {
        // Arrays of another length belong to other beats, so the ball stays put until calBallPath
        // has run again.
        if (ballNode == null || beatCount == 0 || beatParallaxArr.Length != beatCount)
            return;
        var offset = -ContentX;
        var beat = 0;
        var into = 0f;
        // Searches forward from the current beat. If none covers the offset, the ball takes the
        // start of beat 0.
        for (var k = Math.Clamp(curBeatIndex, 0, beatCount - 1); k < beatCount; k++)
        {
            var b = beatRenderArr[k];
            if (offset >= b.beatOffsetWidth && offset < b.beatOffsetWidth + b.beatWidth)
            {
                beat = k;
                into = offset - b.beatOffsetWidth;
                break;
            }
        }

        var y = SceneObjectPanelExtend.getPosition(stringContentNode).Y + BallBase(beat) + BallHeight(beat, into);
        SceneObjectPanelExtend.setPosition(ballNode, cursorOffsetWidth, y);
    }
}
