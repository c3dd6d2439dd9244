namespace Sorvani.Games.Pitch;

/// <summary>One pitch reading a singing game publishes to its lines: Hz, and whether it is drawn.</summary>
public delegate void IResultFre(float fre, bool isDraw);
