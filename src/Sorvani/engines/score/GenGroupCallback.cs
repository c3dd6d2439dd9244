namespace com.halvorn.VIZ;

/// <summary>A beat-grouping hook the engine may call while it parses.</summary>
public delegate int[] GenGroupCallback(int[] numArr, int[] denArr, int[] emptyArr, int length, int num, int den, ref int outLen);
