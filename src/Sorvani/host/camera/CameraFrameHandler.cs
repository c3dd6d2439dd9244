namespace Sorvani.Host;

/// <summary>One camera picture: RGBA bytes, rows from the top; valid only during the call.</summary>
public delegate void CameraFrameHandler(ReadOnlySpan<byte> rgba, int width, int height);
