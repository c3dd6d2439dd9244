/*
 * Stages the chord views for screenshots, each method bringing a scene to one exact moment and
 * returning the running app. Results that playing would produce are fed straight into the chord
 * nodes or the rhythm callback, so no sound is needed. App time then runs on a little before the
 * app is handed back. The methods share the chords of Group and RhythmJson and pick them by
 * position, so reordering either changes what the shots show.
 */
using Sorvani.Driver;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Dev;

internal static class ChordShots
{
    /// <summary>
    /// Note numbers from the highest string to the lowest, the order the fret arrays follow too: 64
    /// plus fret 3 is 67, the 392 Hz of G's first string.
    /// </summary>
    private static readonly int[] GuitarTuning = [64, 59, 55, 50, 45, 40];

    /// <summary>A lesson's chord strip of five guitar chords over the night screen, G selected and half heard.</summary>
    [Shot("chord-strip")]
    public static TestApp Strip()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        app.RunFor(0.2);
        var screen = Ui.Canvas(Ui.Screen(Theme.Night, Ui.Label("caption", Theme.Caption, "和弦条：老师选中的和弦亮起，弹奏时每根弦的响度显示在格子上").At(Anchor.Top, 0, -Theme.Margin)));
        // The gallery scene only serves as a host; as last sibling the new canvas comes after the
        // nodes already there.
        screen.Node.SetAsLastSibling();
        var strip = ChordScroll.Create();
        strip.Show(screen.Node.Find("Screen")!.SceneObject, new BITResource { id = 1, type = ResourceType.ResourceType_Chord, data = Group() }, BITShowMode.BITShowMode_Player);
        strip.SceneObject.At(Anchor.Bottom, 0, Theme.Margin);
        app.RunFor(0.1);
        strip.setCurrentIndex(2, -1);
        // Index 2 is G in Group. The second list of frequencies is that shape string by string,
        // 392 Hz for the first string down to 98 Hz for the sixth.
        strip.chordNodes[2].updateChordStatus(0, [7, 5, 3, 6, 1, 4], [196, 246.9f, 293.7f, 392, 98, 123.5f], [392, 246.9f, 196, 146.8f, 123.5f, 98], 0, false);
        app.RunFor(0.5);
        return app;
    }

    /// <summary>The chord-change homework with capo 2 in its third cycle, the first chord just heard right.</summary>
    [Shot("chord-change")]
    public static TestApp Change()
    {
        // Set through the type, before the scene opens, so that the chords are in place when its
        // ChordPractice starts.
        ChordPractice.practiceData = Group(capo: 2);
        var app = TestApp.OpenScene(ChordPracticeScene.SceneName);
        app.RunFor(0.3);
        var practice = SceneObject.FindObjectOfType<ChordPractice>()!;
        practice.setProgress(2, ChordPractice.DefaultPracticeTimes);
        ChordScrollFull.instance!.chordNodes[0].updateChordStatus(1, [7, 7, 7, 7, 7, 7], [], null, 0, true);
        app.RunFor(0.6);
        return app;
    }

    /// <summary>Rhythm practice of C, Am, F and G in 4/4: two cards right, the F on its beat missed.</summary>
    [Shot("chord-rhythm")]
    public static TestApp Rhythm()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        app.RunFor(0.2);
        var screen = Ui.Canvas();
        screen.Node.SetAsLastSibling();
        var practice = ChordPracticeRhythm.Create();
        practice.Show(screen, new BITResource { id = 9, type = ResourceType.ResourceType_ChordNew, data = new SampleData { url = RhythmJson } }, BITShowMode.BITShowMode_Branch);
        practice.setRecognizeEnable(true);
        app.RunUntil(() => practice.currentChordIndex == 2, "the third card", 2000);
        // The second argument walks the cards C, Am and F of RhythmJson; the first is 5 for the
        // two right ones and 0 for the missed F.
        ChordPracticeRhythm.audioCallBack(5, 0, 0, 0, 0, 0);
        ChordPracticeRhythm.audioCallBack(5, 1, 0, 0, 0, 0);
        ChordPracticeRhythm.audioCallBack(0, 2, 0, 0, 0, 0);
        app.RunFor(0.3);
        return app;
    }

    /// <summary>The one-minute chord game on the guitar, twelve seconds in: two chords done and Am just heard right.</summary>
    [Shot("chord-game")]
    public static TestApp Game()
    {
        var app = TestApp.OpenScene(Sorvani.Games.Chords.ChordGameScene.SceneName);
        app.RunFor(0.2);
        var game = Sorvani.Games.Chords.ChordGameScene.instance!;
        for (var i = 0; i < 3; i++)
        {
            game.OnTestButtonClick();
            app.RunFor(0.7);
        }

        // 0.2 s and three rounds of 0.7 s make 2.3 s so far, so 9.7 s more reach twelve. A change
        // to the waits above must change the 2.3 too.
        app.RunFor(12 - 2.3);
        game.chordNode!.updateChordStatus(1, [7, 7, 7, 7, 7, 7], [], null, 0, true);
        app.RunFor(0.6);
        return app;
    }

    /// <summary>
    /// Frets are listed as in Group, but a string without a finger is 0 here and -1 there. F must
    /// stay third, since Rhythm waits for index 2.
    /// </summary>
    internal const string RhythmJson = "{\"describe\":\"跟着节拍器，每小节第一拍扫一次和弦\",\"capo\":0,\"numerator\":4,\"denominator\":4,\"tap_tempo\":80,"
        + "\"repeat\":2,\"show_chord\":true,\"metronome_index\":3,\"tune_arr\":[64,59,55,50,45,40],\"chords\":["
        + "{\"name\":\"C\",\"frets\":[0,1,0,2,3,-1],\"fingers\":[0,1,0,2,3,0]},"
        + "{\"name\":\"Am\",\"frets\":[0,1,2,2,0,-1],\"fingers\":[0,1,3,2,0,0]},"
        + "{\"name\":\"F\",\"frets\":[1,1,2,3,3,1],\"fingers\":[1,1,2,4,3,1]},"
        + "{\"name\":\"G\",\"frets\":[3,0,0,0,2,3],\"fingers\":[4,0,0,0,1,2]}]}";

    /// <summary>
    /// Each call builds a new group, so a capo given for one shot does not reach another. In the
    /// frets 0 is an open string and -1 one left out.
    /// </summary>
    internal static ChordGroupData Group(int capo = 0) => new()
    {
        type = 0,
        stringNum = 6,
        tunerInfo = new TunerInfo { values = GuitarTuning },
        capo = capo,
        chordInforArr =
        [
            Chord("C", [0, 1, 0, 2, 3, -1], [-1, 1, -1, 2, 3, -1]),
            Chord("Am", [0, 1, 2, 2, 0, -1], [-1, 1, 3, 2, -1, -1]),
            Chord("G", [3, 0, 0, 0, 2, 3], [4, -1, -1, -1, 1, 2]),
            Chord("F", [1, 1, 2, 3, 3, 1], [1, 1, 2, 4, 3, 1]),
            Chord("Bm7", [2, 3, 2, 4, 2, -1], [1, 2, 1, 3, 1, -1]),
        ],
    };

    private static ChordInfor Chord(string name, int[] frets, int[] fingers) =>
        new() { name = name, baseFret = 1, fretArr = frets, fingerArr = [.. fingers.Select(f => (sbyte)f)] };
}
