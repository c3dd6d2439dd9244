using Sorvani.Media.Video.Captions;

namespace Sorvani.Host.Video;

public sealed partial class MediaPlayer
{
    /// <summary>Where the caption on show is written, when set.</summary>
    public Text? SubtitleTarget { get; set; }

    /// <summary>The caption on show at the current position, or empty.</summary>
    public string SubtitleText { get; private set; } = "";

    /// <summary>Shows the captions of an SRT file with the video; false when the file cannot be read.</summary>
    public bool EnableSubtitles(VideoLocation location, string path)
    {
        captions = CaptionTrack.Load(Resolve(location, path ?? ""));
        ShowCaption();
        return captions is not null;
    }

    public void DisableSubtitles()
    {
        captions = null;
        ShowCaption();
    }

    private void ShowCaption()
    {
        var text = captions?.TextAt(CurrentTimeMs) ?? "";
        if (text == SubtitleText)
            return;
        SubtitleText = text;
        if (SubtitleTarget is { } target)
            target.Content = text;
    }
}
