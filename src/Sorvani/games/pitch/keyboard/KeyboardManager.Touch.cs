/*
 * Turns pointer events on the keys into pitches for the game and notes for the MIDI player. Awake
 * sets the four public handlers on each key's listener, and they find the key index by the
 * object's name, so a key must keep its name from nameArr. Press and release also maintain
 * currPitchList, while sliding on or off a key only starts or stops its note.
 */
using Sorvani.Engines.Midi;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

public sealed partial class KeyboardManager
{
    /// <summary>A key pressed: its pitch joins the held ones, which go to <see cref="onKeyDownToPitch"/>, and it sounds.</summary>
    public void KeyPressDown(SceneObject key, PointerEventData eventData)
    {
        var index = findIndexByName(key.Name);
        var pitch = index + PianoKeyTables.LowestPitch;
        Log.Info($"KeyPressDown keyIndex{index} mode={CheckClickGroup(index)}whiteIndex={getPostionForWhiteKey(index)}");
        currPitchList.Add(pitch);
        Log.Info("list=[" + string.Join(",", currPitchList) + "]");
        if (onKeyDownToPitch != null)
        {
            // The handler gets a copy, so clearing the list afterwards does not empty its array.
            // Without a handler, pitches stay listed until KeyUp removes them.
            onKeyDownToPitch([.. currPitchList]);
            currPitchList.Clear();
        }

        Sound(index, true);
    }

    public void KeyUp(SceneObject key, PointerEventData eventData)
    {
        var index = findIndexByName(key.Name);
        Log.Info("KeyPressDown keyIndex" + index);
        currPitchList.Remove(index + PianoKeyTables.LowestPitch);
        if (Sound(index, false))
            onKeyUpStopMidi?.Invoke();
    }

    /// <summary>A held pointer sliding onto a key sounds it; a pointer that merely passes over stays silent.</summary>
    public void KeyPressEnter(SceneObject key, PointerEventData eventData)
    {
        if (eventData.IsPressed)
            Sound(findIndexByName(key.Name), true);
    }

    public void KeyPressExit(SceneObject key, PointerEventData eventData)
    {
        if (eventData.IsPressed)
            Sound(findIndexByName(key.Name), false);
    }

    /// <summary>
    /// True only if a note was started or stopped, which KeyUp needs before it calls
    /// onKeyUpStopMidi.
    /// </summary>
    private bool Sound(int index, bool on)
    {
        if (index < 0 || !isOpenKeyAudio || PlatformUtil.isEditor())
            return false;
        int[] pitches = [index + PianoKeyTables.LowestPitch];
        if (on)
            MidiToolbox.midiToolbox_playNode(pitches, [Velocity], MidiTrack, 0);
        else
            MidiToolbox.midiToolbox_stopNode(pitches, [Velocity], MidiTrack);
        return true;
    }
}
