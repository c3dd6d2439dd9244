using System.Diagnostics;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>Steps for answers that come over the network, in real time, while the app keeps drawing frames.</summary>
internal static class RealTime
{
    private const int PauseMilliseconds = 5;

    /// <summary>Runs frames until <paramref name="condition"/> holds; gives the longest frame, so a test can see nothing froze.</summary>
    public static TimeSpan RunUntilAnswered(this TestApp app, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        var longest = TimeSpan.Zero;
        while (!condition())
        {
            if (clock.Elapsed > TestApp.Patience)
                throw new DriverTimeoutException($"Waited {TestApp.Patience.TotalSeconds} s for {what}.");
            var frame = Stopwatch.StartNew();
            app.RunFrames(1);
            longest = frame.Elapsed > longest ? frame.Elapsed : longest;
            Thread.Sleep(PauseMilliseconds);
        }

        return longest;
    }

    /// <summary>
    /// Runs frames until every request the app has made is answered and its answer has reached the main thread, also
    /// those that answers start: after it a request that was never made is known not to be on its way.
    /// </summary>
    public static void RunUntilRequestsAnswered(this TestApp app)
    {
        do
        {
            app.RunUntilAnswered(() => APIRequest.InFlight == 0, "the requests in flight to be answered");
            // The outcome is posted before the request counts as answered: one frame more hands it over.
            app.RunFrames(1);
        }
        while (APIRequest.InFlight > 0);
    }

    /// <summary>The text of the toast now shown, or null.</summary>
    public static string? Toast() => SceneObject.FindObjectOfType<ToastPanel>() is { contentText: { } text } panel
        && panel.SceneObject.ActiveInHierarchy && panel.parameter is [ToastPanel.KindToast, ..] ? text.Content : null;

    /// <summary>The text of the dialog now shown, or null.</summary>
    public static string? Dialog() => SceneObject.FindObjectOfType<DialogPanel>() is { content: { } text } panel
        && panel.SceneObject.ActiveInHierarchy ? text.Content : null;
}
