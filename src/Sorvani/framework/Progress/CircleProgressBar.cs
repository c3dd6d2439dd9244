/*
 * Shows progress as a filled image and three texts, and keeps the last accepted values in public
 * fields. Awake finds the children by name, so it has to run before a setUpProgress call can reach
 * them. Both setUpProgress overloads end in the same steps: ShowTexts writes all three texts, Fill
 * sets the image, and setShowMode chooses which texts are seen.
 */
using System.Globalization;

namespace Sorvani.Framework;

/// <summary>
/// A radial fill with either a percentage or the current value beside the total. Its children: "BackImg",
/// "ForeImg" (the filled image), "ProgressText", "CurrentValueText" and "TotalValueText".
/// </summary>
public sealed class CircleProgressBar : Component
{
    private const int Percent = 100;

    public SceneObject? backImgObj;
    public SceneObject? foreImgObj;
    public SceneObject? progressTextObj;
    public SceneObject? currentValueObj;
    public SceneObject? totalValueObj;
    public Image? foreImg;
    public int currentValue;
    public int totalValue;
    public float progress;

    public void setUpProgress(float progress)
    {
        if (progress < 0)
            return;

        // The cast cuts the fraction off, so 0.257 shows 25%. The input has no upper limit here:
        // 1.5 shows 150%.
        var percent = (int)(progress * Percent);
        this.progress = progress;
        currentValue = percent;
        totalValue = Percent;
        ShowTexts(percent, currentValue, totalValue);
        Fill(progress);
        setShowMode(false);
    }

    public void setUpProgress(int currentValue, int totalValue, bool bShowValue)
    {
        // A total of zero is refused before it can divide, and a refused call leaves fields, texts
        // and fill as they were.
        if (currentValue < 0 || totalValue <= 0)
            return;

        this.currentValue = currentValue;
        this.totalValue = totalValue;
        // Without the cast, integer division would give 0 for every current value below the total.
        // 3 of 8 gives 0.375, shown as 37%.
        progress = (float)currentValue / totalValue;
        ShowTexts((int)(progress * Percent), currentValue, totalValue);
        Fill(progress);
        setShowMode(bShowValue);
    }

    /// <summary>The current and total texts, or else the percentage.</summary>
    public void setShowMode(bool bShowValue)
    {
        SceneObjectPanelExtend.setVisible(currentValueObj, bShowValue);
        SceneObjectPanelExtend.setVisible(totalValueObj, bShowValue);
        SceneObjectPanelExtend.setVisible(progressTextObj, !bShowValue);
    }

    protected override void Awake()
    {
        backImgObj = SceneObjectPanelExtend.getChildByName(SceneObject, "BackImg");
        foreImgObj = SceneObjectPanelExtend.getChildByName(SceneObject, "ForeImg");
        progressTextObj = SceneObjectPanelExtend.getChildByName(SceneObject, "ProgressText");
        currentValueObj = SceneObjectPanelExtend.getChildByName(SceneObject, "CurrentValueText");
        totalValueObj = SceneObjectPanelExtend.getChildByName(SceneObject, "TotalValueText");
        // Stays null when the child is absent, and Fill then leaves the image out.
        foreImg = foreImgObj?.GetComponent<Image>();
    }

    /// <summary>
    /// This puts 0 over a value set before Start runs, so callers set theirs afterwards.
    /// </summary>
    protected override void Start() => setUpProgress(0);

    private void ShowTexts(int percent, int current, int total)
    {
        SceneObjectPanelExtend.setText(progressTextObj, percent.ToString(CultureInfo.InvariantCulture) + "%", false);
        SceneObjectPanelExtend.setText(currentValueObj, current.ToString(CultureInfo.InvariantCulture), false);
        SceneObjectPanelExtend.setText(totalValueObj, "/" + total.ToString(CultureInfo.InvariantCulture), false);
    }

    private void Fill(float amount)
    {
        if (foreImg != null)
            foreImg.FillAmount = amount;
    }
}
