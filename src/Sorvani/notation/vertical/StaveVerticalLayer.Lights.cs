using com.halvorn.VIZ.structs;
using Sorvani.Host;

namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalLayer
{
    private const int LedStrings = 4;

    public sbyte[]? _nextChordData;
    public int _nextChordIndex = -1, _nextChordMeasureIndex = -1;
    public int[]? _nextSoundArr;

    /// <summary>On an LED instrument, the beat under the judge line lights steadily and the next one flashes.</summary>
    private void GuideLights(int leftBeat)
    {
        if (!BLEHelper.instance.isConnected || curStringNum != LedStrings)
            return;
        if (beatRenderArr[leftBeat].isEmpty != 1 && leftBeat + 1 < beatCount)
            _turnOnBeatRenderLight(leftBeat + 1, beatRenderArr[leftBeat + 1], false);
        _findAndTurnOnNextBeatToFlash(leftBeat + 2);
    }

    /// <summary>Flashes the next beat with notes; a chord is remembered for the rest of its measure.</summary>
    public void _findAndTurnOnNextBeatToFlash(int nextBeatIndex)
    {
        for (var n = nextBeatIndex; n < beatCount; n++)
        {
            var beat = beatRenderArr[n];
            if (beat.isEmpty == 1)
                continue;
            if (beat.fretArr != null)
            {
                _nextChordData = beat.fretArr;
                _nextSoundArr = null;
                _nextChordIndex = n;
                _nextChordMeasureIndex = beat.measureRenderIndex;
            }
            else if (beat.measureRenderIndex != _nextChordMeasureIndex)
            {
                _nextChordData = null;
                _nextSoundArr = null;
                _nextChordMeasureIndex = beat.measureRenderIndex;
            }
            else
            {
                _nextSoundArr = _checkNoteInChord(beat.noteRenderArr, out var extra) ? null : extra;
            }

            _turnOnBeatRenderLight(n, beat, true);
            return;
        }
    }

    /// <summary>True when every note is on the pending chord's fret of its string; else the notes that differ, as string-fret pairs.</summary>
    public bool _checkNoteInChord(NoteRender[]? noteRenderArr, out int[]? soundArr)
    {
        if (noteRenderArr is not { Length: > 0 } notes || _nextChordData is not { } chord)
        {
            soundArr = null;
            return false;
        }

        soundArr = new int[2 * notes.Length];
        var pair = 0;
        foreach (var note in notes)
        {
            if (note.index < chord.Length && chord[note.index] == note.fret)
                continue;
            soundArr[pair++] = note.index + 1;
            soundArr[pair++] = note.fret;
        }

        return pair == 0;
    }

    public void _turnOnBeatRenderLight(int beatIndex, BeatRender beatRender, bool isFlash)
    {
        var led = BLEHelper.instance;
        var capo = trackRenderArr[curTrackIndex].capo;
        if (_nextChordData is { } chord && _nextSoundArr is { } extra)
        {
            if (isFlash)
                led.TurnOnLight(curStringNum, extra, true, false);
            else
                led.TurnOnLight(curStringNum, chord, extra, false, capo);
        }
        else if (_nextChordData is { } pending && beatRender.measureRenderIndex == _nextChordMeasureIndex && beatIndex != _nextChordIndex)
        {
            if (!isFlash)
                led.TurnOnLight(curStringNum, pending, false, capo);
        }
        else if (beatRender.fretArr is { } frets)
        {
            led.TurnOnLight(curStringNum, frets, isFlash, capo);
        }
        else if (beatRender.soundArr is { } sounds)
        {
            led.TurnOnLight(curStringNum, sounds, isFlash, true);
        }
    }
}
