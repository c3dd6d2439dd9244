/*
 * Parses and renders a two-measure MusicXML score with the VIZ engine and checks the synth tracks
 * read from the result. The constructor writes the score to a temporary file and creates the
 * engine; Render parses the file, renders one track and returns a native pointer, which goes to
 * RenderTracks.Read or to MidiPlayer. Arguments live in unmanaged cells that Dispose releases
 * after the engine, so no pointer passed in them goes stale while the engine exists.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ;
using Sorvani.Audio.Synth;
using Sorvani.Engines.Midi;

namespace Sorvani.Tests.Engines;

public sealed unsafe class RenderTracksTests : IDisposable
{
    // Tempo 120: a quarter is 0.5 s, a measure of 4/4 is 2 s.
    private const string Xml = """
        <?xml version="1.0" encoding="UTF-8"?>
        <score-partwise version="4.0">
          <part-list>
            <score-part id="P1"><part-name>Melody</part-name><midi-instrument id="I1"><midi-program>74</midi-program></midi-instrument></score-part>
          </part-list>
          <part id="P1">
            <measure number="1">
              <attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>
              <sound tempo="120"/>
              <note><pitch><step>C</step><octave>4</octave></pitch><duration>2</duration><type>half</type></note>
              <note><pitch><step>E</step><octave>4</octave></pitch><duration>2</duration><type>half</type><tie type="start"/></note>
              <backup><duration>4</duration></backup>
              <note><pitch><step>G</step><octave>3</octave></pitch><duration>4</duration><type>whole</type><voice>2</voice></note>
            </measure>
            <measure number="2">
              <note><pitch><step>E</step><octave>4</octave></pitch><duration>2</duration><type>half</type><tie type="stop"/></note>
              <note><pitch><step>G</step><octave>4</octave></pitch><duration>2</duration><type>half</type><notations><arpeggiate/></notations></note>
              <note><chord/><pitch><step>C</step><octave>4</octave></pitch><duration>2</duration><type>half</type><notations><arpeggiate/></notations></note>
            </measure>
          </part>
        </score-partwise>
        """;

    private readonly List<nint> cells = [];
    private readonly string path = Path.Combine(Path.GetTempPath(), $"render-tracks-{Guid.NewGuid():N}.musicxml");
    private readonly nint engine;

    public RenderTracksTests()
    {
        File.WriteAllText(path, Xml);
        // The engine writes its own pointer into this cell, so the cell must be pointer-sized and
        // is read back after the call.
        var handle = Cell(IntPtr.Size);
        VIZParse_Internal.vizRender_new(handle);
        engine = Marshal.ReadIntPtr(handle);
    }

    public void Dispose()
    {
        VIZParse_Internal.vizRender_free(engine);
        foreach (var cell in cells)
            Marshal.FreeHGlobal(cell);
        File.Delete(path);
    }

    [Fact]
    public void Every_voice_sounds_ties_once_and_the_metronome_clicks_through_the_lead_in()
    {
        var tracks = RenderTracks.Read(Render(headNum: 1));

        Assert.Equal(2, tracks.Count);
        var melody = tracks[0];
        // MusicXML numbers programs from 1 and the track from 0, so 74 in the score becomes 73.
        Assert.Equal((73, false), (melody.Program, melody.IsPercussion));
        var notes = melody.Notes.Select(n => (n.Midi, Math.Round(n.Start, 3), Math.Round(n.Duration, 3), n.Voice)).ToArray();
        // The lead-in measure shifts everything by 2 s. The tied E sounds once, from 3.0 for 1 s
        // in each measure. The arpeggio in measure 2 starts with the lower C at 5.0 and brings the
        // G 0.045 s later, shortened to 0.955 so that both end at 6.0.
        Assert.Equal([(60, 2.0, 1.0, 0), (55, 2.0, 2.0, 1), (64, 3.0, 2.0, 0), (60, 5.0, 1.0, 0), (67, 5.045, 0.955, 0)],
            notes.OrderBy(n => n.Item2).ThenBy(n => n.Voice));

        var clicks = tracks[1];
        Assert.True(clicks.IsPercussion);
        // Four clicks for each of three measures: the lead-in and the two written ones. The accent
        // falls on the first of each four, here at 0.0 and 2.0.
        Assert.Equal(12, clicks.Notes.Count);
        Assert.Equal([0.0, 0.5, 1.0, 1.5, 2.0], clicks.Notes.Take(5).Select(n => Math.Round(n.Start, 3)));
        Assert.Equal([true, false, false, false, true], clicks.Notes.Take(5).Select(n => n.Midi == SynthTrack.AccentClick));
    }

    [Fact]
    public void The_player_takes_the_rendered_score()
    {
        // The player needs an output to play into; this mixer is never pumped, so the test looks
        // at the player's state and not at sound.
        SynthOutput.Use(new Sorvani.Audio.Mixing.Mixer());
        MidiPlayer.createWithMSRender(Render(headNum: 0), "");
        try
        {
            Assert.True(MidiPlayer.isCreated());
            MidiPlayer.turnOffTrack(1, -1);
            MidiPlayer.startAtTime(0);
            Assert.True(MidiPlayer.isPlaying());
        }
        finally
        {
            MidiPlayer.free();
            SynthOutput.Use(null);
        }
    }

    /// <summary>
    /// A headNum of 1 puts one empty measure before the score, and 0 starts with the music. The
    /// returned pointer comes from the engine, so callers use it before Dispose frees that engine.
    /// </summary>
    private nint Render(int headNum)
    {
        var name = Marshal.StringToCoTaskMemUTF8(path);
        var config = Cell(Marshal.SizeOf<VIZParse_Internal.VizConfig>());
        // False means no earlier structure is destroyed first, which is right for a freshly zeroed
        // cell.
        Marshal.StructureToPtr(new VIZParse_Internal.VizConfig { headNum = headNum }, config, false);
        var infor = VIZParse_Internal.vizRender_parse(engine, name, config, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        Marshal.FreeCoTaskMem(name);
        Assert.NotEqual(0, infor);

        var settings = Cell(Marshal.SizeOf<VIZParse_Internal.RenderInfor>());
        Marshal.StructureToPtr(new VIZParse_Internal.RenderInfor { spaceHeight = 10, baseNoteWidth = 40 }, settings, false);
        // The cell stays zero, so with the count of 1 below the list names one track, index 0.
        var list = Cell(sizeof(int));
        var count = Cell(sizeof(int));
        Marshal.WriteInt32(count, 1);
        var render = VIZParse_Internal.vizRender_render(engine, settings, 0, list, count, 0, 0, 0, 0);
        Assert.NotEqual(0, render);
        return render;
    }

    private nint Cell(int bytes)
    {
        var cell = Marshal.AllocHGlobal(bytes);
        // AllocHGlobal returns memory with arbitrary contents, and both the track list and the
        // out-cells rely on starting at zero.
        new Span<byte>((void*)cell, bytes).Clear();
        cells.Add(cell);
        return cell;
    }
}
