/*
 * Offers chord shapes to the shared SimulateFingerboardData and checks whether each is accepted,
 * which fret it is then shown from and which change events are raised. The instrument and screen
 * size are set through shared state before the shape is added. Removing the shape at the end
 * leaves the board's list empty for the next case.
 */
using Sorvani.Framework;
using Sorvani.Games.Chords;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Games;

public sealed class SimulateFingerboardTests : StageTest
{
    private const int Guitar = (int)InstrumentType.guitar;
    private const int Ukulele = (int)InstrumentType.ukulele;

    // A 5-inch phone's long side, and a desktop window's.
    private const int PhonePixels = 1334;
    /// <summary>
    /// 1334 pixels at 326 dpi is about 4.1 inches, against 13.3 for the desktop's 1280 at 96.
    /// </summary>
    private const float PhoneDpi = 326;
    private const int DesktopPixels = 1280;
    private const float DesktopDpi = 96;

    /// <summary>
    /// The second row is refused because finger 1 would press frets 1 and 2 at once. Rows three and
    /// four are the same stretch from fret 2 to 5, refused on the phone and accepted on the
    /// desktop. Frets 8 to 10 are accepted and shown from 8.
    /// </summary>
    [Theory]
    [InlineData(Guitar, new[] { 0, 1, 0, 2, 3, -1 }, new[] { 0, 1, 0, 2, 3, 0 }, 1, true, true, 1)]
    [InlineData(Guitar, new[] { 0, 1, 0, 2, 3, -1 }, new[] { 0, 1, 0, 1, 3, 0 }, 1, false, false, 1)]
    [InlineData(Guitar, new[] { -1, 5, 2, 2, 0, -1 }, new[] { 0, 4, 1, 2, 0, 0 }, 1, true, false, 1)]
    [InlineData(Guitar, new[] { -1, 5, 2, 2, 0, -1 }, new[] { 0, 4, 1, 2, 0, 0 }, 1, false, true, 1)]
    [InlineData(Guitar, new[] { 8, 8, 9, 10, 10, 8 }, new[] { 0, 0, 1, 3, 4, 0 }, 1, false, true, 8)]
    [InlineData(Ukulele, new[] { 0, 0, 0, 3 }, new[] { 0, 0, 0, 3 }, 1, true, true, 1)]
    [InlineData(Ukulele, new[] { 5, 4, 3, 3 }, new[] { 4, 3, 1, 2 }, 1, true, true, 3)]
    public void A_shape_a_hand_cannot_hold_is_refused_and_a_wide_one_starts_at_its_lowest_fret(
        int instrument, int[] frets, int[] fingers, int baseFret, bool narrowScreen, bool added, int shownFrom)
    {
        // These values are static, so they are saved here and put back in the finally block even
        // when an assertion fails.
        var (width, dpi) = (ScreenResolution.originalWidth, ScreenResolution.originalDpi);
        (ScreenResolution.originalWidth, ScreenResolution.originalDpi) = narrowScreen ? (PhonePixels, PhoneDpi) : (DesktopPixels, DesktopDpi);
        var told = new List<bool>();
        void Tell(ChordNodeInfor _, bool isAdded) => told.Add(isAdded);
        SimulateFingerboardData.onChordNodeChange += Tell;
        try
        {
            ApplicationData.Instance.instrumentType = instrument;
            var board = SimulateFingerboardData.Instance;
            var shape = new ChordNodeInfor { name = "X", baseFret = baseFret, fretArr = frets, fingerArr = fingers };

            Assert.Equal(added, board.AddChordNodeInfor(shape, "Am"));
            Assert.Equal(added ? [shape] : [], board.GetChordNodeList());
            Assert.Equal(shownFrom, shape.baseFret);
            // Removing a refused shape must raise no event, so told stays empty in that case.
            board.RemoveChordNodeInfor(shape);
            Assert.Equal(added ? [true, false] : [], told);
        }
        finally
        {
            SimulateFingerboardData.onChordNodeChange -= Tell;
            (ScreenResolution.originalWidth, ScreenResolution.originalDpi) = (width, dpi);
        }
    }
}
