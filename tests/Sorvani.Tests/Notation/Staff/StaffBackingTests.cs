/*
 * Opens the piano score page with and without an accompaniment and checks which audio is loaded
 * once play is pressed. The page takes both audio paths and the instrument from process-wide data,
 * so these are set before the scene opens and put back in Dispose.
 */
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Notation.Staff;
using Sorvani.Practice;

namespace Sorvani.Tests.Notation.Staff;

/// <summary>What the piano score page plays beside the learner: the accompaniment, never the full recording of their part.</summary>
public sealed class StaffBackingTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly int instrumentBefore = ApplicationData.Instance.instrumentType;

    public void Dispose()
    {
        var data = StavePracticeData.Instance;
        data.mp3_url1 = data.mp3_url2 = "";
        ApplicationData.Instance.instrumentType = instrumentBefore;
        app.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_score_plays_over_its_accompaniment_and_without_one_over_nothing_of_its_own_recording(bool accompanied)
    {
        var recording = Path.Combine(DataFolders.Current.Packaged, "audio3.mp3");
        var accompaniment = Path.Combine(Path.GetTempPath(), "accompaniment-" + Guid.NewGuid().ToString("N") + ".mp3");
        // The accompaniment is a copy of the recording under a unique name, so the two sound alike
        // and only the path tells which one was loaded.
        File.Copy(recording, accompaniment);
        try
        {
            var data = StavePracticeData.Instance;
            data.mp3_url1 = recording;
            data.mp3_url2 = accompanied ? accompaniment : "";
            ApplicationData.Instance.instrumentType = (int)InstrumentType.piano;
            Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
            TaviSceneManager.Instance.Open(MusicalNotationScene.SceneName, "test=1&vizName=ode&vizPath=" + SampleCourse.Score("piano", "ode-to-joy.musicxml"));
            // The page is not ready as soon as Open returns, so frames run until its stave is the
            // staff kind.
            app.RunUntil(() => SceneObject.FindObjectOfType<StavePractice>()?.Stave is StaffPracticeStave, "the staff page");
            var page = SceneObject.FindObjectOfType<StavePractice>()!;
            // Without an accompaniment the backing is not offered: the page does not say it plays one.
            Assert.Equal(accompanied, PlayData.Instance.game_music_on);

            app.Click(((IGradedPlayPage)page).PlayButton);
            app.RunFor(1);

            // Without an accompaniment the list must be empty even though mp3_url1 is set, which
            // shows that the full recording is not used in its place.
            Assert.Equal(accompanied ? [accompaniment] : [], ScoreTracks.Loaded);
        }
        finally
        {
            // The page is destroyed and given a frame to go before the file it may be playing is
            // deleted.
            SceneObject.Destroy(SceneObject.FindObjectOfType<StavePractice>()?.SceneObject);
            app.RunFrames(1);
            File.Delete(accompaniment);
        }
    }
}
