/*
 * Writes a random score from a generated seed, parses it with an Engine, renders all its tracks
 * and hands the result to RenderInvariants, for 150 samples of seed, head number and two flags.
 */
using CsCheck;
using com.halvorn.VIZ;
using static Sorvani.Scores.Tests.MusicXml;

namespace Sorvani.Scores.Tests;

public sealed class RenderPropertyTests
{
    [Fact]
    public void Every_render_of_a_generated_score_holds_what_the_views_rely_on()
    {
        Gen.Select(Gen.Int, Gen.Int[0, 1], Gen.Bool, Gen.Bool).Sample((seed, headNum, nonLinear, multiLine) =>
        {
            var path = Path(RandomScore.Write(seed));
            try
            {
                using var engine = new Engine();
                var infor = engine.Parse(path, headNum, nonLinear);
                Assert.NotEqual(0, infor);
                var trackNum = NativeArena.Get<VIZParse_Internal.VizInfor>(infor, 0).trackNum;
                RenderInvariants.Check(engine.Render([.. Enumerable.Range(0, trackNum)], [0, 1, 2], multiLine ? 500 : -1), multiLine);
            }
            finally
            {
                // The engine is disposed on leaving the try block, so it is gone before its file
                // is deleted.
                File.Delete(path);
            }
        }, iter: 150);
    }
}
