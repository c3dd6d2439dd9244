using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Framework;

namespace Sorvani.Tests.Notation.Scores;

/// <summary>
/// One long frame, as a busy machine's window can take, carries a playing view's cursor past several beats: every
/// beat it passed goes to the engine in that frame, and every one takes the answer the engine gives it.
/// </summary>
internal static class LongFrame
{
    private const int Right = 5;

    // A play starts after a countdown of a few seconds and a head measure.
    private const int StartFrames = 60 * 10;

    /// <summary>
    /// Starts the play with <paramref name="play"/>, answers the first beat sent, then runs one frame of
    /// <paramref name="seconds"/>, which the score's beats are short enough to fill with two or more.
    /// </summary>
    public static void SendsEveryBeatItPassed(TestApp app, Action play, double seconds)
    {
        var sent = new List<int>();
        void Hear(AudioEvent record) => sent.Add(record.beatIndex);
        AudioProcess.BeatSent += Hear;
        try
        {
            play();
            app.RunUntil(() => sent.Count > 0, "the first beat to go out", StartFrames);
            var right = AnswerRight(app, sent)[0];

            app.RunFrameAfter(seconds);
            Assert.True(sent.Count >= 2, $"One frame of {seconds} s sent {sent.Count} beat(s): [{string.Join(", ", sent)}]");
            Assert.All(AnswerRight(app, sent), status => Assert.Equal(right, status));
        }
        finally
        {
            AudioProcess.BeatSent -= Hear;
        }
    }

    /// <summary>Answers every beat sent so far as played right, as the engine would after hearing each; gives the statuses they took.</summary>
    private static List<int> AnswerRight(TestApp app, List<int> sent)
    {
        var statuses = PlayData.Instance.play_beats_status_arr;
        var before = statuses.Count;
        var answered = sent.ToArray();
        sent.Clear();
        foreach (var beat in answered)
            AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{Right}*{beat}*1*0*0*0");
        app.RunUntil(() => statuses.Count >= before + answered.Length, "every answer to be taken");
        Assert.Equal(answered.Length, statuses.Count - before);
        return statuses.GetRange(before, answered.Length);
    }
}
