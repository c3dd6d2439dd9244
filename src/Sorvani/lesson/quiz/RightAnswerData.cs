namespace Sorvani.Lesson;

/// <summary>One chosen answer: its number and the item showing it.</summary>
public sealed record RightAnswerData(int index, SceneObject obj);
