/*
 * Holds the state of one scene load, shared between the loader that moves it forward and a caller
 * that may hold activation back.
 */
namespace Sorvani.Stage;

/// <summary>A scene loading in the background. Progress holds at 0.9 until activation is allowed.</summary>
public sealed class SceneOperation
{
    internal const float BuiltProgress = 0.9f;

    internal SceneOperation(string name, bool additive)
    {
        Name = name;
        Additive = additive;
    }

    public string Name { get; }

    public bool Additive { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        // The state is final before handlers run, so they see Progress 1 and IsDone true.
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
