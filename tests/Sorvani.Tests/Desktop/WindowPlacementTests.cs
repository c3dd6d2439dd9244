/*
 * Pins how a design size is fitted to the usable display area: kept where there is ample room,
 * otherwise scaled to nine tenths of the tighter side, as 1080 gives 972.
 */
using Sorvani.Desktop;

namespace Sorvani.Tests.Desktop;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(720, 1280, 0, 0, 1920, 1080, 546, 972)]
    [InlineData(720, 1280, 0, 0, 3840, 2160, 720, 1280)]
    [InlineData(1280, 720, 0, 0, 1280, 720, 1152, 648)]
    [InlineData(720, 1280, 0, 28, 1366, 740, 374, 666)]
    public void A_screen_gets_a_window_of_its_design_size_whole_and_centred_on_the_display(
        int designWidth, int designHeight, int x, int y, int usableWidth, int usableHeight, int width, int height)
    {
        var placed = WindowPlacement.Fit(designWidth, designHeight, x, y, usableWidth, usableHeight);

        Assert.Equal((width, height), (placed.Width, placed.Height));
        // 720 * 972 - 1280 * 546 = 960, within 1280: rounding costs the width less than one pixel.
        Assert.InRange(designWidth * height - designHeight * width, -designHeight, designHeight);
        Assert.Equal(x + (usableWidth - width) / 2, placed.X);
        Assert.Equal(y + (usableHeight - height) / 2, placed.Y);
    }
}
