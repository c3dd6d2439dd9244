/*
 * Writes small MusicXML songs whose parts are named by a space-separated string, opens them in a
 * tab stave layer and checks which track the layer settles on. Open puts the layer on a screen,
 * has Write make the file and runs a frame; the tests then read the track index, string count and
 * rendered frets. The instrument type is process-wide, so each test sets it before loading a score
 * and Dispose puts the earlier value back.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Tests.Notation.Scores;

/// <summary>Which track of a score the tab stave opens on, and which it refuses to draw as tab.</summary>
public sealed class TabTrackChoiceTests : IDisposable
{
    private const int LastFret = 24;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly int instrumentBefore = ApplicationData.Instance.instrumentType;
    /// <summary>
    /// The Guid gives each test instance its own folder, so no two share score files; the folder
    /// exists only once Write has run.
    /// </summary>
    private readonly string folder = Path.Combine(DataFolders.Current.Temporary, "tab-track-choice-" + Guid.NewGuid().ToString("N"));

    private readonly List<CCStaveLayer> opened = [];

    public void Dispose()
    {
        // The audio engine and the score engine are one per process: the next test starts without them.
        foreach (var layer in opened)
            layer.Clear();
        ApplicationData.Instance.instrumentType = instrumentBefore;
        app.Dispose();
    }

    /// <summary>
    /// Names are split on spaces and tracks count from 0, so in "Voice Ukulele Guitar" with the
    /// ukulele chosen, track 1 must win over the guitar at 2. "Voice Bass" holds no part with the
    /// guitar's program, yet the fretted part at 1 is expected rather than the voice at 0.
    /// </summary>
    [Theory]
    [InlineData("Voice Guitar", InstrumentType.guitar, 1)]
    [InlineData("Guitar Ukulele", InstrumentType.ukulele, 1)]
    [InlineData("Ukulele Guitar", InstrumentType.guitar, 1)]
    [InlineData("Guitar Ukulele", InstrumentType.guitar, 0)]
    [InlineData("Voice Bass", InstrumentType.guitar, 1)]
    [InlineData("Voice Ukulele Guitar", InstrumentType.ukulele, 1)]
    public void The_stave_opens_on_its_own_instrument_else_on_a_track_it_can_fret(string parts, InstrumentType instrument, int opened)
    {
        ApplicationData.Instance.instrumentType = (int)instrument;
        var layer = Open(parts);

        Assert.Equal(opened, layer.curTrackIndex);
        // A beat may have no note array, so null is read as no notes.
        var frets = layer.beatRenderArr.SelectMany(beat => beat.noteRenderArr ?? []).Select(note => (int)note.fret).ToList();
        // Assert.All passes on an empty list, so the range check below proves something only once
        // notes are known to exist.
        Assert.NotEmpty(frets);
        Assert.All(frets, fret => Assert.InRange(fret, 0, LastFret));
    }

    [Fact]
    public void The_singers_line_is_never_drawn_as_tab()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        var layer = Open("Voice Guitar");

        // The layer already stands on track 1, so asking for the voice at 0 must leave the index
        // and the six strings as they were.
        layer.ChangeTrack(0);
        app.RunFrames(1);

        Assert.Equal(1, layer.curTrackIndex);
        Assert.Equal(6, layer.curStringNum);
    }

    [Fact]
    public void A_score_with_no_track_to_fret_is_refused()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // Open is not used here because loading is expected to throw; the layer is therefore not
        // in the opened list and must be cleared and destroyed by this test.
        var layer = CCStaveLayer.Create();
        try
        {
            Assert.ThrowsAny<Exception>(() => layer.initData("song.viz", Write("Voice Piano"), ScreenResolution.DefaultRenderInfor));
        }
        finally
        {
            layer.Clear();
            SceneObject.Destroy(layer.SceneObject);
        }
    }

    private CCStaveLayer Open(string parts)
    {
        var canvas = Ui.Canvas(Ui.Screen(Theme.Paper));
        var layerObject = CCStaveLayer.Create().SceneObject;
        layerObject.Node.SetParent(canvas.Node.GetChild(0), false);
        layerObject.SetActive(true);
        var layer = layerObject.GetComponent<CCStaveLayer>()!;
        // Registered before the score loads, so Dispose clears the layer even when initData
        // throws.
        opened.Add(layer);
        layer.initAudioWarp();
        layer.initData("song.viz", Write(parts), ScreenResolution.DefaultRenderInfor);
        app.RunFrames(1);
        return layer;
    }

    /// <summary>
    /// A two-measure song with one part per name: a singer's line high above any string, a piano, or a fretted
    /// instrument's line that lies on its strings.
    /// </summary>
    private string Write(string parts) => Write(folder, parts);

    internal static string Write(string folder, string parts)
    {
        // Word order becomes track order: word i is written as part P(i+1), and the same id ties
        // the part list to the part's measures below.
        var names = parts.Split(' ');
        var list = string.Concat(names.Select((name, i) => $"<score-part id='P{i + 1}'><part-name>{PartName(name)}</part-name>" +
            (Program(name) is { } program ? $"<midi-instrument id='P{i + 1}-I1'><midi-program>{program}</midi-program></midi-instrument>" : "") +
            "</score-part>"));
        // Only measure 1 carries divisions and time, which stay in force for measure 2. Each
        // measure holds four notes of duration 1, filling 4/4; a note such as "E5" is read as one
        // step letter and one octave digit, so accidentals cannot be written here.
        var body = string.Concat(names.Select((name, i) => $"<part id='P{i + 1}'>" + string.Concat(Enumerable.Range(1, 2).Select(m =>
            $"<measure number='{m}'>" + (m == 1 ? "<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>" : "") +
            string.Concat(Line(name).Select(note => $"<note><pitch><step>{note[0]}</step><octave>{note[1]}</octave></pitch><duration>1</duration>" +
                "<voice>1</voice><type>quarter</type></note>")) + "</measure>")) + "</part>"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, parts.Replace(' ', '-') + ".musicxml");
        File.WriteAllText(path, "<?xml version='1.0' encoding='UTF-8'?><score-partwise version='4.0'><part-list>" + list + "</part-list>" + body +
            "</score-partwise>");
        return path;
    }

    /// <summary>
    /// The full name has a space and would be split into two parts if it stood in the parts string.
    /// </summary>
    private static string PartName(string name) => name == "Bass" ? "Bass Guitar" : name;

    /// <summary>
    /// MusicXML counts programs from 1. Null leaves the midi-instrument element out, so a voice or
    /// ukulele can be told only by its part name and notes.
    /// </summary>
    private static int? Program(string name) => name switch
    {
        "Guitar" => 26,
        "Bass" => 34,
        "Piano" => 1,
        _ => null,
    };

    /// <summary>
    /// The ukulele's notes are its open strings in standard tuning; names without an arm, the
    /// guitar among them, take the last line.
    /// </summary>
    private static string[] Line(string name) => name switch
    {
        "Voice" => ["E5", "G5", "A5", "C6"],
        "Bass" => ["E2", "A2", "D3", "G2"],
        "Ukulele" => ["C4", "E4", "G4", "A4"],
        "Piano" => ["C4", "E4", "G4", "C5"],
        _ => ["E3", "G3", "B3", "E4"],
    };
}
