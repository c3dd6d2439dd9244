namespace Sorvani.Stage;

/// <summary>A place in a frame phase; disposing it leaves the phase.</summary>
internal sealed class PhaseRegistration(Action leave) : IDisposable
{
    private Action? leave = leave;

    public void Dispose()
    {
        leave?.Invoke();
        leave = null;
    }
}
