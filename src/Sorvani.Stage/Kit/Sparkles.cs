/*
 * Runs a loop of scale tweens on small star images parented to this object. Enabling makes the
 * missing stars and starts each after a random delay; when a star's tween completes, Twinkle picks
 * a new place, size and duration and starts it again. Disabling kills the tweens and hides the
 * stars, which are kept for the next enable.
 */
namespace Sorvani.Stage;

/// <summary>
/// A few small stars that twinkle around their object: each grows and fades in and out at a random place within
/// <see cref="Radius"/>, then comes back somewhere else, so the object glitters wherever it is moved.
/// </summary>
public sealed class Sparkles : Component
{
    private const float StarSize = 18;
    private const float MinSeconds = 0.5f;
    private const float MaxSeconds = 1.1f;
    private const float MaxDelay = 0.8f;
    private const float StarScaleSpread = 0.6f;

    private const string Star =
        "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='32'><defs><radialGradient id='g'>"
        + "<stop offset='0' stop-color='#FFFFFF'/><stop offset='1' stop-color='#FFFFFF' stop-opacity='0'/></radialGradient></defs>"
        + "<circle cx='16' cy='16' r='8' fill='url(#g)'/>"
        + "<path d='M16 0L18 14L32 16L18 18L16 32L14 18L0 16L14 14Z' fill='#FFFFFF'/></svg>";

    private readonly List<Image> stars = [];
    private Random random = new();

    public int Count { get; set; } = 6;

    public float Radius { get; set; } = 60;

    /// <summary>
    /// Copied to a star when it is made, whereas Radius is read again at each twinkle.
    /// </summary>
    public StageColor Color { get; set; } = new(1, 0.91f, 0.54f);

    /// <summary>Starts the stars from a seed, so a stepped run glitters the same each time.</summary>
    public int Seed
    {
        // Replaces the generator, so set it before enabling: OnEnable already draws the first
        // delays and places from it.
        set => random = new Random(value);
    }

    protected override void OnEnable()
    {
        while (stars.Count < Count)
            stars.Add(MakeStar(stars.Count));
        foreach (var star in stars)
            Twinkle(star, (float)random.NextDouble() * MaxDelay);
    }

    protected override void OnDisable()
    {
        foreach (var star in stars)
        {
            // The tween goes first, so that it cannot write a scale after the star is set to zero.
            Tweens.Kill(star.Node);
            star.Node.LocalScale = Vector3.Zero;
        }
    }

    private Image MakeStar(int index)
    {
        var star = new SceneObject("Sparkle" + index);
        star.Node.SetParent(Node, false);
        var image = star.AddComponent<Image>();
        image.Sprite = Ui.Picture(Star, StarSize);
        image.RaycastTarget = false;
        image.Color = Color;
        star.Rect!.SizeDelta = new Vector2(StarSize, StarSize);
        star.Node.LocalScale = Vector3.Zero;
        return image;
    }

    private void Twinkle(Image star, float delay)
    {
        // Ends the loop when a completed tween calls back after this component was disabled or the
        // star destroyed.
        if (!IsActiveAndEnabled || star.SceneObject.IsDestroyed)
            return;
        var angle = random.NextDouble() * Math.PI * 2;
        // The square root spreads stars evenly over the disc: a draw of 0.25 gives half the
        // radius, and the inner half holds a quarter of the area. Without it they would crowd the
        // centre.
        var distance = Radius * MathF.Sqrt((float)random.NextDouble());
        star.Rect!.AnchoredPosition = new Vector2((float)Math.Cos(angle) * distance, (float)Math.Sin(angle) * distance);
        star.Node.LocalScale = Vector3.Zero;
        // Gives a peak scale from 0.7 up to 1.3.
        var size = 1 - StarScaleSpread / 2 + (float)random.NextDouble() * StarScaleSpread;
        // One way of the yoyo, 0.25 to 0.55 seconds; the two loops, up and back, together last 0.5
        // to 1.1.
        var half = (MinSeconds + (float)random.NextDouble() * (MaxSeconds - MinSeconds)) / 2;
        star.Node.ScaleTo(size, half).Ease(Ease.OutQuad).Loops(2, LoopType.Yoyo).Delay(delay)
            .OnComplete(() => Twinkle(star, 0));
    }
}
