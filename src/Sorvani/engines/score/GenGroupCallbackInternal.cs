namespace com.halvorn.VIZ;

/// <summary>The engine-facing form of <see cref="GenGroupCallback"/>.</summary>
public delegate nint GenGroupCallbackInternal(nint numArr, nint denArr, nint emptyArr, int length, int num, int den, nint len);
