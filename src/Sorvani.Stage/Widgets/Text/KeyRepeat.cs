namespace Sorvani.Stage;

/// <summary>Turns a held editing key into repeated presses, after a pause, as a keyboard does.</summary>
internal sealed class KeyRepeat
{
    private const float FirstDelay = 0.45f;
    private const float Interval = 0.04f;

    private Key held = Key.Unknown;
    private float nextAt;

    /// <summary>Whether <paramref name="key"/> acts this frame: pressed now, or held past the pause on a repeat beat.</summary>
    public bool Fires(Key key)
    {
        var now = Stage.Time.RealTime;
        if (Input.GetKeyDown(key))
        {
            held = key;
            nextAt = now + FirstDelay;
            return true;
        }

        if (held != key || !Input.GetKey(key))
        {
            if (held == key)
                held = Key.Unknown;
            return false;
        }

        if (now < nextAt)
            return false;
        nextAt = now + Interval;
        return true;
    }
}
