namespace Sorvani.Notation.Scores;

/// <summary>What every tab node of one view is drawn with: the pictures, the string spacing and the cursor's place.</summary>
public readonly record struct TabLook(
    CCStaveSpriteSet? SpriteSet,
    SceneObject? SpriteNode,
    float SpaceHeight,
    float BaseNoteWidth,
    int StringNum,
    float[] StringYs,
    float CursorOffsetWidth,
    bool ScaleSize);
