namespace Sorvani.Notation.Scores;

/// <summary>
/// Takes, in order, the beats a moving cursor has reached. A long frame on a busy machine carries the cursor past
/// several beats at once; each of them is taken in that frame, so none is judged late or left unjudged.
/// </summary>
public static class PassedBeats
{
    /// <summary>
    /// From beat <paramref name="next"/> on, takes each beat the cursor has reached, until one lies ahead or
    /// <paramref name="take"/> answers that the view stops after it (its play ended or waits); returns the beat the
    /// cursor reaches next. The view comes in as <paramref name="view"/>, so that static lambdas serve and a frame
    /// allocates nothing.
    /// </summary>
    public static int Take<TView>(TView view, int next, int count, Func<TView, int, bool> reached, Func<TView, int, bool> take)
    {
        while (next < count && reached(view, next))
        {
            var goesOn = take(view, next);
            next++;
            if (!goesOn)
                break;
        }

        return next;
    }
}
