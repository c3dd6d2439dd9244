using com.halvorn.Audio;

namespace Sorvani.Framework;

/// <summary>
/// A question with an OK and a cancel button, reported to a callback as 1 or 2. Without a callback, or without a
/// cancel text, only a centred OK button shows. The dialog never closes itself: its callback or its opener closes it.
/// </summary>
public sealed partial class DialogPanel : BasePanel
{
    public const int ChoseOk = 1;
    public const int ChoseCancel = 2;
    private const int ParametersNeeded = 5;

    public Button? okButton;
    public Button? cancelButton;
    public Text? okText;
    public Text? cancelText;
    public Text? content;
    public Text? title;

    /// <summary>The words and buttons are set as the dialog is opened, so the frame it is first drawn in already shows them.</summary>
    public override void setActiveParameter(object?[] param)
    {
        base.setActiveParameter(param);
        Fill();
    }

    protected override void Start() => Fill();

    private void Fill()
    {
        okButton = Beneath("OkButton")?.GetComponent<Button>();
        cancelButton = Beneath("CancelButton")?.GetComponent<Button>();
        content = Beneath("Content")?.GetComponent<Text>();
        title = Beneath("Title")?.GetComponent<Text>();
        okText = okButton?.SceneObject.GetComponentInChildren<Text>(true);
        if (parameter == null)
            return;

        SetText(title, 0);
        SetText(content, 1);
        // Even lines, so a question of two lines never ends in a lone word.
        if (content != null)
            Ui.Balance(content, ContentWidth);
        SetText(okText, 2);
        if (parameter.Length < ParametersNeeded)
            return;

        var callback = CallbackOf(parameter[4]);
        // The second button shows only when it is named: a question with one answer has no cancel.
        if (callback != null && parameter[3] is string)
        {
            SetText(cancelText, 3);
            cancelButton?.OnClick.RemoveAllListeners();
            cancelButton?.OnClick.AddListener(() =>
            {
                AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Close);
                callback(ChoseCancel);
            });
        }
        else
        {
            SceneObjectPanelExtend.setVisible(cancelButton?.SceneObject, false);
            SceneObjectPanelExtend.setPositionX(okButton?.SceneObject, 0);
        }

        okButton?.OnClick.RemoveAllListeners();
        okButton?.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlayOpenSound();
            callback?.Invoke(ChoseOk);
        });
    }

    private static Action<int>? CallbackOf(object? item) => item switch
    {
        Action<int> action => action,
        DelegateModel.IntCallback callback => choice => callback(choice),
        _ => null,
    };

    private void SetText(Text? text, int index)
    {
        if (text != null && parameter!.Length > index && parameter[index] is string value)
            text.Content = value;
    }

    // The parts may sit in rows and cards of the template, so they are looked for at any depth.
    private SceneObject? Beneath(string name) => SceneObjectPanelExtend.getChildByName(SceneObject, name) ?? FindByName(SceneObject.Node, name);

    private static SceneObject? FindByName(Node node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name)
                return child.SceneObject;
            if (FindByName(child, name) is { } found)
                return found;
        }

        return null;
    }
}
