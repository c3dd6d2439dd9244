/*
 * Checks how LittleGameBase switches between games that share one host. The run opens with the
 * long-note challenge, and Show then sets up further games through SetData, which hides the
 * current one and reuses a pooled instance where there is one. The active pool is static, so the
 * tests read it directly, and the second test follows the voice from the microphone to the lines
 * of the game shown.
 */
using Sorvani.Driver;
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The registry as its hosts drive it: one game shown at a time, pooled games kept, and the voice reaching the game shown.</summary>
public sealed class MiniGameRegistryTests : IDisposable
{
    private readonly SingingGameRun run = SingingGameRun.Open(LittleGameBase.ChallengeAudioGameId, SingingRecords.LongNote(20, 30));

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The result is taken as non-null, so pass a known game id only; SetData returns null for an
    /// unknown one such as 9.
    /// </summary>
    private LittleGameBase Show(int id, string record) =>
        LittleGameBase.SetData(id, record, run.Host, (int)LittleGameMode.Homework, 0)!;

    [Fact]
    public void Setting_up_another_game_hides_the_first_and_keeps_it_pooled_for_its_next_set_up()
    {
        var challenge = run.Game;
        var keep = Show(LittleGameBase.KeepAudioGameId, SingingRecords.FreeSinging(10));
        Assert.False(challenge.SceneObject.ActiveSelf);
        Assert.Equal([LittleGameBase.KeepAudioGameId], LittleGameBase.activeGamePool.Keys);
        Assert.Same(challenge, Show(LittleGameBase.ChallengeAudioGameId, SingingRecords.LongNote(20, 30)));
        // The challenge is the game on show at this point, so it is destroyed, while the hidden
        // free-singing game stays pooled. The destruction is checked after a frame has run.
        LittleGameBase.HideAll(true);
        run.App.RunFrames(1);
        Assert.True(challenge.SceneObject.IsDestroyed);
        Assert.False(keep.SceneObject.IsDestroyed);
        Assert.Null(LittleGameBase.SetData(9, "{}", run.Host, 1, 0));
    }

    [Fact]
    public void The_voice_reaches_the_game_set_up_again_after_another_one_even_after_it_was_hidden_while_listening()
    {
        var challenge = (ChallengeAudioeGameManager)run.Game;
        run.Play();
        run.RunUntil(() => challenge.isPlay, "the countdown's end", 5);
        // The challenge is hidden here in the middle of listening, the state from which its next
        // set-up has to recover.
        Show(LittleGameBase.KeepAudioGameId, SingingRecords.FreeSinging(10));
        var again = (ChallengeAudioeGameManager)Show(LittleGameBase.ChallengeAudioGameId, SingingRecords.LongNote(20, 30));
        // Play is given only after the layout is ready, since the game was set up anew.
        run.RunUntil(() => again.IsPrepared, "the layout", 5);
        run.Play();
        run.RunUntil(() => again.isPlay, "the countdown's end", 5);
        run.Microphone.Sing(SungMelody.Hold(50, 2));
        run.Hear(1.5);
        Assert.True(MyAudioProcess.instance.isOpenTune);
        // A line of more than ten points can only come from readings that reached this game.
        Assert.Contains(again.lineMgr!.gameLineList, line => line.posList.Count > 10);
    }
}
