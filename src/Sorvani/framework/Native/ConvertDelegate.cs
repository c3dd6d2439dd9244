namespace Sorvani.Framework;

/// <summary>Reads the native twin record at <paramref name="ptr"/> and returns the managed record.</summary>
public delegate T ConvertDelegate<out T>(IntPtr ptr);
