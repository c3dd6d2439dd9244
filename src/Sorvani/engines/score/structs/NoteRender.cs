/*
 * Holds the values of one note as plain fields without any logic, its on/off marks being bytes
 * instead of bools. A default instance has every number at zero and fingerArr null, so a reader
 * has to check that array first. Assigning the struct copies its values, but both copies then
 * point to the same fingerArr.
 */
namespace com.halvorn.VIZ.structs;

/// <summary>One note of a beat: its string and fret, marks, numbered forms and staff position.</summary>
public struct NoteRender
{
    public sbyte fret;
    public byte dynamic;
    public byte index;
    public sbyte[]? fingerArr;
    public byte isTied;
    public byte isLeftHandTapping;
    public byte isHammerOnOrPullOff;
    public byte isPalmMute;
    public byte isDead;
    public byte isStaccato;
    public byte isAccented;
    public byte isHeavyAccented;
    public byte isTremoloPicking;
    public byte isLetRing;
    public GraceRender graceRender;
    public BendRender bendRender;
    public byte trill;
    public byte slide;
    public byte isGhost;
    public byte isLeftHandVibrato;
    public byte isWideVibrato;
    public byte harmonic;
    public VIZPoint leftPoint;
    public VIZPoint midPoint;
    public VIZPoint rightPoint;
    public int slideStatus;
    public int hammerOnOrPullOffStatus;
    public int xStatus;
    public byte numbered;
    public byte isAsc;
    public byte isDesc;
    public byte isReset;
    public byte isHeavyAsc;
    public byte isHeavyDesc;
    public sbyte octave;
    /// <summary>
    /// The seven fields ending in 1 repeat the group from numbered to octave; nothing links the two
    /// groups, so setting or clearing one leaves the other unchanged.
    /// </summary>
    public byte numbered1;
    public byte isAsc1;
    public byte isDesc1;
    public byte isReset1;
    public byte isHeavyAsc1;
    public byte isHeavyDesc1;
    public sbyte octave1;
    public sbyte positionIndex;
    public sbyte direction;
    public byte _isInflexion;
    public byte _numbered;
    public sbyte _octave;
}
