/*
 * Overwrites single fields of a native note record from name and value pairs, matching the names
 * exactly, case and leading underscore included. Each value is first clamped to the width of the
 * field it goes to, and the two finger values are held back until the loop ends because they share
 * one native array.
 */
namespace com.halvorn.VIZ;

/// <summary>Sets note fields named in the score's extension element; instrument marks of guzheng and ocarina reuse them.</summary>
internal static class RawFields
{
    /// <summary>
    /// Changes the caller's record in place; fields whose names are absent keep the values they
    /// had.
    /// </summary>
    public static void Apply(ref VIZParse_Internal.NoteRender note, Dictionary<string, int> fields, NativeArena arena)
    {
        // Null means the name was not given, which differs from a given value of 0.
        sbyte? finger0 = null, finger1 = null;
        foreach (var (name, value) in fields)
        {
            // Both narrowed forms saturate and do not wrap: 300 becomes 255 as small and 127 as
            // signed, while -5 becomes 0 as small and stays -5 as signed.
            var small = (byte)Math.Clamp(value, 0, byte.MaxValue);
            var signed = (sbyte)Math.Clamp(value, sbyte.MinValue, sbyte.MaxValue);
            // Unknown names match no case and are ignored. Only xStatus takes the full, unclamped
            // int.
            switch (name)
            {
                case "fret": note.fret = signed; break;
                case "index": note.index = small; break;
                case "dynamic": note.dynamic = small; break;
                case "finger0": finger0 = signed; break;
                case "finger1": finger1 = signed; break;
                case "numbered": note.numbered = small; break;
                case "octave": note.octave = signed; break;
                case "numbered1": note.numbered1 = small; break;
                case "octave1": note.octave1 = signed; break;
                case "isTremoloPicking": note.isTremoloPicking = small; break;
                case "harmonic": note.harmonic = small; break;
                case "slide": note.slide = small; break;
                case "trill": note.trill = small; break;
                case "isDead": note.isDead = small; break;
                case "isGhost": note.isGhost = small; break;
                case "isStaccato": note.isStaccato = small; break;
                case "isAccented": note.isAccented = small; break;
                case "isPalmMute": note.isPalmMute = small; break;
                case "isLetRing": note.isLetRing = small; break;
                case "isLeftHandVibrato": note.isLeftHandVibrato = small; break;
                case "isWideVibrato": note.isWideVibrato = small; break;
                case "isLeftHandTapping": note.isLeftHandTapping = small; break;
                case "xStatus": note.xStatus = value; break;
                case "_isInflexion": note._isInflexion = small; break;
                case "_numbered": note._numbered = small; break;
                case "_octave": note._octave = signed; break;
            }
        }

        // Replaces the finger array only if at least one finger was given, filling the other with
        // -1: finger1 = 3 alone yields -1, 3.
        if (finger0 is not null || finger1 is not null)
            note.fingerArr = arena.Copy<sbyte>(new[] { finger0 ?? -1, finger1 ?? -1 }.AsSpan());
    }
}
