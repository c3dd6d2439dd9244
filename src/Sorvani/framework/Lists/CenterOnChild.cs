/*
 * Keeps one child of a scrolled grid line at the snap position. SetChildCount or Reset builds the
 * list of snap positions, which Start alone leaves empty. The end of a drag, MoveNext, MovePrev
 * and MoveToIndex each choose a target from that list and set the centering flag, and Update then
 * moves the content until it lands. Targets are kept in snap terms, x or negated y, so both axes
 * share one descending list, and code that touches the content's real y has to flip the sign.
 */
namespace Sorvani.Framework;

using Stage = Sorvani.Stage.Stage;

/// <summary>
/// Snaps a one-line grid inside a scroll view so that one child sits at the snap position after every drag; a short
/// flick of more than <see cref="skipDis"/> moves one child on. The content moves toward its target at a constant speed.
/// </summary>
public sealed class CenterOnChild : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void OnCenter(int index);

    private const float DefaultCenterSpeed = 9;
    private const float Landed = 0.001f;

    /// <summary>A smooth move from farther away than this starts this far from its target.</summary>
    private const float SmoothJumpAtMost = 1800;

    /// <summary>
    /// Speed in reference extents per second: at 9 and an extent of 1080 the content covers 9720
    /// units a second.
    /// </summary>
    public float centerSpeed = DefaultCenterSpeed;
    /// <summary>
    /// Set only once both the scroll view and the grid were found, so a failed Setup is tried again
    /// by the next call.
    /// </summary>
    public bool initOk;
    public OnCenter? onCenter;
    public GridLayout? grid;
    public bool isOnDrag;
    public float skipDis;
    /// <summary>
    /// Share of the remaining distance to cover per second; Update overwrites it on each frame of a
    /// move.
    /// </summary>
    public float currentCenterSpeed = 1;

    private ScrollView? _scrollView;
    private RectNode? _container;
    private readonly List<float> _childrenPos = [];
    /// <summary>
    /// In snap terms, unlike startAnchorPos, which holds the raw x or y of the content.
    /// </summary>
    private float _targetPos;
    private bool _centering;
    private int _containerChildCount;
    private float startDragPos;
    private float startAnchorPos;
    private CanvasScaler? canvasScaler;

    private bool Horizontal => grid == null || grid.StartAxis == GridAxis.Horizontal;

    /// <summary>
    /// Calls Setup itself because it may run before Start. The grid is disabled but still supplies
    /// cell size and spacing.
    /// </summary>
    public void SetChildCount(int childCount)
    {
        Setup();
        if (grid != null)
            grid.Enabled = false;
        _containerChildCount = childCount;
        ComputeSnapPositions();
    }

    /// <summary>
    /// Takes the count from the content's present children. It does not run Setup, so before Setup
    /// there is no content to count.
    /// </summary>
    public void Reset()
    {
        _containerChildCount = _container?.ChildCount ?? 0;
        ComputeSnapPositions();
    }

    public void SetDragForce(float force) => skipDis = force;

    /// <summary>
    /// Wraps from the last child to the first, starting from the child nearest to the content now,
    /// not from the last target.
    /// </summary>
    public void MoveNext()
    {
        if (isOnDrag || _container == null)
            return;
        var current = NearestChild(SnapCoordinate);
        MoveTo(current + 1 >= _containerChildCount ? 0 : current + 1);
    }

    public void MovePrev()
    {
        if (isOnDrag || _container == null)
            return;
        var current = NearestChild(SnapCoordinate);
        MoveTo(current == 0 ? _containerChildCount - 1 : current - 1);
    }

    /// <summary>
    /// Reports the index before moving. An index out of range, or a call during a drag, keeps the
    /// former target. The index may equal the child count, since the list holds one position more
    /// than there are children.
    /// </summary>
    public void MoveToIndex(int index, bool smooth)
    {
        if (!isOnDrag && index >= 0 && index <= _containerChildCount && index < _childrenPos.Count)
        {
            onCenter?.Invoke(index);
            _targetPos = _childrenPos[index];
        }

        if (_container != null)
        {
            if (!smooth)
                SetContentAlongAxis(_targetPos);
            else if (Math.Abs(SnapCoordinate - _targetPos) > SmoothJumpAtMost)
                SetContentAlongAxis(_targetPos + SmoothJumpAtMost);
        }

        _centering = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_container == null)
            return;
        startAnchorPos = Horizontal ? _container.LocalPosition.X : _container.LocalPosition.Y;
        startDragPos = Horizontal ? eventData.Position.X : eventData.Position.Y;
        _centering = false;
        isOnDrag = true;
    }

    /// <summary>
    /// Nothing is gathered during the drag; OnEndDrag works from the start values and the final
    /// position.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_container == null || grid == null)
            return;

        var horizontal = Horizontal;
        var step = horizontal ? grid.CellSize.X + grid.Spacing.X : grid.CellSize.Y + grid.Spacing.Y;
        var distance = (horizontal ? eventData.Position.X : eventData.Position.Y) - startDragPos;
        float reference;
        // With a step of 120, skipDis 30 and a start at -50, a drag of -40 aims at -170, one child
        // on, while -20 returns to -50. A drag of a full step or more, or a skipDis of 0, settles
        // on the child nearest to where the content was left.
        if (distance > 0 && distance < step && skipDis != 0)
        {
            reference = distance > skipDis ? startAnchorPos + step : startAnchorPos;
        }
        else if (distance < 0 && distance > -step && skipDis != 0)
        {
            reference = distance < -skipDis ? startAnchorPos - step : startAnchorPos;
        }
        else
        {
            startAnchorPos = horizontal ? _container.LocalPosition.X : _container.LocalPosition.Y;
            reference = startAnchorPos;
        }

        _targetPos = FindClosestPos(horizontal ? reference : -reference);
        _centering = true;
        isOnDrag = false;
    }

    protected override void Start() => Setup();

    protected override void Update()
    {
        if (!_centering || _container == null)
            return;

        var reference = canvasScaler?.ReferenceResolution ?? new Vector2(Stage.Screen.Width, Stage.Screen.Height);
        var horizontal = Horizontal;
        var target = horizontal ? _targetPos : -_targetPos;
        var along = horizontal ? _container.LocalPosition.X : _container.LocalPosition.Y;
        var distance = Math.Abs(along - target);
        var extent = horizontal ? reference.X : reference.Y;
        // Dividing by the distance cancels it in the step below, so each frame covers extent *
        // centerSpeed * DeltaTime. A distance of 0 would divide by zero, hence the fixed 1.
        currentCenterSpeed = distance > 0 ? extent / distance * centerSpeed : 1;
        // The cap at 1 lets the last frame end on the target instead of passing it.
        var step = Math.Min(1, currentCenterSpeed * Stage.Time.DeltaTime);
        along += (target - along) * step;
        var position = _container.LocalPosition;
        _container.LocalPosition = horizontal ? position with { X = along } : position with { Y = along };

        if (Math.Abs(along - target) < Landed)
        {
            _centering = false;
            _scrollView?.StopMovement();
        }
    }

    /// <summary>Where the content stands, in the terms of the snap positions: x, or y negated.</summary>
    private float SnapCoordinate => _container == null ? 0 : Horizontal ? _container.LocalPosition.X : -_container.LocalPosition.Y;

    private void SetContentAlongAxis(float value)
    {
        if (_container == null)
            return;
        var position = _container.LocalPosition;
        _container.LocalPosition = Horizontal ? position with { X = value } : position with { Y = -value };
    }

    private void Setup()
    {
        if (initOk)
            return;

        _scrollView = GetComponent<ScrollView>();
        if (_scrollView == null)
        {
            Log.Error("CenterOnChild: no ScrollView on " + SceneObject.Name);
            return;
        }

        _container = _scrollView.Content;
        _containerChildCount = _container?.ChildCount ?? 0;
        grid = _container?.SceneObject.GetComponent<GridLayout>();
        canvasScaler = SceneObject.FindObjectOfType<CanvasScaler>();
        if (grid == null)
            Log.Error("CenterOnChild: the content of " + SceneObject.Name + " has no GridLayout");
        else
            initOk = true;
    }

    private void ComputeSnapPositions()
    {
        _childrenPos.Clear();
        if (grid == null)
            return;

        var horizontal = Horizontal;
        var cell = horizontal ? grid.CellSize.X : grid.CellSize.Y;
        var step = cell + (horizontal ? grid.Spacing.X : grid.Spacing.Y);
        // With a cell of 100, spacing 20 and three children the list is -50, -170, -290, -410. The
        // last entry is the extra one, which NearestChild stops short of.
        var position = -cell / 2;
        for (var i = 0; i <= _containerChildCount; i++)
        {
            _childrenPos.Add(position);
            position -= step;
        }
    }

    /// <summary>
    /// With no children it reports index 0 and returns 0.
    /// </summary>
    private float FindClosestPos(float reference)
    {
        if (_containerChildCount == 0 || _childrenPos.Count == 0)
        {
            onCenter?.Invoke(0);
            return 0;
        }

        var closest = NearestChild(reference);
        onCenter?.Invoke(closest);
        return _childrenPos[closest];
    }

    /// <summary>
    /// The strict comparison gives a tie to the lower index. A reference beyond either end yields
    /// the end child, so a flick past the last child returns to it.
    /// </summary>
    private int NearestChild(float reference)
    {
        var closest = 0;
        for (var i = 1; i < Math.Min(_containerChildCount, _childrenPos.Count); i++)
        {
            if (Math.Abs(_childrenPos[i] - reference) < Math.Abs(_childrenPos[closest] - reference))
                closest = i;
        }

        return closest;
    }

    /// <summary>
    /// The bounds check also absorbs the -1 that MovePrev asks for when there are no children.
    /// </summary>
    private void MoveTo(int child)
    {
        if (child < 0 || child >= _childrenPos.Count)
            return;
        _targetPos = _childrenPos[child];
        onCenter?.Invoke(child);
        _centering = true;
    }
}
