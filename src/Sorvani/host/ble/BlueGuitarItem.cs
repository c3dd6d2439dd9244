/*
 * Shows one instrument's connection state in a list row and writes state changes back to the row's
 * data. Awake finds the child nodes and sprites, Refresh binds a GuitarItemData and picks the look
 * for its conectState, and Connecting and Succeed move both the look and the data forward. Update
 * turns the spinner while isconnect is set.
 */
using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>The list item of one found LED instrument: its name, a spinner while it connects and a tick once it is.</summary>
public sealed class BlueGuitarItem : ItemBase
{
    public const string ConnectSucceed = "ConnectSucceed";
    public const string LineSprite = "Common/btn_line_w@2x";
    public const string FilledSprite = "Common/btn_w@2x";

    /// <summary>
    /// Applied per update, not per second, so a full turn takes 120 updates and its speed follows
    /// the frame rate.
    /// </summary>
    private const float SpinDegreesPerFrame = -3;

    private static readonly StageColor ConnectingName = new(0.5f, 0.5f, 1, 1);

    public Image? stateImage;
    public Button? clickthisBtn;
    public SceneObject? ingImage;
    public SceneObject? succeedImag;
    public Text? guitarnameTxt;
    public Sprite? sp1_line;
    public Sprite? sp_white;
    public GuitarItemData? GuitarData;
    /// <summary>
    /// True while the connection is being made, not once it stands: Connecting sets it, Succeed
    /// clears it, and Update reads it to spin.
    /// </summary>
    public bool isconnect;

    public override void Refresh<T>(T data)
    {
        base.Refresh(data);
        // Binds to the non-generic overload below, so this does not call itself. Data of another
        // type gets only the base handling.
        if (data is GuitarItemData item)
            Refresh(item);
    }

    public void Refresh(GuitarItemData data)
    {
        Log.Info("333");
        GuitarData = data;
        if (guitarnameTxt is not null)
            guitarnameTxt.Content = data.guitarnameStr;
        switch (data.conectState)
        {
            case GuitarItemData.NotConnected:
                if (stateImage is not null)
                    stateImage.Sprite = sp1_line;
                ingImage?.SetActive(false);
                succeedImag?.SetActive(false);
                if (guitarnameTxt is not null)
                    guitarnameTxt.Color = Theme.White;
                break;
            case GuitarItemData.Connecting:
                Connecting();
                break;
            case GuitarItemData.ConnectedState:
                // Passes true because redrawing a connected row is not a new connection and must
                // not send ConnectSucceed again.
                Succeed(true);
                break;
        }
    }

    public void Connecting()
    {
        Log.Info("111");
        isconnect = true;
        // Stored in the data as well, so a later Refresh with the same item shows the same state.
        if (GuitarData is not null)
            GuitarData.conectState = GuitarItemData.Connecting;
        if (stateImage is not null)
            stateImage.Sprite = sp_white;
        ingImage?.SetActive(true);
        succeedImag?.SetActive(false);
        if (guitarnameTxt is not null)
            guitarnameTxt.Color = ConnectingName;
    }

    public void Succeed(bool isrefresh)
    {
        Log.Info("222");
        isconnect = false;
        if (GuitarData is not null)
            GuitarData.conectState = GuitarItemData.ConnectedState;
        ingImage?.SetActive(false);
        succeedImag?.SetActive(true);
        if (stateImage is not null)
            stateImage.Sprite = sp_white;
        if (!isrefresh)
            EventManager.Instance.Send(ConnectSucceed, []);
    }

    protected override void Awake()
    {
        // These paths must match the node names built by BlueGuitarItemTemplate; a node that is
        // not found leaves its field null, and the drawing code then skips it.
        stateImage = Node.Find("Image")?.SceneObject.GetComponent<Image>();
        clickthisBtn = Node.Find("Image")?.SceneObject.GetComponent<Button>();
        ingImage = Node.Find("Image/ing")?.SceneObject;
        succeedImag = Node.Find("Image/succeed")?.SceneObject;
        guitarnameTxt = Node.Find("Image/Name")?.SceneObject.GetComponent<Text>();
        sp1_line = ResourceManager.Instance.getSprite(LineSprite);
        sp_white = ResourceManager.Instance.getSprite(FilledSprite);
    }

    protected override void Update()
    {
        if (isconnect && ingImage?.Node is { } spinner)
            spinner.LocalEulerAngles += new Vector3(0, 0, SpinDegreesPerFrame);
    }
}
