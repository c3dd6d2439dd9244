/*
 * Opens the staff scene on a piano score and reads its captions while clicking through the
 * settings and mode panels. The clicks build on one another: the metronome is switched off by hand
 * before the mode goes to listening and back, so each caption depends on the steps before it.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Staff;
using Sorvani.Practice;

namespace Sorvani.Tests.Notation.Staff;

/// <summary>The staff scene's own captions on its page: the metronome, the mode and the tempo.</summary>
public sealed class StaffSceneTextTests : IDisposable
{
    /// <summary>
    /// Paths start at the page's root object, as app.Click and app.Find take them; ChipCaption cuts
    /// that root off again.
    /// </summary>
    private const string Page = StavePractice.ObjectName + "/controlContentNode/";
    private const string Metronome = Page + "settingContentNode/moreSettingPanel/sounds/metronomeButton";
    private const string ModeChip = Page + "topContentNode/buttons/modeChangeButton";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly int instrumentBefore = ApplicationData.Instance.instrumentType;

    public void Dispose()
    {
        ApplicationData.Instance.instrumentType = instrumentBefore;
        app.Dispose();
    }

    [Fact]
    public void The_metronome_says_on_or_off_the_mode_chip_names_the_mode_and_the_speed_reads_as_a_tempo()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.piano;
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        TaviSceneManager.Instance.Open(MusicalNotationScene.SceneName, "test=1&vizName=ode&vizPath=" + SampleCourse.Score("piano", "ode-to-joy.musicxml"));
        app.RunUntil(() => SceneObject.FindObjectOfType<StavePractice>()?.Stave is StaffPracticeStave, "the staff page");
        var page = SceneObject.FindObjectOfType<StavePractice>()!;
        var tempo = page.Stave!.tempo;
        // Guards the caption check below, which would also pass if no tempo had been read and both
        // sides showed 0.
        Assert.True(tempo > 0);

        Assert.Equal("弹奏", ChipCaption(ModeChip));
        app.Click(Page + "topContentNode/buttons/moreButton");
        Assert.Equal("节拍器 ON", ChipCaption(Metronome));
        // The invariant culture keeps the expected text the same on machines with other number
        // formats.
        Assert.Equal(tempo.ToString(System.Globalization.CultureInfo.InvariantCulture), Caption(Page + "settingContentNode/moreSettingPanel/speedText"));
        app.Click(Page + "settingContentNode/moreSettingPanel/sounds/metronomeButton");
        Assert.Equal("节拍器 OFF", ChipCaption(Metronome));

        app.Click(Page + "topContentNode/buttons/modeChangeButton");
        app.Click(Page + "settingContentNode/modeSettingPanel/modes/listenButton");
        Assert.Equal("试听", ChipCaption(ModeChip));
        // The metronome was already off, so this shows only that listening does not turn it on.
        Assert.Equal("节拍器 OFF", ChipCaption(Metronome));
        app.Click(Page + "topContentNode/buttons/modeChangeButton");
        app.Click(Page + "settingContentNode/modeSettingPanel/modes/scoreButton");
        Assert.Equal("弹奏", ChipCaption(ModeChip));
        // Going back to playing turns the metronome on again, although it was last switched off by
        // hand.
        Assert.Equal("节拍器 ON", ChipCaption(Metronome));
    }

    private string Caption(string path) => app.Find(path).GetComponent<Text>()!.Content;

    // A chip shows its caption on itself or on its chosen look; both say the same.
    private static string ChipCaption(string chip)
    {
        // The search starts at the root's own node, so the root name and its slash are dropped:
        // the mode chip is looked up as "topContentNode/buttons/modeChangeButton" below
        // controlContentNode.
        var node = SceneObject.Find(StavePractice.ObjectName)!.Node.Find(chip[(StavePractice.ObjectName.Length + 1)..])!;
        var plain = node.Find("Text")!.SceneObject.GetComponent<Text>()!.Content;
        // A chip with no chosen look falls back to the plain caption, so the comparison holds for
        // it too.
        Assert.Equal(plain, node.Find("Chosen/Text")?.SceneObject.GetComponent<Text>()!.Content ?? plain);
        return plain;
    }
}
