namespace Sorvani.Engines.Midi;

public static partial class MidiPlayer
{
    /// <summary>Prepares playback of the score the engine just rendered; the render must stay valid meanwhile.</summary>
    public static void createWithMSRender(nint msRenderPtr, string soundPath)
    {
        if (msRenderPtr == 0)
        {
            Log.Error(LogPrefix + "create() without a rendered score");
            return;
        }

        create(RenderTracks.Read(msRenderPtr), soundPath);
    }
}
