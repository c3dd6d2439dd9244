/*
 * Points the remote log at a stub service on this machine and checks which records reach it when
 * an exception goes uncaught or a failed task is never awaited. The deployment settings are
 * static: they are kept before the app opens, replaced in the constructor and put back by Dispose.
 * Records travel in the request's target with their text percent-encoded, so the checks search for
 * the escaped form. Each message carries a new Guid, which makes it unique.
 */
using Sorvani.Host;

namespace Sorvani.Tests.Host.Logging;

/// <summary>What the log service receives when the app fails where nobody catches it.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly CourseStub service = new(_ => CourseStub.Json(""));
    private readonly DeploymentSettings settingsBefore = DeploymentSettings.Current;
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public CrashReportTests()
    {
        // The record's host is the project's name before the service's address: "127" + "." + "0.0.1:port".
        var hostAndPort = new Uri(service.Url).Authority;
        // Splitting at the first dot lets the logger join project and service again into the
        // stub's own address.
        var dot = hostAndPort.IndexOf('.');
        DeploymentSettings.Current = settingsBefore with
        {
            RemoteLog = true,
            LogProject = hostAndPort[..dot],
            LogService = hostAndPort[(dot + 1)..],
        };
    }

    public void Dispose()
    {
        app.Dispose();
        DeploymentSettings.Current = settingsBefore;
        service.Dispose();
    }

    [Fact]
    public void A_crash_is_on_the_service_before_its_handler_returns()
    {
        LogTracker.ReportCrash(Thrown("谱面读取崩溃 " + Guid.NewGuid()));

        // There is no wait before this check: the record has to be at the service by the time
        // ReportCrash returns.
        var record = Assert.Single(service.Requests);
        Assert.Contains("Type=Exception", record.Target, StringComparison.Ordinal);
        Assert.Contains(Uri.EscapeDataString("谱面读取崩溃"), record.Target, StringComparison.Ordinal);
        Assert.Contains("&StackTrace=", record.Target, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_service_that_never_answers_holds_the_crash_only_briefly()
    {
        // The service answers only when the test ends: a report that waited for it would never return.
        var never = new TaskCompletionSource();
        service.Answer = _ => new CourseStub.Reply(200, "", TimeSpan.Zero, never.Task);

        // The report runs on another thread, so if it hung, WaitAsync would fail the test after a
        // set time instead of blocking it for good.
        var reported = Task.Run(() => LogTracker.ReportCrash(Thrown("卡住 " + Guid.NewGuid())));

        await reported.WaitAsync(TestApp.Patience);
        // The report may return before the stub has noted the request, so its arrival gets a wait
        // of its own.
        Assert.True(SpinWait.SpinUntil(() => !service.Requests.IsEmpty, TestApp.Patience), "the report reached the service");
    }

    [Fact]
    public void A_failed_task_that_nobody_awaited_is_reported()
    {
        var reason = "无人等待 " + Guid.NewGuid();
        LogTracker.InitUnhandledException();

        ForgetFaultedTask(reason);
        var deadline = DateTime.UtcNow + TestApp.Patience;
        // .NET raises the unobserved-exception event only when a failed task is finalized. The
        // task may not have failed yet at the first collection, so the loop collects again every
        // 20 ms until the record arrives or the time is up.
        while (!service.Requests.Any(request => request.Target.Contains(Uri.EscapeDataString(reason), StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Thread.Sleep(20);
        }

        // The filter goes by the unique reason, so a report about some other forgotten task does
        // not upset the count of one.
        var record = Assert.Single(service.Requests, request => request.Target.Contains(Uri.EscapeDataString(reason), StringComparison.Ordinal));
        Assert.Contains(Uri.EscapeDataString("InvalidOperationException: "), record.Target, StringComparison.Ordinal);
    }

    /// <summary>
    /// Without inlining, the task's reference ends with this method's frame. Kept alive in the
    /// test's own frame, the task might never be collected and nothing would be reported.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ForgetFaultedTask(string reason) => _ = Task.Run(() => throw new InvalidOperationException(reason));

    /// <summary>
    /// The exception is really thrown and caught, because one that is only constructed has no stack
    /// trace to send.
    /// </summary>
    private static Exception Thrown(string message)
    {
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }
}
