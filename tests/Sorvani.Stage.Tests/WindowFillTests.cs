/*
 * Checks how a host that fills its window turns window pixels into the stage's virtual screen
 * size. Tests set FillsWindow and the pixel size, ask for a design resolution, then read
 * Stage.Screen. The screen may grow along one axis to match the window, but a window squarer than
 * the design keeps the design size.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class WindowFillTests : StageFixture
{
    public override void Dispose()
    {
        // Turned off before the base class tears down, so filling does not outlast the test.
        Host.FillsWindow = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(1280, 720, 2560, 1080, 1707, 720)]
    [InlineData(720, 1280, 720, 1600, 720, 1600)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    public void A_window_filling_host_grows_the_asked_screen_to_the_window_and_puts_a_click_where_it_is_drawn(
        int width, int height, int pixelWidth, int pixelHeight, int filledWidth, int filledHeight)
    {
        Host.FillsWindow = true;
        Host.SetWindowPixels(pixelWidth, pixelHeight);
        Stage.Screen.SetVirtualResolution(width, height);

        Assert.Equal((filledWidth, filledHeight), (Stage.Screen.Width, Stage.Screen.Height));
        Assert.Equal((width, height), (Stage.Screen.DesignWidth, Stage.Screen.DesignHeight));
        Assert.Equal(height > width, Stage.Screen.IsPortrait);
        // No bars: the window's corners are the screen's corners, within the half unit that whole sizes round away.
        var origin = Host.ToVirtual(new Vector2(0, pixelHeight));
        Assert.InRange(MathF.Abs(origin.X) + MathF.Abs(origin.Y), 0, 0.5f);
        var corner = Host.ToVirtual(new Vector2(pixelWidth, 0));
        Assert.Equal(filledWidth, corner.X, 0);
        Assert.Equal(filledHeight, corner.Y, 0);
    }

    [Theory]
    [InlineData(1280, 720, 900, 1000, 1280, 720)]
    [InlineData(1280, 720, 1280, 960, 1280, 720)]
    [InlineData(720, 1280, 1280, 720, 720, 1280)]
    [InlineData(720, 1280, 900, 1200, 720, 1280)]
    public void A_window_squarer_than_the_asked_screen_letterboxes_it(
        int width, int height, int pixelWidth, int pixelHeight, int filledWidth, int filledHeight)
    {
        Host.FillsWindow = true;
        Host.SetWindowPixels(pixelWidth, pixelHeight);
        Stage.Screen.SetVirtualResolution(width, height);

        Assert.Equal((filledWidth, filledHeight), (Stage.Screen.Width, Stage.Screen.Height));
        Assert.Equal(height > width, Stage.Screen.IsPortrait);
    }

    [Fact]
    public void Resizing_the_window_lays_the_screen_out_again_and_a_host_that_does_not_fill_keeps_the_asked_size()
    {
        Host.FillsWindow = true;
        Host.SetWindowPixels(1280, 720);
        var changes = 0;
        // Subscribed after the first sizing, so only the resize to 1600 is counted.
        Host.VirtualSizeChanged += () => changes++;
        Host.SetWindowPixels(1600, 720);
        Assert.Equal((1600, 720), (Stage.Screen.Width, Stage.Screen.Height));
        Assert.Equal(1, changes);

        Host.FillsWindow = false;
        Stage.Screen.SetVirtualResolution(1280, 720);
        Host.SetWindowPixels(900, 1000);
        Assert.Equal((1280, 720), (Stage.Screen.Width, Stage.Screen.Height));
    }
}
