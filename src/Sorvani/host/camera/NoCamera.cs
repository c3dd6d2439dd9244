/*
 * Stands in where no webcam gives pictures; CameraCapture also shows this preview when its device
 * does not open. Open draws the notice once, and the recording calls write no file.
 */
using SkiaSharp;

namespace Sorvani.Host;

/// <summary>A computer without a camera: the preview says so, and every recording ends as failed.</summary>
public sealed class NoCamera : ICameraCapture
{
    public const string Notice = "没有找到摄像头";
    public const int Width = 1280;
    public const int Height = 720;

    private const float NoticeSize = 44;

    private StageTexture? preview;

    public StageTexture Open(bool front)
    {
        // The notice is the same for front and back, so one texture serves every call.
        if (preview is not null)
            return preview;
        preview = new StageTexture();
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColor.Parse("1B1E26"));
            using var font = new SKFont(SKTypeface.FromFamilyName("Noto Sans CJK SC"), NoticeSize);
            using var paint = new SKPaint { Color = SKColor.Parse("7A7F8A"), IsAntialias = true };
            // DrawText takes the baseline as y, so a third of the text size, about 14.7, is added
            // to 360 to bring the glyphs near the middle.
            canvas.DrawText(Notice, Width / 2f, Height / 2f + NoticeSize / 3, SKTextAlign.Center, font, paint);
        }

        preview.Update(bitmap.GetPixelSpan(), Width, Height);
        return preview;
    }

    public bool IsOpen => false;

    public void Start()
    {
    }

    public void Stop()
    {
    }

    public void Resume()
    {
    }

    public void Clear()
    {
    }

    public void StartRecording(string path) => Log.Warning("No camera: nothing is recorded to " + path);

    public void PauseRecording()
    {
    }

    public void ResumeRecording()
    {
    }

    /// <summary>
    /// The interface's default DetachRecording hands back this method, so a detached ending yields
    /// false too.
    /// </summary>
    public bool EndRecording() => false;

    public void Toggle()
    {
    }
}
