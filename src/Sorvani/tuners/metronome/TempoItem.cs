/*
 * Shows one beat of a metronome bar as up to three bar images and flashes them. init must come
 * first, because it fills the image array that showMode and Colour work on; showInit then sets the
 * width, accent and rest colour. After that showHighLight starts or cancels the Fade routine, and
 * switchMode steps the accent held in mode.
 */
using System.Collections;

namespace Sorvani.Tuners;

/// <summary>One beat of the bar on screen: up to three bars showing its accent, lit as the beat sounds.</summary>
public sealed class TempoItem : Component
{
    public const int itemCount = 3;
    public static readonly StageColor deflautCor = Bytes(229, 64, 120, 102);
    public static readonly StageColor highlightCor = Bytes(229, 64, 120, 255);
    public static readonly StageColor highlightCor1 = Bytes(104, 240, 240, 255);
    private const float HoldShare = 0.25f;
    private const float FadeStart = 1f / 3;

    public readonly Image?[] objArr = new Image?[itemCount];
    public SceneObject? itemObj;
    public float scaleX = 1;
    public int mode = (int)TempoMode.Strong;
    public bool isHighLight;

    private Routine? fade;

    public static StageColor Bytes(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public void init(SceneObject obj)
    {
        itemObj = obj;
        // An image that is not found leaves its slot null, which showMode and Colour pass over.
        for (var k = 0; k < itemCount; k++)
            objArr[k] = obj.Node.Find($"SubItem{k + 1}/Image")?.SceneObject.GetComponent<Image>();
    }

    public void showMode(int value)
    {
        for (var k = 0; k < itemCount; k++)
            objArr[k]?.SceneObject.SetActive(k < value);
    }

    public int switchMode()
    {
        // Wraps over four values, so 3 goes to 0 (no bars), then 1, 2 and 3 again.
        mode = (mode + 1) % (itemCount + 1);
        showMode(mode);
        return mode;
    }

    public int getMode() => mode;

    public void showInit(float scale, int value)
    {
        scaleX = scale;
        mode = value;
        SceneObject.SetActive(true);
        SceneObject.Node.LocalScale = new Vector3(scale, 1, 1);
        Colour(deflautCor);
        showMode(value);
    }

    public void showHighLight(bool highlight, float period, int blinkingMode)
    {
        isHighLight = highlight;
        // A fade still running must stop first, or two routines would tint the same images.
        if (fade is not null)
            StopRoutine(fade);
        fade = null;
        // With blinkingMode 1 each beat flashes, the highlighted one in highlightCor1; otherwise
        // just the highlighted one does.
        if (highlight || blinkingMode == 1)
            fade = StartRoutine(Fade(period, highlight && blinkingMode == 1 ? highlightCor1 : highlightCor));
        else
            Colour(deflautCor);
    }

    public void hidden() => SceneObject.SetActive(false);

    private IEnumerator Fade(float period, StageColor colour)
    {
        Colour(colour);
        yield return Wait.Seconds(period * HoldShare);
        // The fade begins a third of the way to the rest colour and takes a third of the period:
        // at 0.6 s it holds 0.15 s, then fades for about 0.2 s.
        var t = FadeStart;
        while (t <= 1)
        {
            Colour(new StageColor(colour.R - t * (colour.R - deflautCor.R), colour.G - t * (colour.G - deflautCor.G),
                colour.B - t * (colour.B - deflautCor.B), colour.A - t * (colour.A - deflautCor.A)));
            yield return null;
            t += 2 * global::Sorvani.Stage.Stage.Time.DeltaTime / Math.Max(period, 0.001f);
        }

        Colour(deflautCor);
        fade = null;
    }

    private void Colour(StageColor colour)
    {
        foreach (var image in objArr)
            if (image is not null)
                image.Color = colour;
    }
}
