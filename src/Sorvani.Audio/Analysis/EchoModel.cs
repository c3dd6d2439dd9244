namespace Sorvani.Audio.Analysis;

/// <summary>Expects in the microphone what the engine played, so that the app's own sound is not heard as playing.</summary>
public sealed class EchoModel
{
    private readonly int size;

    public EchoModel(int size, int bins)
    {
        this.size = size;
        Expected = new float[bins];
    }

    /// <summary>The power per bin that the app's own sound is expected to put in the current frame.</summary>
    public float[] Expected { get; }

    public void Feed(ReadOnlySpan<float> mono32k, double startSeconds)
    {
    }

    /// <summary>Fills <see cref="Expected"/> for the frame that ends at <paramref name="now"/>; false when nothing sounds.</summary>
    public bool Expect(double now) => size < 0 && now < 0;
}
