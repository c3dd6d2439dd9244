/*
 * Holds the state of one timer: what it was created with stays fixed, while the remaining count,
 * next time and stopped flag change as it runs.
 */
namespace Sorvani.Stage;

internal sealed class NamedTimer(string name, float interval, Action tick, Action? done, int count, double next)
{
    public string Name { get; } = name;
    public float Interval { get; } = interval;
    public Action Tick { get; } = tick;
    public Action? Done { get; } = done;
    public int Remaining { get; set; } = count;
    public double Next { get; set; } = next;
    public bool Stopped { get; set; }
}
