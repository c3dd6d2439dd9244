/*
 * Answers the buttons and the speed slider of the portrait page and passes playback requests to
 * the stave layer. Wire connects the handlers once Awake has found the scene's parts. The play
 * button and the layer's own pause and end events meet in _play and _pause, which switch the layer
 * and the controls but leave _isPlaying to their callers. The remaining handlers leave for another
 * scene or take and show the shared picture.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalScene
{
    public const string LandscapePractice = "StavePractice";

    /// <summary>
    /// The paths are relative to the scene object and must match the names given in Template.
    /// </summary>
    private void Wire()
    {
        OnClick("topPanel/backButton", OnBackButtonClick);
        OnClick("topPanel/shareButton", OnShareButtonClick);
        OnClick("bottomPanel/playButton", OnPlayButtonClick);
        OnClick("bottomPanel/resetButton", OnResetButtonClick);
        OnClick("bottomPanel/speedButton", OnSpeedButtonClick);
        OnClick("bottomPanel/verticalButton", OnVerticalButtonClick);
        OnClick("speedPanel/originalSpeedButton", OnOriginalSpeedClick);
        OnClick("sharePanel/card/closeShareButton", OnCloseSharePanelClick);
        _speedSlider?.OnValueChanged.AddListener(OnSpeedValueChange);
    }

    private void OnClick(string path, Action action)
    {
        // A path that finds nothing is passed over silently, so a renamed control simply stops
        // responding.
        if (SceneObjectPanelExtend.getChildByName(SceneObject, path) is not { } target)
            return;
        // Objects without a Button component get their clicks from a ClickListener instead.
        if (target.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(action);
        else
            ClickListener.Get(target, 0).onClickAction = action;
    }

    /// <summary>
    /// Hides the top bar and the landscape button during playback; _pause brings both back.
    /// </summary>
    private void _play()
    {
        _verticalButtonObj?.SetActive(false);
        _staveLayer!.Play();
        ShowPlaying(true);
        _topPanel?.SetActive(false);
    }

    private void _pause()
    {
        _verticalButtonObj?.SetActive(true);
        _staveLayer!.Pause();
        ShowPlaying(false);
        _topPanel?.SetActive(true);
    }

    /// <summary>
    /// The two glyphs lie on the same spot of the button, so exactly one is switched on.
    /// </summary>
    private void ShowPlaying(bool playing)
    {
        _playButton?.Node.Find("Play")?.SceneObject.SetActive(!playing);
        _playButton?.Node.Find("Pause")?.SceneObject.SetActive(playing);
    }

    public void OnPlayButtonClick()
    {
        if (_isPlaying)
            _pause();
        else
            _play();
        // Flipped after the call, because the branch above must see the state before the press.
        _isPlaying = !_isPlaying;
    }

    /// <summary>
    /// The layer reports a pause here. The flag is set to false rather than flipped, so the result
    /// is right whatever it was before.
    /// </summary>
    public void OnStavePauseEvent()
    {
        _pause();
        _isPlaying = false;
    }

    public void OnStavePlayEndEvent()
    {
        _pause();
        _isPlaying = false;
    }

    /// <summary>
    /// Leaves _isPlaying and the play button's glyph as they are.
    /// </summary>
    public void OnResetButtonClick() => _staveLayer!.Reset();

    public void OnSpeedButtonClick() => _speedPanel?.SetActive(!(_speedPanel.ActiveSelf));

    public void OnSpeedValueChange(float value) => _staveLayer!.SetSpeed(value);

    public void OnOriginalSpeedClick()
    {
        // The slider moves without raising its change event, so the speed is set once, by the next
        // line.
        _speedSlider?.SetValueWithoutNotify(1);
        _staveLayer!.SetSpeed(1);
    }

    /// <summary>Back to the landscape practice of the same score; the back step keeps the module, since a scene opens next.</summary>
    public void OnVerticalButtonClick()
    {
        ScreenResolution.setOrientation(ScreenOrientation.LandscapeLeft, true);
        TaviSceneManager.Instance.BackScene(unloadAtEntry: false);
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, "redirect=" + LandscapePractice + "&scoreId=" + StavePracticeData.Instance.scoreId);
    }

    /// <summary>Leaves the portrait page: from the main scene straight back; else to the landscape practice of the score.</summary>
    public void OnBackButtonClick()
    {
        BLEHelper.instance.TurnOffAllLight();
        ScreenResolution.setOrientation(ScreenOrientation.LandscapeLeft, true);
        // An empty lastSceneName, as when no lastScene parameter came, also counts as not the main
        // scene and reopens the landscape practice.
        var reopen = lastSceneName != TaviSceneManager.MainUIScene;
        TaviSceneManager.Instance.BackScene(unloadAtEntry: !reopen);
        if (reopen)
            TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, "redirect=" + LandscapePractice + "&scoreId=" + StavePracticeData.Instance.scoreId);
    }

    /// <summary>A picture of the page as it stands, saved over the last one and shown in the share card.</summary>
    public void OnShareButtonClick()
    {
        // The play button and top bar are hidden and shareTempPannel is shown while the picture is
        // taken; the same three are put back afterwards.
        _playButton?.SetActive(false);
        _topPanel?.SetActive(false);
        _shareTempPannel?.SetActive(true);
        var path = DataFolders.Current.Persistent + ShareFile;
        // Captures through the main camera at stage size, or the screen if there is no camera. The
        // picture is disposed once saved, before the card loads the file from the path.
        using (var picture = Sorvani.Stage.Camera.Main is { } camera
                   ? UtilTools.CaptureCamera(camera, new StageRect(0, 0, Sorvani.Stage.Stage.Screen.Width, Sorvani.Stage.Stage.Screen.Height))
                   : Capture.Screen())
            UtilTools.SavePNG(picture, path, false);
        Log.Info("share picture " + path);
        _playButton?.SetActive(true);
        _topPanel?.SetActive(true);
        _shareTempPannel?.SetActive(false);
        _sharePanel?.SetActive(true);
        if (_shareImage?.GetComponent<Image>() is { } image)
            ImageLoader.Instance.LoadImage(path, image, true, null);
    }

    public void OnCloseSharePanelClick() => _sharePanel?.SetActive(false);

    public void OnShareClick(int type)
    {
    }
}
