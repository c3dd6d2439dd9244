namespace Sorvani.Audio.Analysis;

public sealed class BeatJudge(Listener listener)
{
    internal void Hear(double now)
    {
    }

    internal void AfterFeed(double now)
    {
    }

    public Listener Listener => listener;
}
