namespace Sorvani.Notation.Scores;

/// <summary>Play pressed, or play begun after the countdown: the view, speed, mode, start fraction and countdown seconds.</summary>
public delegate void StaveCallback(CCStaveLayer element, float speed, int mode, float xPercent, int countdown);

public delegate void StavePauseCallback(CCStaveLayer element, float xPercent);

public delegate void StaveScrollCallback(CCStaveLayer element, float xPercent, float yPercent);

/// <summary>A track change (track, -1) or a beat selection (-1, beat).</summary>
public delegate void StaveIndexCallback(CCStaveLayer element, int index, int beatIndex);

/// <summary>One judged beat with the running score.</summary>
public delegate void StaveDataCallback(CCStaveLayer element, int beatIndex, int status, int totalScore);

public delegate void StaveElementCallback(CCStaveLayer element);
