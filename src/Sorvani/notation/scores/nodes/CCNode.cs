namespace Sorvani.Notation.Scores;

/// <summary>
/// The base of every drawing node: a plain object that a view fills for one element, then asks to draw under a root
/// object taken from the pools; the view keeps the root, the node forgets it at the next element.
/// </summary>
public class CCNode
{
    public SceneObject? sceneObject;

    public SceneObject? getSceneObject() => sceneObject;

    /// <summary>A second source of the plain sprite template; the score views hand theirs to the nodes instead.</summary>
    public sealed class _SpriteNode
    {
        private static _SpriteNode? node;

        public SceneObject? spriteNode;

        public static SceneObject? getSpriteNode()
        {
            if (node == null)
                node = new _SpriteNode { spriteNode = Templates.Load("Prefabs/spriteNode") };
            return node.spriteNode;
        }
    }
}
