/*
 * Records hook calls for the life cycle tests: each override passes its name to Note, which adds a
 * line with the object's name to one static list. That keeps the order across objects, but entries
 * stay until a test clears them.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>Writes each hook it gets into a shared journal as "name:Hook".</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = [];

    public Recorder? Partner;

    public SceneObject? Target;

    public int Value;

    private void Note(string hook) => Journal.Add($"{Name}:{hook}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnEndOfFrame() => Note("OnEndOfFrame");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// A null argument leaves "Ping " with its trailing space.
    /// </summary>
    public void Ping(object? argument) => Note($"Ping {argument}");
}
