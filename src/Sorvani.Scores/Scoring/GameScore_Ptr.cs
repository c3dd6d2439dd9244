/*
 * Fixes the byte offsets at which a scorer's numbers sit in native memory. NativeScorer allocates
 * one record, hands out its address as the handle, and rewrites the fields from the managed
 * Scorer, so both ends must agree on each offset.
 */
using System.Runtime.InteropServices;

namespace Sorvani.Scores.Scoring;

/// <summary>The scorer's record as it lies in native memory; a scorer handle points at one.</summary>
[StructLayout(LayoutKind.Explicit, Size = Size)]
public struct GameScore_Ptr
{
    /// <summary>
    /// The last field ends at byte 84; 88 rounds that up to a multiple of the 8-byte pointers.
    /// </summary>
    public const int Size = 88;

    [FieldOffset(0)] public IntPtr statusRuleArr;
    [FieldOffset(8)] public int statusRuleArrLength;
    [FieldOffset(16)] public IntPtr continueRuleArr;
    /// <summary>
    /// Counts floats, not rules: two rules over three statuses give 2 * (2 + 3) = 10.
    /// </summary>
    [FieldOffset(24)] public int continueRuleArrLength;
    [FieldOffset(32)] public IntPtr statusCountArr;
    [FieldOffset(40)] public IntPtr continueCountArr;
    [FieldOffset(48)] public int involveCount;
    [FieldOffset(56)] public IntPtr statusExclusiveCountArr;
    [FieldOffset(64)] public float curStatus;
    [FieldOffset(68)] public int statusIndex;
    [FieldOffset(72)] public float curScore;
    [FieldOffset(76)] public float curTotalScore;
    [FieldOffset(80)] public int priority;
}
