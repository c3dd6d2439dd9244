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

        public static Vector2 Size => new(Width, Height);

        public static bool IsPortrait => Height > Width;

        /// <summary>Raised after the virtual resolution changed.</summary>
        internal static event Action? Changed;

        public static void SetVirtualResolution(int width, int height)
        {
            if (width <= 0 || height <= 0)
                throw new ArgumentOutOfRangeException(nameof(width), "The virtual resolution must be positive");
            if (width == Width && height == Height)
                return;
            Width = width;
            Height = height;
            Engine.Changed();
            Changed?.Invoke();
            StageHost.Current?.RaiseVirtualSizeChanged();
        }
    }
}
