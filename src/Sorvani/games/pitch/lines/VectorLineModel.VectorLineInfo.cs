/*
 * Wraps one drawn line so that its width, joins and type can be set before or after the line
 * exists. Those setters store the value and pass it on when there is a line, and Create hands the
 * stored values to the constructor; a canvas or mask reaches only a line already made. Points live
 * in posList, which is changed in place and then shown by Draw. The owning model retires a line
 * with Disable, revives it with AgainOpen, and ends it with Destroy.
 */
namespace Sorvani.Games.Pitch;

public sealed partial class VectorLineModel
{
    /// <summary>One line of a model: its drawn line, made once, over its own point list, with its own settings.</summary>
    public sealed class VectorLineInfo(VectorLineModel owner)
    {
        public VectorLineModel model = owner;
        public VectorLine? vectorLine;
        /// <summary>
        /// Handed to the line once, in Create. AddPos and Disable change it in place and then call
        /// Draw, so putting another list here would cut the line off from new points.
        /// </summary>
        public List<Vector2> posList = [];
        public string endCapName = "";
        public string lineName = "";

        /// <summary>Whether points may still be added once the line is retired.</summary>
        public bool allowDisablePoint = true;

        public bool isDisable;

        private float width;
        private LineJoins lineJoins = LineJoins.Weld;
        private LineType type = LineType.Continuous;
        private SceneObject? canvas;
        private RectNode? parentRect;

        public LineJoins joins
        {
            get => lineJoins;
            set
            {
                lineJoins = value;
                if (vectorLine != null)
                    vectorLine.Joins = value;
            }
        }

        public LineType lineType
        {
            get => type;
            set
            {
                type = value;
                if (vectorLine != null)
                    vectorLine.Type = value;
            }
        }

        public float lineWidth
        {
            get => width;
            set
            {
                width = value;
                if (vectorLine != null)
                    vectorLine.Width = value;
            }
        }

        public SceneObject? canvasObj
        {
            get => canvas;
            set
            {
                canvas = value;
                vectorLine?.SetCanvas(value);
            }
        }

        public RectNode? parent
        {
            get => parentRect;
            set
            {
                parentRect = value;
                // A null parent is stored, but the line stays under the node it had.
                if (lineRect != null && value != null)
                    lineRect.SetParent(value, false);
            }
        }

        /// <summary>
        /// Null before Create and also after Destroy, which leaves vectorLine set; test this, not
        /// vectorLine, to learn whether the line can still be drawn.
        /// </summary>
        public RectNode? lineRect => vectorLine is { IsDestroyed: false } line ? line.Rect : null;

        public void Create(string name, RectNode? parentTrans, string endCap)
        {
            if (vectorLine != null)
            {
                Log.Error("【VectorLineInfo】:不要重复创建");
                return;
            }

            lineName = name;
            vectorLine = new VectorLine(name, posList, width, type, lineJoins);
            // Must follow the construction above: the setter moves lineRect, which is null until
            // the line exists.
            parent = parentTrans;
            if (!string.IsNullOrEmpty(endCap))
            {
                endCapName = endCap;
                vectorLine.EndCap = endCap;
            }
        }

        /// <summary>Retires the line once: no points, hidden.</summary>
        public void Disable()
        {
            if (isDisable || vectorLine is null)
                return;
            // Drawing the emptied list before hiding wipes the old segments, so a reused line does
            // not come back with them.
            posList.Clear();
            vectorLine.Draw();
            vectorLine.Active = false;
            isDisable = true;
        }

        public void AgainOpen()
        {
            if (vectorLine != null)
                vectorLine.Active = true;
            isDisable = false;
        }

        public void Destroy()
        {
            if (vectorLine is null)
                return;
            Log.Info("【VectorLineInfo】:" + vectorLine.Name + "销毁");
            vectorLine.Destroy();
        }

        public void SetMask(SceneObject? maskObj) => vectorLine?.SetMask(maskObj);

        public void SetColor(StageColor col)
        {
            if (vectorLine != null)
                vectorLine.Color = col;
        }

        /// <summary>Changes the end cap of a line that has one; a line without keeps none.</summary>
        public void SetEndCap(string name)
        {
            if (vectorLine is null || string.IsNullOrEmpty(endCapName))
                return;
            endCapName = name;
            vectorLine.EndCap = name;
        }

        public void AddPos(Vector2 point)
        {
            if (lineRect is null)
                return;
            // A retired line takes points only while allowDisablePoint is true. They stay in
            // posList, and AgainOpen does not clear them, so they belong to the line's next use.
            if (isDisable)
            {
                if (!allowDisablePoint)
                    return;
                Log.Warning("【VectorLineInfo】:失活状态添加线段点！,若不允许更改“allowDisablePoint=false”");
            }

            posList.Add(point);
            vectorLine!.Draw();
        }
    }
}
