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
        /// The asked size grown along one side towards the window's shape, so that a window of another shape than the
        /// asked one is filled rather than letterboxed. A screen never grows squarer than <see cref="SquarestSide"/>
        /// of its long side: a landscape screen in a tall window stays landscape and the rest is letterboxed.
        /// </summary>
        public static (int Width, int Height) Filling(int width, int height, int pixelWidth, int pixelHeight)
        {
            if (pixelWidth <= 0 || pixelHeight <= 0)
                return (width, height);
            var window = pixelWidth / (double)pixelHeight;
            if (window > width / (double)height)
            {
                var grown = (int)Math.Round(height * window);
                return (height > width ? Math.Min(grown, (int)Math.Round(height * SquarestSide)) : grown, height);
            }

            var taller = (int)Math.Round(width / window);
            return (width, width > height ? Math.Min(taller, (int)Math.Round(width * SquarestSide)) : taller);
        }

        /// <summary>The short side of a grown screen is at most this share of its long side (4:3).</summary>
        public const double SquarestSide = 0.75;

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
