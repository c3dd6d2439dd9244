namespace Sorvani.Audio.Mixing;

/// <summary>A track ran to its end; raised on the rendering thread with its index and its end time in seconds.</summary>
public delegate void TrackEndHandler(int index, float seconds);
