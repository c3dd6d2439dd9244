using System.Collections;
using System.Globalization;

namespace Sorvani.Notation.Scores;

/// <summary>The start countdown over a score view: n, n-1 ... 1, one a second, then the play begins.</summary>
public sealed class Countdown(Component owner, SceneObject? overlay, Text? number)
{
    private Routine? running;

    public bool IsRunning => running != null;

    /// <summary>Counts from seconds after a wait of lead seconds showing the number rounded up.</summary>
    public void Start(int seconds, Action done, float lead = 0)
    {
        Stop();
        running = owner.StartRoutine(Run(seconds, lead, done));
    }

    public void Stop()
    {
        if (running != null)
            owner.StopRoutine(running);
        running = null;
        overlay?.SetActive(false);
    }

    private IEnumerator Run(int seconds, float lead, Action done)
    {
        overlay?.SetActive(true);
        if (lead > 0)
        {
            Show(seconds + 1);
            yield return Wait.Seconds(lead);
        }

        for (var n = seconds; n >= 1; n--)
        {
            Show(n);
            yield return Wait.Seconds(1);
        }

        overlay?.SetActive(false);
        running = null;
        done();
    }

    private void Show(int n)
    {
        if (number != null)
            number.Content = n.ToString(CultureInfo.InvariantCulture);
    }
}
