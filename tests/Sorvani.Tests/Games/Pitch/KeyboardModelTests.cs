/*
 * Checks how the model turns a frequency into a key, a key into a point on the screen, and a key
 * outside the window into a shift of the keyboard. PianoStage holds the app, the view and the
 * model, and each case gets a new one, so lit keys and shifts do not carry over. The band lookups
 * work on a fresh stage, while the tests that read the visible window call Upright or Init first.
 */
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The keyboard model over the real keyboard view, on a canvas laid out at the games' design size.</summary>
public sealed class KeyboardModelTests : IDisposable
{
    private readonly PianoStage stage = new();

    public void Dispose() => stage.Dispose();

    private MyKeyboardManager Keyboard => stage.Keyboard;

    /// <summary>
    /// The index counts keys from 0 and the pitch is 21 higher: 440 Hz gives index 48, pitch 69.
    /// Frequencies beyond either end fall on the end key, 20 Hz on index 0 and 5000 Hz on index 87.
    /// </summary>
    [Theory]
    [InlineData(440f, 48)]
    [InlineData(27.0f, 0)]
    [InlineData(20f, 0)]
    [InlineData(5000f, 87)]
    [InlineData(261.63f, 39)]
    public void A_frequency_falls_on_the_key_whose_band_holds_it(float fre, int index) =>
        Assert.Equal(index + 21, Keyboard.FreGetKeyInfo(fre).pitch);

    [Fact]
    public void Bands_meet_halfway_and_an_edge_belongs_to_the_lower_key()
    {
        var a4 = Keyboard.keyInfos[48];
        var aSharp4 = Keyboard.keyInfos[49];
        Assert.Equal(a4.maxFre, aSharp4.minFre);
        Assert.Equal((a4.fre + aSharp4.fre) / 2, a4.maxFre, 3);
        Assert.Same(a4, Keyboard.FreGetKeyInfo(a4.maxFre));
        // The lowest key has no lower neighbour to meet halfway, so its band reaches as far below
        // 27.5 Hz as above it.
        Assert.Equal(27.5f - Keyboard.keyInfos[0].minFre, Keyboard.keyInfos[0].maxFre - 27.5f, 3);
        // The id counts white keys from 0: A4 is the 29th white key, so its id is 28.
        Assert.Equal((28, true), (Keyboard.keyInfos[48].id, Keyboard.keyInfos[48].isWhite));
        Assert.Equal("", Keyboard.GetSingName(aSharp4));
        Assert.Equal("6", Keyboard.GetSingName(a4));
        Assert.Equal(22, Keyboard.SingNameGetKeyInfo("")!.pitch);
    }

    [Fact]
    public void A_held_view_lights_its_top_key_for_a_higher_note_and_draws_it_at_that_key_s_edge()
    {
        stage.Upright();
        var told = new List<(int Pitch, bool Lit)>();
        Keyboard.OnLightTypeKeyInfoEvent += (info, lit) => told.Add((info.pitch, lit));

        var key = Keyboard.FreGetViewKeyInfo(2000, out _, true, 1, true);
        // A second note above the window falls on the same top key, which is already lit, so no
        // second notice is expected.
        Keyboard.FreGetViewKeyInfo(2100, true, true);

        Assert.Same(Keyboard.keyMaxInfo, key);
        Assert.Equal([(key.pitch, true)], told);
        Assert.Equal(Keyboard.keyWidth / 2, ((RectNode)key.keyRect!.Find(MyKeyboardManager.PosName)!).AnchoredPosition.X, 3);
        Assert.Equal(Keyboard.lightColor, stage.View.keyList[key.KeyIndex].GetComponent<Image>()!.Color);

        Keyboard.FreGetViewKeyInfo(440, false, false);
        Assert.Null(Keyboard.lastLightKey);
        // Turning the light off sends an unlit notice for 88 keys, not just for the one that was
        // lit.
        Assert.Equal(88, told.Count(t => !t.Lit));
        Assert.Equal(KeyboardManager.WhiteKeyColor, stage.View.keyList[key.KeyIndex].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_key_s_band_is_drawn_over_the_share_of_its_lane_the_area_scale_gives()
    {
        stage.Upright();
        var c4 = Keyboard.PitchGetKeyInfo(60);
        Keyboard.FreGetViewKeyInfo(c4.maxFre, out var edge, true, 0.4f, false);
        // An edge belongs to the lower key, so minFre itself would fall on the key below. The
        // small addition keeps the point in C4's band.
        Keyboard.FreGetViewKeyInfo(c4.minFre + 0.001f, out var lowEdge, true, 0.4f, false);
        // Upright, higher keys lie higher on the screen; a key's lane is its width in layout units, and the canvas
        // scales layout units to the screen's.
        var scale = stage.Area.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        // The band's two ends lie 0.4 of a lane apart, and their middle is the key's own centre.
        Assert.Equal(0.4f * Keyboard.keyUseHeight * scale, edge.Y - lowEdge.Y, 1);
        Assert.Equal(ScreenPoints.Of(c4.keyRect!).Y, (edge.Y + lowEdge.Y) / 2, 1);
    }

    /// <summary>
    /// The same key needs area 5 when 14 white keys show and area 6 when only 7 do.
    /// </summary>
    [Theory]
    [InlineData(14, 84, 5)]
    [InlineData(7, 84, 6)]
    public void A_key_above_the_window_brings_in_the_area_that_shows_it(int whiteKeys, int pitch, int area)
    {
        stage.Upright(whiteKeys);
        var key = Keyboard.PitchGetKeyInfo(pitch);
        var before = Keyboard.contentTrans!.AnchoredPosition.X;

        var moved = Keyboard.MoveToKeyInfo(key, 0);

        Assert.Equal(Keyboard.areaList[area].posX, Keyboard.contentTrans.AnchoredPosition.X);
        // The return value is the content's shift multiplied by the keyboard's scale, not the raw
        // shift.
        Assert.Equal((Keyboard.areaList[area].posX - before) * Keyboard.keyboardTrans!.LocalScale.X, moved, 2);
        Assert.InRange(key.pitch, Keyboard.keyMinInfo!.pitch, Keyboard.keyMaxInfo!.pitch);
        // Index 8 lies past the top area, 7, so nothing moves and the distance is 0.
        Assert.Equal(0, Keyboard.MoveToAreaIndex(8, 0));
    }

    [Fact]
    public void The_top_area_is_placed_at_the_key_scale_like_the_others()
    {
        stage.Upright();
        var scale = stage.View.SetKeyNumber(14);

        // With 14 of the 52 white keys showing, the top area begins after 52 - 14 = 38 steps.
        Assert.Equal(-(scale * KeyboardManager.WhiteKeyStep * 38), Keyboard.areaList[7].posX, 2);
        Keyboard.MoveToKeyInfo(Keyboard.keyInfos[87], 0);
        var c8 = Keyboard.keyInfos[87].keyRect!;
        var window = Keyboard.viewPort!;
        var top = ScreenPoints.Of(c8).Y;
        Span<Vector3> corners = stackalloc Vector3[4];
        window.GetWorldCorners(corners);
        // The keyboard is turned upright, so which corner is higher is not taken for granted; Min
        // and Max order them.
        Assert.InRange(top, Math.Min(corners[0].Y, corners[2].Y), Math.Max(corners[0].Y, corners[2].Y));
    }

    [Fact]
    public void Along_the_bottom_the_keyboard_closes_its_own_height_and_ten_below_the_screen()
    {
        Keyboard.Init(PianoStage.StartWhite, 14, KeyPos.DOWN, 1, false);
        var rect = Keyboard.keyboardTrans!;
        Assert.Equal(-Keyboard.screenHeight / 2 - 10, rect.AnchoredPosition.Y);

        var closed = false;
        Keyboard.OpenOrCloseKeyBoard(false, () => closed = true, 0.2f);
        // The run outlasts the 0.2 seconds given for closing, so the callback and the final
        // position are both due.
        stage.App.RunFor(0.3);

        Assert.True(closed);
        // At a layout height of 750 the open keyboard stands at -385, and closing lowers it by its
        // own height.
        Assert.Equal(-Keyboard.screenHeight / 2 - Keyboard.keyUseHeight - 10, rect.AnchoredPosition.Y, 2);
    }
}
