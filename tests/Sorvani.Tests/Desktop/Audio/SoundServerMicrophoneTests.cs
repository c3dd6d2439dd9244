/*
 * Runs the desktop microphone against a SoundServer made for each case. One test checks that Start
 * refuses when there is no real input. The other waits until sound arrives, breaks the source or
 * the server, and then waits for the Lost event and its reason. The microphone calls back while
 * the test blocks, so events carry the signal across.
 */
using Sorvani.Audio.Devices;
using Sorvani.Desktop.Audio;

namespace Sorvani.Tests.Desktop.Audio;

/// <summary>The desktop's microphone on a real sound server: what it takes for a microphone, and how it is lost.</summary>
public sealed class SoundServerMicrophoneTests
{
    private const string Sink = "module-null-sink sink_name=room";
    /// <summary>
    /// Reads from the sink's monitor, so Sink must be loaded before it.
    /// </summary>
    private const string Remap = "module-remap-source master=room.monitor source_name=mic";

    /// <summary>Only ends a hung test: each event is told at once or within the device's silence bound.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>
    /// A null sink brings a monitor source of its own, room.monitor. In the second case a default
    /// source therefore exists, which is enough for SDL to start but is still refused as a
    /// microphone.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "no input device", false)]
    [InlineData(new[] { Sink }, "room.monitor", true)]
    public void A_server_with_no_input_or_only_its_outputs_monitor_has_no_microphone(string[] modules, string said, bool sdlMayStart)
    {
        using var server = new SoundServer(modules);

        using var microphone = DesktopAudio.OpenMicrophone(server.Address);

        var refused = Assert.Throws<AudioDeviceException>(() => microphone.Start((_, _, _) => { }));
        Assert.Contains(said, refused.Message);
        // SDL's sound reads both defaults as it starts and ends the process where one is missing.
        Assert.Equal(sdlMayStart, PulseServer.Query(server.Address)!.SdlMayStart);
    }

    public enum Loss
    {
        SourceRemoved,
        ServerStalled,
        ServerGone,
    }

    [Theory]
    [InlineData(Loss.SourceRemoved, "its input went away")]
    [InlineData(Loss.ServerStalled, "stopped delivering")]
    [InlineData(Loss.ServerGone, "stopped answering")]
    public void A_microphone_heard_from_is_lost_with_its_source_or_its_server_and_never_hears_the_output_instead(Loss loss, string said)
    {
        // Not a using declaration, because one case disposes the server midway.
        var server = new SoundServer(Sink, Remap);
        try
        {
            // Picks the remapped source by name, so the default cannot be room.monitor, which
            // Start would refuse.
            server.Control("set-default-source", "mic");
            using var microphone = DesktopAudio.OpenMicrophone(server.Address);
            var heard = new ManualResetEventSlim();
            var lost = new ManualResetEventSlim();
            string? why = null;
            microphone.Lost += reason =>
            {
                // Set before the event, so the reason is there once the wait returns.
                why = reason;
                lost.Set();
            };
            microphone.Start((_, _, _) => heard.Set());
            // Sound must flow first, so that what follows is the loss of a working microphone and
            // not a failed start.
            Assert.True(heard.Wait(Bound), "The microphone delivered nothing.");

            switch (loss)
            {
                case Loss.SourceRemoved:
                    // The sink and its monitor stay loaded, so the microphone could move to the
                    // output's sound; it must report the loss instead.
                    server.Control("unload-module", "module-remap-source");
                    break;
                case Loss.ServerStalled:
                    server.Pause();
                    break;
                default:
                    server.Dispose();
                    break;
            }

            Assert.True(lost.Wait(Bound), "The microphone was not lost.");
            Assert.Contains(said, why);
            microphone.Stop();
        }
        finally
        {
            // ServerGone has already disposed the server, and a second Dispose would fail.
            if (loss != Loss.ServerGone)
                server.Dispose();
        }
    }
}
