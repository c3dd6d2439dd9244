namespace Sorvani.Games.Score;

/// <summary>
/// The template holder of the score games: a game stores the template its next typed-pool object is made from in
/// <see cref="gameObj"/>, and the pool's create function copies it.
/// </summary>
public sealed class GamePrefabsObjManager
{
    public SceneObject? gameObj;
}
