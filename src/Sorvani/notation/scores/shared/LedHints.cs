using com.halvorn.VIZ.structs;
using Sorvani.Host;

namespace Sorvani.Notation.Scores;

/// <summary>
/// What the LED fretboard of a four-string instrument shows while a score plays: the beat to play now lights
/// steadily and the next one flashes. A chord shape is remembered for the rest of its measure, so the notes played
/// inside it flash only where they leave the shape. Every score view with the fretboard uses one of these.
/// </summary>
public sealed class LedHints
{
    private const int LedStrings = 4;

    public sbyte[]? NextChord { get; private set; }

    public int NextChordIndex { get; private set; } = -1;

    public int NextChordMeasure { get; private set; } = -1;

    /// <summary>Notes of the next beat that lie off the remembered chord, as (string + 1, fret) pairs.</summary>
    public int[]? NextSounds { get; private set; }

    /// <summary>Hints go out only to a connected fretboard of four strings that is not showing the sound level.</summary>
    public static bool Active(int stringNum)
    {
        var led = BLEHelper.instance;
        return led.isConnected && stringNum == LedStrings && !led.isVolumeCosplaMode;
    }

    /// <summary>A beat reaches the cursor: lit when it has notes, and the beat after it prepared as the flash.</summary>
    public void AtCursor(BeatRender[] beats, int index, int stringNum, int capo)
    {
        if (!Active(stringNum) || index < 0 || index >= beats.Length)
            return;
        if (beats[index].isEmpty != 1)
            Light(beats[index], index, stringNum, capo, flash: false);
        FlashNext(beats, index + 1, stringNum, capo);
    }

    /// <summary>Flashes the first beat with notes from <paramref name="from"/> on, remembering its chord shape.</summary>
    public void FlashNext(BeatRender[] beats, int from, int stringNum, int capo)
    {
        for (var n = Math.Max(0, from); n < beats.Length; n++)
        {
            var beat = beats[n];
            if (beat.isEmpty == 1)
                continue;
            if (beat.fretArr != null)
            {
                NextChord = beat.fretArr;
                NextSounds = null;
                NextChordIndex = n;
                NextChordMeasure = beat.measureRenderIndex;
            }
            else if (beat.measureRenderIndex != NextChordMeasure)
            {
                NextChord = null;
                NextSounds = null;
                NextChordMeasure = beat.measureRenderIndex;
            }
            else
            {
                NextSounds = OffChord(beat.noteRenderArr);
            }

            Light(beat, n, stringNum, capo, flash: true);
            return;
        }
    }

    /// <summary>The notes that leave the remembered chord; null when every note lies on it or none is remembered.</summary>
    public int[]? OffChord(NoteRender[]? notes)
    {
        if (NextChord is not { } chord)
            return null;
        if (notes is not { Length: > 0 })
            return [];
        var pairs = new int[2 * notes.Length];
        var filled = 0;
        foreach (var note in notes)
        {
            if (note.index < chord.Length && chord[note.index] == note.fret)
                continue;
            pairs[filled++] = note.index + 1;
            pairs[filled++] = note.fret;
        }

        return filled == 0 ? null : pairs;
    }

    /// <summary>Lights beat <paramref name="index"/>: the chord with its extra notes, the chord alone, its own shape, or its notes.</summary>
    public void Light(BeatRender beat, int index, int stringNum, int capo, bool flash)
    {
        var led = BLEHelper.instance;
        if (NextChord is { } chord && NextSounds is { } extra)
        {
            if (flash)
                led.TurnOnLight(stringNum, extra, true, false);
            else
                led.TurnOnLight(stringNum, chord, extra, false, capo);
        }
        else if (NextChord is { } pending && beat.measureRenderIndex == NextChordMeasure && index != NextChordIndex)
        {
            if (!flash)
                led.TurnOnLight(stringNum, pending, false, capo);
        }
        else if (beat.fretArr is { } frets)
        {
            led.TurnOnLight(stringNum, frets, flash, capo);
        }
        else if (beat.soundArr is { } sounds)
        {
            led.TurnOnLight(stringNum, sounds, flash, true);
        }
    }

    /// <summary>A selected beat shows on the fretboard: the nearest chord shape of its measure, else its own notes.</summary>
    public static void LightSelected(BeatRender[] beats, int index, int stringNum, int capo)
    {
        var led = BLEHelper.instance;
        if (!led.isConnected || index < 0 || index >= beats.Length)
            return;
        var beat = beats[index];
        if (beat.isEmpty == 1)
        {
            led.TurnOffAllLight();
            return;
        }

        for (var k = index; k >= 0 && beats[k].measureRenderIndex == beat.measureRenderIndex; k--)
        {
            if (beats[k].fretArr is { } frets)
            {
                led.TurnOnLight(stringNum, frets, false, capo);
                return;
            }
        }

        if (beat.soundArr is { } sounds)
            led.TurnOnLight(stringNum, sounds, false, true);
    }

    public static void AllOff()
    {
        if (BLEHelper.instance.isConnected)
            BLEHelper.instance.TurnOffAllLight();
    }
}
