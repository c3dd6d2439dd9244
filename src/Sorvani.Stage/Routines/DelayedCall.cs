/*
 * Carries one scheduled call; Pending and Due hold the same instance, so changes to At or
 * Cancelled show in both.
 */
namespace Sorvani.Stage;

internal sealed class DelayedCall(Component? owner, string? method, Action? action, double at, float rate)
{
    public Component? Owner { get; } = owner;
    public string? Method { get; } = method;
    public Action? Action { get; } = action;
    public double At { get; set; } = at;
    public float Rate { get; } = rate;
    public bool Cancelled { get; set; }
}
