namespace Sorvani.Stage;

public static partial class Stage
{
    /// <summary>The virtual resolution the app lays out in; pointer positions and read-back use it too.</summary>
    public static class Screen
    {
        public const int LandscapeWidth = 1280;
        public const int LandscapeHeight = 720;

        public static int Width { get; private set; } = LandscapeWidth;

        public static int Height { get; private set; } = LandscapeHeight;

        /// <summary>The size the app asked for; the screen may be wider or taller to fill the window's shape.</summary>
        public static int DesignWidth { get; private set; } = LandscapeWidth;

        public static int DesignHeight { get; private set; } = LandscapeHeight;

        public static Vector2 Size => new(Width, Height);

        /// <summary>Whether the app asked for a portrait screen, whatever shape the window has.</summary>
        public static bool IsPortrait => DesignHeight > DesignWidth;

        /// <summary>Raised after the virtual resolution changed.</summary>
        internal static event Action? Changed;

        public static void SetVirtualResolution(int width, int height)
        {
            if (width <= 0 || height <= 0)
                throw new ArgumentOutOfRangeException(nameof(width), "The virtual resolution must be positive");
            var wasPortrait = IsPortrait;
            DesignWidth = width;
            DesignHeight = height;
            Apply();
            if (IsPortrait != wasPortrait)
                StageHost.Current?.RaiseOrientationChanged();
        }

        /// <summary>
        /// The asked size grown along its long side to a window that is longer still, as a phone wider than the asked
        /// shape is filled; a window squarer than the asked shape letterboxes it, so a lesson's video is never cropped.
        /// </summary>
        public static (int Width, int Height) Filling(int width, int height, int pixelWidth, int pixelHeight)
        {
            if (pixelWidth <= 0 || pixelHeight <= 0)
                return (width, height);
            var window = pixelWidth / (double)pixelHeight;
            var asked = width / (double)height;
            if (width >= height)
                return window > asked ? ((int)Math.Round(height * window), height) : (width, height);
            return window < asked ? (width, (int)Math.Round(width / window)) : (width, height);
        }

        /// <summary>Lays out for the window's shape again when the host fills its window.</summary>
        internal static void Apply()
        {
            var host = StageHost.Current;
            var (width, height) = host is { FillsWindow: true }
                ? Filling(DesignWidth, DesignHeight, host.WindowPixels.Width, host.WindowPixels.Height)
                : (DesignWidth, DesignHeight);
            if (width == Width && height == Height)
                return;
            Width = width;
            Height = height;
            Engine.Changed();
            Changed?.Invoke();
            host?.RaiseVirtualSizeChanged();
        }
    }
}
