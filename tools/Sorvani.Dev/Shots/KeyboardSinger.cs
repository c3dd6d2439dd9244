using Sorvani.Games.Pitch;

namespace Sorvani.Dev;

/// <summary>
/// Stands in for a singing game on the workbench: it owns the keyboard model, counts the game clock down, and
/// publishes readings of a sung melody (notes with vibrato and breaths between them) at the pitch detector's rate,
/// the first reading of each note undrawn as the games do.
/// </summary>
internal sealed class KeyboardSinger : Component, ITimedSingingGame
{
    public const float ReadingsPerSecond = 21;

    private const float NoteSeconds = 1.6f;
    private const float BreathSeconds = 0.35f;
    private const float VibratoHz = 5.5f;
    private const float VibratoCents = 25;
    private const float Silence = 0;

    // A tune that wanders over two octaves, so the keyboard has to scroll by area to follow it.
    private static readonly int[] Melody = [60, 62, 64, 65, 67, 69, 72, 76, 79, 84, 81, 77, 72, 67, 64, 60, 55, 52, 57, 62];

    private float sinceReading;
    private float sung;
    private bool drewLast;

    public float minFre { get; set; } = 20;

    public float screenOffset { get; set; } = 200;

    public float speed { get; set; } = 120;

    public MyKeyboardManager? myKeyboardMgr { get; set; }

    public IResultFre? OnFreEvent { get; set; }

    public float curTimer { get; set; } = 60;

    public int timer { get; set; } = 60;

    public bool IsBridging => false;

    public bool Singing { get; set; }

    /// <summary>The frequency sung at that many seconds into the melody, or 0 in a breath.</summary>
    public static float Frequency(float seconds)
    {
        var period = NoteSeconds + BreathSeconds;
        var index = (int)(seconds / period);
        var within = seconds - index * period;
        if (within >= NoteSeconds)
            return Silence;
        var pitch = Melody[index % Melody.Length];
        var cents = VibratoCents * MathF.Sin(2 * MathF.PI * VibratoHz * within);
        return 440 * MathF.Pow(2, (pitch - 69 + cents / 100) / 12);
    }

    protected override void Update()
    {
        if (!Singing)
            return;
        var delta = Sorvani.Stage.Stage.Time.DeltaTime;
        curTimer = MathF.Max(0, curTimer - delta);
        sinceReading += delta;
        sung += delta;
        while (sinceReading >= 1 / ReadingsPerSecond)
        {
            sinceReading -= 1 / ReadingsPerSecond;
            var fre = Frequency(sung);
            var draw = fre > 0 && drewLast;
            drewLast = fre > 0;
            OnFreEvent?.Invoke(fre, draw);
        }
    }
}
