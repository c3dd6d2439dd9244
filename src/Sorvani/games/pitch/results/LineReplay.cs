using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The replay under a singing game's result: the sung lines laid end to end in a scrolled strip, a progress bar over
/// it, and the recording of the voice, which moves the strip as it plays until the learner drags it.
/// </summary>
public sealed class LineReplay
{
    private const float TallLinesShare = 0.9f;

    private readonly RectNode? grid;
    private readonly ScrollView? scroll;
    private readonly Image? progress;
    private readonly Slider? slider;
    private readonly Image? playButton;
    private readonly Func<Sprite?> playSprite;
    private readonly Func<Sprite?> pauseSprite;
    private bool dragging;

    public LineReplay(SceneObject? view, Func<Sprite?> playSprite, Func<Sprite?> pauseSprite, string progressName)
    {
        this.playSprite = playSprite;
        this.pauseSprite = pauseSprite;
        if (view is null)
            return;
        var scrollObj = Child(view, "ViewArea/Scroll View");
        scroll = scrollObj?.GetComponent<ScrollView>();
        grid = Child(view, "ViewArea/Scroll View/View/Grid")?.Rect;
        progress = Child(view, "ViewArea/Progress/" + progressName)?.GetComponent<Image>();
        slider = Child(view, "ViewArea/Slider")?.GetComponent<Slider>();
        playButton = Child(view, "ViewArea/PlayBtn")?.GetComponent<Image>();
        scroll?.OnValueChanged.AddListener(_ => UpdateScrollRect(false));
    }

    public bool canAudioCtrlScroll { get; set; } = true;

    public bool IsPlaying => AudioManager_new.Instance.isPlaying() && Playing;

    public bool Playing { get; private set; }

    public string mp3FilePath { get; set; } = "";

    public RectNode? Grid => grid;

    /// <summary>Dragging the strip stops it following the sound; letting go moves the sound to where it was dragged.</summary>
    public bool scrollDraing
    {
        get => dragging;
        set
        {
            dragging = value;
            if (value)
            {
                canAudioCtrlScroll = false;
                return;
            }

            if (Playing)
                UpdateScrollRect(true);
            canAudioCtrlScroll = true;
        }
    }

    public float ViewHeight => (grid?.Parent as RectNode)?.Height ?? 0;

    private float ViewWidth => (grid?.Parent as RectNode)?.Width ?? 0;

    /// <summary>The vertical scale and centre that fit the lines' span into the view: unscaled when they fit.</summary>
    public static (float Scale, float Centre) Fit(IEnumerable<ReplayLine> lines, float height, bool fitWhenEqual)
    {
        var ys = lines.SelectMany(line => line.Points).Select(point => point.Y).ToArray();
        if (ys.Length == 0)
            return (1, 0);
        var (low, high) = (ys.Min(), ys.Max());
        var span = high - low;
        var fits = fitWhenEqual ? span <= height : span < height;
        return (fits ? 1 : height / span * TallLinesShare, (low + high) / 2);
    }

    /// <summary>
    /// Draws each line's points one after the other, each line starting where the previous one's first point was
    /// drawn plus its distance; the strip is as wide as the drawing plus <paramref name="tail"/>.
    /// </summary>
    public void Replot(IReadOnlyList<ReplayLine> lines, Func<RectNode, int, VectorLine?> createOverLine, Func<float, float> tail, bool fitWhenEqual)
    {
        if (grid is null)
            return;
        grid.AnchoredPosition = new Vector2(0, grid.AnchoredPosition.Y);
        var height = ViewHeight;
        var (scale, centre) = Fit(lines, height, fitWhenEqual);
        float start = 0, lastX = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Points.Count == 0 || createOverLine(grid, i) is not { } drawn)
                continue;
            var first = float.NaN;
            foreach (var point in line.Points)
            {
                var x = start + line.DisLast + point.X;
                if (float.IsNaN(first))
                    first = x;
                lastX = x;
                drawn.AddPoint(new Vector2(x, scale * (point.Y - centre)));
            }

            drawn.Draw();
            start = first;
        }

        var width = lines.Count > 0 ? lastX + tail(lines[^1].StartTime) : 0;
        grid.SizeDelta = new Vector2(width, height);
    }

    public void UpdateScrollRect(bool updateAudioTime)
    {
        if (grid is null)
            return;
        var range = grid.Width - ViewWidth;
        var f = range > 0 ? Math.Clamp(-grid.AnchoredPosition.X / range, 0, 1) : 0;
        if (slider is not null)
            slider.Value = f;
        if (progress is not null)
            progress.FillAmount = f;
        if (updateAudioTime)
            AudioManager_new.Instance.PlayTimeMp3(f * AudioManager_new.Instance.GetTotalTime());
    }

    public void ChangeScrollRect(float value, bool changeAudioTime)
    {
        if (grid is null || grid.Width <= ViewWidth)
            return;
        grid.AnchoredPosition = new Vector2(-(grid.Width - ViewWidth) * value, grid.AnchoredPosition.Y);
        UpdateScrollRect(false);
        if (changeAudioTime)
            AudioManager_new.Instance.PlayTimeMp3(AudioManager_new.Instance.GetTotalTime() * value);
    }

    /// <summary>Plays the recording from the strip's position, or stops and rewinds it when it plays.</summary>
    public void PlayOrStop()
    {
        if (!File.Exists(mp3FilePath))
            return;
        if (Playing)
        {
            Stop();
            return;
        }

        Playing = true;
        SetButton(pauseSprite());
        AudioManager_new.Instance.PlayMp3(mp3FilePath, (time, total) =>
        {
            if (canAudioCtrlScroll && total > 0)
                ChangeScrollRect(time / total, false);
        }, () =>
        {
            Stop();
            ChangeScrollRect(0, false);
        });
        UpdateScrollRect(true);
    }

    public void Stop()
    {
        if (!Playing)
            return;
        Playing = false;
        SetButton(playSprite());
        AudioManager_new.Instance.PlayTimeMp3(0);
        AudioManager_new.Instance.StopMp3();
    }

    public void ResetProgress()
    {
        if (progress is not null)
            progress.FillAmount = 0;
        ChangeScrollRect(0, false);
    }

    private void SetButton(Sprite? sprite)
    {
        if (playButton is not null && sprite is not null)
            playButton.Sprite = sprite;
    }

    private static SceneObject? Child(SceneObject view, string path) => SceneObjectPanelExtend.getChildByName(view, path);
}
