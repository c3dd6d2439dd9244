namespace Sorvani.Games.Pitch;

/// <summary>The line models by id; lazily made, dropped by <see cref="DestroyInstance"/>. Main thread.</summary>
public sealed class VectorLineManager
{
    private const float FallbackWidth = 10;

    private static VectorLineManager? current;

    public Dictionary<int, VectorLineModel> modelDict = [];

    public static VectorLineManager instance => current ??= new VectorLineManager();

    /// <summary>A new model; an id in use moves on to the next free one (at the fallback width), written to reallyId.</summary>
    public VectorLineModel CreateModel(int id, out int reallyId, float lineWidth)
    {
        while (modelDict.ContainsKey(id))
        {
            Log.Error(id + ":已经存在！！自动修正id");
            id++;
            lineWidth = FallbackWidth;
        }

        var model = new VectorLineModel(this, id) { lineWidth = lineWidth };
        modelDict[id] = model;
        reallyId = id;
        return model;
    }

    /// <summary>Destroys the model's lines; the model itself stays registered.</summary>
    public void DestroyModel(int id)
    {
        if (modelDict.TryGetValue(id, out var model))
            model.Destroy();
    }

    public bool CreateEndCap(int id, string endCapName, LineCapKind kind, params Sprite?[] textures) =>
        Model(id)?.CreateEndCap(endCapName, kind, textures) ?? false;

    public VectorLineModel.VectorLineInfo? CreateLine(int id, string lineName, RectNode? parent) =>
        Model(id)?.CreateLine(lineName, parent);

    public VectorLineModel.VectorLineInfo? CreateLine(int id, string lineName, RectNode? parent, SceneObject? canvasObj, SceneObject? maskObj) =>
        Model(id)?.CreateLine(lineName, parent, canvasObj, maskObj);

    public void AddPos(int id, VectorLineModel.VectorLineInfo info, Vector2 point)
    {
        if (modelDict.TryGetValue(id, out var model))
            model.AddPos(info, point);
    }

    public static void DestroyInstance()
    {
        if (current is null)
            return;
        foreach (var model in current.modelDict.Values)
            model.Destroy();
        current = null;
    }

    private VectorLineModel? Model(int id)
    {
        if (modelDict.TryGetValue(id, out var model))
            return model;
        Log.Error("未知ID:" + id);
        return null;
    }
}
