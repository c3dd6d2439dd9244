/*
 * Keeps an object's place in the tree and its local placement, and derives world values from them.
 * Setters store a value and call Placed, which marks cached matrices as stale through
 * Engine.TransformVersion; LocalToWorld then recomputes on the next read, climbing through the
 * parents. SetParent moves a node between parents or scene roots, using Detach and SetWorldMatrix,
 * and ends with Lifecycle.Refresh because the new parent may change activity. Root nodes have no
 * parent, so their siblings come from Scenes.
 */
namespace Sorvani.Stage;

/// <summary>Placement of an object in the tree: parent, children and local position, rotation and scale.</summary>
public class Node
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    /// <summary>
    /// Held beside the quaternion because converting back can give different angles for the same
    /// rotation; whoever writes one must update the other.
    /// </summary>
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world;
    private int worldVersion = -1;

    internal readonly List<Node> ChildList = [];

    internal Node(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>
    /// A placement changed: cached world matrices go stale, but only a shown object asks for a drawing, so a tween
    /// running on a hidden hint leaves a still screen still.
    /// </summary>
    protected void Placed()
    {
        if (SceneObject.ActiveInHierarchy)
            Engine.Changed();
        else
            Engine.TransformVersion++;
    }

    public string Name => SceneObject.Name;

    public Node? Parent { get; private set; }

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Node> Children => ChildList;

    public Node GetChild(int index) => ChildList[index];

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value)
                return;
            localPosition = value;
            Placed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalising keeps rounding errors from building up into a scale when rotations are
            // multiplied repeatedly.
            localRotation = Quaternion.Normalize(value);
            localEuler = Angles.ToEuler(localRotation);
            Placed();
        }
    }

    /// <summary>Degrees about x, y and z, applied z first, then x, then y; kept as set.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            if (localEuler == value)
                return;
            localEuler = value;
            localRotation = Angles.FromEuler(value);
            Placed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
                return;
            localScale = value;
            Placed();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            // The version is shared by all nodes, so a change to one makes the others recompute as
            // well, but repeated reads between changes cost nothing.
            if (worldVersion == Engine.TransformVersion)
                return world;
            var local = LocalMatrix;
            // Vectors are rows in System.Numerics, so the local matrix stands left and the
            // parent's right.
            world = Parent is null ? local : local * Parent.LocalToWorld;
            worldVersion = Engine.TransformVersion;
            return world;
        }
    }

    /// <summary>
    /// A matrix with no inverse, as with a scale of 0 on one axis, gives the identity instead of
    /// failing.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// Reads the LocalPosition property, not the field, so that RectNode can supply a position
    /// resolved from its anchors.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first: own rotation, then the parent's. The
        // setter undoes the parent's rotation in the same order.
        get => Parent is null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? localEuler : Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>
    /// Multiplies the scales by component and ignores rotation, so it is inexact when a rotated
    /// node sits below an unevenly scaled one.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>
    /// Applies rotation alone, so length is kept; TransformVector also applies scale. Neither adds
    /// the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    public Vector3 Right => TransformDirection(Vector3.UnitX);

    public Vector3 Up => TransformDirection(Vector3.UnitY);

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            var index = siblings.IndexOf(this);
            // Clamping lets callers pass int.MaxValue to mean last: with three siblings it becomes
            // 2.
            var target = Math.Clamp(value, 0, siblings.Count - 1);
            if (index < 0 || index == target)
                return;
            siblings.RemoveAt(index);
            // The target is the index after removal. Moving A to 2 in [A, B, C, D] gives [B, C, A,
            // D].
            siblings.Insert(target, this);
            Engine.Changed();
        }
    }

    public void SetSiblingIndex(int index) => SiblingIndex = index;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Counts the node as its own child, which SetParent relies on to refuse a node as its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>A descendant by a path of names joined with "/"; inactive ones are reached, destroyed ones are not.</summary>
    public Node? Find(string path)
    {
        // Empty parts are dropped, so an empty path returns this node itself.
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            // The first living child with the name is taken with no backtracking: if a later
            // namesake holds the rest of the path, the result is still null.
            foreach (var child in node.ChildList)
            {
                if (child.SceneObject.Name == part && !child.SceneObject.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent is not null && parent == Parent)
            return;
        // A root stays where it is, except one in the Store scene while nothing is held, which
        // moves on to Scenes.Target below.
        if (parent is null && Parent is null && (SceneObject.RootScene != Scenes.Store || Engine.HoldDepth > 0))
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{Name} cannot go below its own descendant {parent.Name}");
        // World matrix and scene must be read before Detach, since both depend on the parent it
        // clears.
        var worldBefore = LocalToWorld;
        var scene = SceneObject.Scene;
        Detach();
        if (parent is null)
        {
            Scenes.AddRoot(SceneObject, scene == Scenes.Store && Engine.HoldDepth == 0 ? Scenes.Target : scene, refresh: false);
        }
        else
        {
            Parent = parent;
            parent.ChildList.Add(this);
        }
        Engine.Changed();
        if (worldPositionStays)
            SetWorldMatrix(worldBefore);
        // Comes last, so that hooks run by the refresh see the new parent and final placement.
        Lifecycle.Refresh(SceneObject);
    }

    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent.ChildList.Remove(this);
            Parent = null;
        }
        else
        {
            Scenes.RemoveRoot(SceneObject);
        }
        Engine.Changed();
    }

    internal virtual void CopyPlacement(Node source)
    {
        // Writes the fields directly, so the stored angles are taken over exactly and one change
        // is reported for the lot.
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localEuler = source.localEuler;
        localScale = source.localScale;
        Engine.Changed();
    }

    private List<Node> Siblings => Parent?.ChildList ?? Scenes.RootNodes(SceneObject);

    private void SetWorldMatrix(Matrix4x4 worldMatrix)
    {
        var local = Parent is null ? worldMatrix : worldMatrix * Parent.WorldToLocal;
        // A matrix that cannot be split, for example a sheared one, leaves the local values
        // untouched, so the world placement may then shift.
        if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
            return;
        localScale = scale;
        localRotation = rotation;
        localEuler = Angles.ToEuler(rotation);
        // Goes through the property so that RectNode converts the translation to an anchored
        // position.
        LocalPosition = translation;
    }
}
