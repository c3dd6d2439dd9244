using Microsoft.Extensions.Hosting;

namespace Sorvani.CourseServer;

/// <summary>
/// Leaves Ctrl+C and termination signals to the program that embeds the server: the default lifetime would take them
/// for itself and stop only the server, leaving the program running.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
