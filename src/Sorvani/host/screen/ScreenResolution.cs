/*
 * Chooses the size the stage is laid out in and applies it to the screen. init measures the window
 * and must run before resetRealRatio, which uses the full-screen size worked out there.
 * setOrientation records the facing; SetAppropriateResolution, resetDesignRatio and resetRealRatio
 * set width and height by it, and SetResolution hands them to the stage from a timer. The presets
 * are computed from the current size when read, so they must be read again after a change.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Host;

using Stage = Sorvani.Stage.Stage;

/// <summary>
/// The design resolution (1280 by 720 landscape, 720 by 1280 portrait), the full-screen size that matches the window's
/// shape, and the layout presets of the score views. On the desktop the window turns with the design size at once.
/// </summary>
public static class ScreenResolution
{
    public const int DesignLong = 1280;
    public const int DesignShort = 720;
    public const int LittleGameLong = 1334;
    public const int LittleGameShort = 750;
    public const string TimerName = "_SetResolution";

    private const float TimerInterval = 0.05f;
    private const float GiveUpSeconds = 2.0f;
    private const float DesignRatio = 16f / 9f;
    private const float NoteWidthDivisor = 22.2f;
    private const int DefaultSpaceHeight = 32;
    private const int HalfScreenSpaceHeight = 20;
    private const int GuitarHalfHeight = 340;
    private const int UkuleleHalfHeight = 320;
    private const int OtherHalfHeight = 300;
    private const float PixelsPerUnit = 100;

    public static int width = DesignLong;
    public static int height = DesignShort;
    public static int originalWidth;
    public static int originalHeight;
    public static float originalDpi;
    public static bool isAllScreen;
    public static int allScreenWidth = 1440;
    public static int allScreenHeight = DesignShort;
    public static RenderInfor renderInfor;
    public static ScreenOrientation curOrientation = ScreenOrientation.LandscapeLeft;

    public static RenderInfor DefaultRenderInfor => Preset(0, height, DefaultSpaceHeight);

    public static RenderInfor NumberedScoreRenderInfor => Preset(1, height, DefaultSpaceHeight);

    /// <summary>
    /// The view height is fixed by instrument and does not follow the screen height; the note and
    /// view widths still come from the current width.
    /// </summary>
    public static RenderInfor HalfScreenRenderInfor => Preset(0, (InstrumentType)ApplicationData.Instance.instrumentType switch
    {
        InstrumentType.guitar => GuitarHalfHeight,
        InstrumentType.ukulele => UkuleleHalfHeight,
        _ => OtherHalfHeight,
    }, HalfScreenSpaceHeight);

    private static bool IsPortrait => curOrientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    /// <summary>Records the window's size and works out the full-screen design size of its shape.</summary>
    public static void init()
    {
        var (pixelWidth, pixelHeight) = StageHost.Current?.WindowPixels ?? (Stage.Screen.Width, Stage.Screen.Height);
        originalWidth = allScreenWidth = Math.Max(pixelWidth, pixelHeight);
        originalHeight = allScreenHeight = Math.Min(pixelWidth, pixelHeight);
        originalDpi = NativeBridgeHelper.GetDPI();
        var ratio = originalHeight > 0 ? originalWidth / (float)originalHeight : DesignRatio;
        // The exact comparison holds because both sides are the same quotient rounded to float:
        // 1920 by 1080 equals 16 / 9 and keeps 1280. A window of 2560 by 1080 gives about 2.370,
        // and that times 720 is cut to 1706.
        isAllScreen = ratio != DesignRatio;
        allScreenWidth = isAllScreen ? (int)(ratio * DesignShort) : DesignLong;
        allScreenHeight = DesignShort;
    }

    public static void setOrientation(ScreenOrientation orientation, bool needSetResolution)
    {
        Log.Error($"ScreenResolution setOrientation = {orientation}");
        curOrientation = orientation;
        if (needSetResolution)
            SetAppropriateResolution(0);
    }

    /// <summary>
    /// Starts from the design size every time, so repeated calls do not widen an already widened
    /// size. A littleGame of 1 changes the size only in landscape, to 1334 by 750.
    /// </summary>
    public static void SetAppropriateResolution(int littleGame)
    {
        (width, height) = IsPortrait ? (DesignShort, DesignLong) : (DesignLong, DesignShort);
        if (littleGame == 1)
        {
            if (!IsPortrait)
                WidenForLittleGame();
            // When the screen already has the little game's size, no timer starts and the cameras
            // are left as they are.
            if (Stage.Screen.Width == width && Stage.Screen.Height == height)
                return;
        }

        Log.Info("SetAppropriateResolution " + width + "x" + height);
        SetResolution(true);
    }

    public static void resetDesignRatio()
    {
        if (!isAllScreen)
            return;
        (width, height) = IsPortrait ? (DesignShort, DesignLong) : (DesignLong, DesignShort);
        Log.Info("resetDesignRatio________" + width + "____" + height);
        SetResolution(false);
    }

    public static void resetRealRatio()
    {
        (width, height) = IsPortrait ? (allScreenHeight, allScreenWidth) : (allScreenWidth, allScreenHeight);
        Log.Info("___________resetRealRatio" + width + "  " + height);
        SetResolution(false);
    }

    /// <summary>Applies the design size once the screen faces the wanted way, or after 2 s at the latest.</summary>
    public static void SetResolution(bool setCamera)
    {
        var elapsed = 0f;
        Stage.Timers.Start(TimerName, TimerInterval, () =>
        {
            // CheckOrientation returns true, so the first tick applies the size and the time limit
            // is not reached. width and height are read at the tick, not at the call, so a size
            // chosen in between is the one applied.
            if (CheckOrientation() || elapsed > GiveUpSeconds)
            {
                Stage.Screen.SetVirtualResolution(width, height);
                Log.Info("__________SetResolution   " + elapsed + "    " + width + "    " + height);
                if (setCamera)
                    SetCameraOrthographicSize();
                Stage.Timers.Stop(TimerName);
            }

            elapsed += TimerInterval;
        });
    }

    /// <summary>A desktop window turns with the design size, so it always faces the way asked.</summary>
    public static bool CheckOrientation() => true;

    public static void SetCameraOrthographicSize()
    {
        // The orthographic size is half the visible height in world units: a height of 720 gives
        // 3.6, 750 gives 3.75 and 1280 gives 6.4.
        foreach (var camera in SceneObject.FindObjectsOfType<Camera>())
            camera.OrthographicSize = height * 0.5f / PixelsPerUnit;
    }

    private static void WidenForLittleGame()
    {
        if (width > LittleGameLong - 1)
            return;
        // The height goes first, because the factor needs the old width: 720 * 1334 / 1280 is
        // 750.375, rounded to 750.
        height = (int)Math.Round(height * (LittleGameLong / (double)width));
        width = LittleGameLong;
    }

    /// <summary>
    /// Also leaves the result in renderInfor, so that field holds the preset read last. A width of
    /// 1280 gives a base note width of 1280 / 22.2, about 57.7.
    /// </summary>
    private static RenderInfor Preset(int type, float viewHeight, float spaceHeight)
    {
        renderInfor = new RenderInfor
        {
            baseNoteWidth = width / NoteWidthDivisor,
            spaceHeight = spaceHeight,
            viewWidth = width,
            viewHeight = viewHeight,
            type = type,
        };
        return renderInfor;
    }
}
