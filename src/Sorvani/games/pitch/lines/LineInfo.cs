namespace Sorvani.Games.Pitch;

/// <summary>One live pitch line and the points added to it.</summary>
public sealed class LineInfo
{
    public VectorLine line;
    public RectNode lineRect;
    public List<Vector2> posList = [];

    /// <summary>The rectangle's local position when the line was made; a retired line goes back there.</summary>
    public Vector3 startPos;

    public string endCapName;

    public LineInfo(VectorLine line, string endCapName)
    {
        this.line = line;
        lineRect = line.Rect;
        startPos = lineRect.LocalPosition;
        this.endCapName = endCapName;
    }

    public void AddPos(Vector2 pos)
    {
        line.AddPoint(pos);
        posList.Add(pos);
        line.Draw();
    }

    /// <summary>Empties and hides the line and puts it back where it started, for reuse.</summary>
    public void Destroy()
    {
        line.Points.Clear();
        posList.Clear();
        Log.Info("清除：" + line.Name);
        line.Draw();
        line.Active = false;
        lineRect.LocalPosition = startPos;
    }

    /// <summary>The same line with a copy of its points, so the history keeps them when the line is reused.</summary>
    public LineInfo Copy() => new(line, endCapName) { posList = [.. posList], startPos = startPos };
}
