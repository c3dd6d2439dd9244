namespace Sorvani.Dev;

/// <summary>
/// The two window sizes a frame is measured at, in one run: the design size and a full-HD window, which has 2.25
/// times its pixels and should cost no more than that.
/// </summary>
internal readonly record struct WindowSize(int Width, int Height, string Suffix)
{
    public static readonly WindowSize Design = new(1280, 720, "");
    public static readonly WindowSize FullHd = new(1920, 1080, "_1080");

    public static readonly WindowSize[] Both = [Design, FullHd];

    /// <summary>Gives the app's window this size, turned to the app's orientation.</summary>
    public void Apply(Sorvani.Driver.TestApp app)
    {
        var (width, height) = app.WindowPixels;
        if (height > width)
            app.Resize(Height, Width);
        else
            app.Resize(Width, Height);
    }

    /// <summary>The figure's name at this size: "lesson.frame_p99" and "lesson.frame_p99_1080".</summary>
    public string Name(string figure) => figure + Suffix;
}
