using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>The console's screens find their parts by name at any depth, as their layouts nest them in rows and cards.</summary>
internal static class TeacherNodes
{
    /// <summary>The first node named <paramref name="name"/> below <paramref name="root"/>, nearer levels first.</summary>
    public static SceneObject? Deep(SceneObject? root, string name)
    {
        if (SceneObject.IsMissing(root))
            return null;
        var level = new List<Node> { root!.Node };
        while (level.Count > 0)
        {
            var next = new List<Node>();
            foreach (var node in level)
            {
                foreach (var child in node.Children)
                {
                    if (child.SceneObject.Name == name && !child.SceneObject.IsDestroyed)
                        return child.SceneObject;
                    next.Add(child);
                }
            }

            level = next;
        }

        return null;
    }
}
