namespace Sorvani.Stage;

/// <summary>An orthographic camera. By default one world unit is a hundred screen units and the camera's position is the
/// screen's centre.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";
    public const float DefaultPixelsPerUnit = 100;

    private static readonly List<Camera> Showing = [];
    private float? orthographicSize;

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var camera in Showing)
            {
                if (camera.SceneObject.Tag == MainTag)
                    return camera;
                first ??= camera;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> All => Showing;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize ?? Stage.Screen.Height / (2 * DefaultPixelsPerUnit);
        set
        {
            orthographicSize = value;
            Engine.Dirty = true;
        }
    }

    public float PixelsPerUnit => Stage.Screen.Height / (2 * OrthographicSize);

    public StageColor BackgroundColor
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = StageColor.Black;

    public bool ClearBackground
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = true;

    public float Depth
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>Bits of the layers it draws.</summary>
    public int CullingMask
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = -1;

    /// <summary>World to screen (virtual units, y up); the screen z is the distance in front of the camera.</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var view = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(view, out var inverse);
            var ppu = PixelsPerUnit;
            return inverse * Matrix4x4.CreateScale(ppu, ppu, 1) *
                Matrix4x4.CreateTranslation(Stage.Screen.Width / 2f, Stage.Screen.Height / 2f, 0);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix4x4.Invert(WorldToScreenMatrix, out var inverse);
        return Vector3.Transform(screen, inverse);
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The default view when no camera exists: at the origin, one unit a hundred screen units.</summary>
    internal static Matrix4x4 DefaultView =>
        Matrix4x4.CreateScale(DefaultPixelsPerUnit, DefaultPixelsPerUnit, 1) *
        Matrix4x4.CreateTranslation(Stage.Screen.Width / 2f, Stage.Screen.Height / 2f, 0);

    protected override void OnEnable()
    {
        Showing.Add(this);
        Engine.Dirty = true;
    }

    protected override void OnDisable()
    {
        Showing.Remove(this);
        Engine.Dirty = true;
    }
}
