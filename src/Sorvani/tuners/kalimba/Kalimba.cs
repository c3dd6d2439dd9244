/*
 * Draws a row of kalimba keys from an array of tuner rules, in which key number n is element n -
 * 1. Awake draws the rules held at that time; setTunerRule and setTunerInfo replace them later.
 * All three go through initItemUI, which destroys the old keys and builds the row anew:
 * DisplayOrder says which key stands in each slot, KeyHeight how long it is, and Key makes its
 * objects. The rules must come lowest first, or the longest key would not carry the lowest note.
 */
namespace Sorvani.Tuners;

/// <summary>
/// The kalimba picture's keys, laid out as the instrument is built: the longest (lowest) key in the middle and the
/// others alternating outwards, each shorter than the last.
/// </summary>
public sealed class Kalimba : Component
{
    public const float modelHight = 290;
    public const float headOff = 36;
    public const float scale = 0.9438f;
    public const float KeyWidth = 40;
    public const float KeyGap = 6;
    private const float NameHeight = 28;
    private const float LabelSize = 20;
    private const float FlagSize = 12;

    public static readonly TunerRule[] defaultRule = KalimbaLayouts.defaultRuleC17;

    /// <summary>
    /// Holds a reference, not a copy: at first this is the very array in KalimbaLayouts, so writing
    /// to an element would change the shared default.
    /// </summary>
    public TunerRule[] ruleArr = defaultRule;

    private RectNode? contentObj;

    protected override void Awake()
    {
        contentObj = SceneObject.Node.Find(TunerNames.Head) as RectNode;
        initItemUI(ruleArr);
    }

    /// <summary>
    /// The part of the length above headOff shrinks by the factor scale with each key, so the keys
    /// get shorter but stay above 36. The result is cut to a whole number: key 1 is 290, key 2 is
    /// 275 (from 275.7) and key 17 is 136.
    /// </summary>
    public static int KeyHeight(int number) =>
        (int)(modelHight * Math.Pow(scale, number - 1) + headOff * (1 - Math.Pow(scale, number - 1)));

    /// <summary>Key numbers (1-based) from left to right.</summary>
    public static int[] DisplayOrder(int n)
    {
        var order = new List<int>(n);
        if (n % 2 == 1)
        {
            // Even numbers fall towards the middle, then comes 1, then the odd numbers rise: 5
            // keys give 4 2 1 3 5.
            for (var k = n - 1; k >= 2; k -= 2)
                order.Add(k);
            order.Add(1);
            for (var k = 3; k <= n; k += 2)
                order.Add(k);
        }
        else
        {
            // An even count swaps the sides, with odd numbers on the left and even ones on the
            // right. 4 keys give 3 1 2 4, so key 1 stands just left of the centre.
            for (var k = n - 1; k >= 1; k -= 2)
                order.Add(k);
            for (var k = 2; k <= n; k += 2)
                order.Add(k);
        }

        return [.. order];
    }

    public void setTunerRule(TunerRule[] rules)
    {
        if (rules.Length > 0)
            initItemUI(rules);
    }

    public void setTunerInfo(TunerInfo info)
    {
        // A null or empty result leaves the present keys standing.
        if (PitchUtil.initSpecialTuner(info, 20) is { Length: > 0 } rules)
            initItemUI(rules);
    }

    public void initItemUI(TunerRule[] rules)
    {
        // Looked up here too, so that rules set before Awake can be drawn. If the node is missing,
        // the method returns before ruleArr changes.
        contentObj ??= SceneObject.Node.Find(TunerNames.Head) as RectNode;
        if (rules.Length == 0 || contentObj is null)
            return;
        ruleArr = rules;
        // The loop runs over a copy because destroying a child changes the list. The old keys go
        // at once, as the new ones reuse their names.
        foreach (var child in contentObj.Children.ToArray())
            SceneObject.DestroyImmediate(child.SceneObject);
        var order = DisplayOrder(rules.Length);
        // Centres the row on x = 0: 17 keys at 46 apart run from -368 to 368.
        var left = -(order.Length - 1) * (KeyWidth + KeyGap) / 2;
        for (var slot = 0; slot < order.Length; slot++)
        {
            var number = order[slot];
            var key = Key(TunerNames.StringName + number, KeyHeight(number));
            key.Node.SetParent(contentObj, false);
            key.Rect!.AnchoredPosition = new Vector2(left + slot * (KeyWidth + KeyGap), 0);
            var button = key.GetComponent<KeyButton>()!;
            var rule = rules[number - 1];
            button.setStringName(rule.name, rule.resName.ToLowerInvariant());
            button.check(false);
            button.setSelect(false);
        }
    }

    private static SceneObject Key(string name, float height)
    {
        var key = new SceneObject(name);
        var rect = key.Rect!;
        // Anchor and pivot are both at the bottom centre, so the keys share a lower edge and extra
        // length grows upwards only. The body starts NameHeight above that edge, which leaves room
        // for the caption below it; key 1 is thus 318 high in all.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(KeyWidth, height + NameHeight);
        key.AddComponent<Image>().Color = StageColor.Clear;
        var body = TunerKit.Plain("bgImg", Theme.White, KeyWidth, height, Shapes.Rounded(KeyWidth / 2));
        var bodyRect = body.Rect!;
        bodyRect.AnchorMin = bodyRect.AnchorMax = bodyRect.Pivot = new Vector2(0.5f, 0);
        bodyRect.AnchoredPosition = new Vector2(0, NameHeight);
        body.Add(
            TunerKit.Caption("above", "", 12, Theme.Ink, KeyWidth, 14).At(Anchor.Top, 0, -6),
            TunerKit.Caption("name", "", LabelSize, Theme.Ink, KeyWidth, 26).At(Anchor.Top, 0, -16),
            TunerKit.Caption("below", "", 12, Theme.Ink, KeyWidth, 14).At(Anchor.Top, 0, -40),
            TunerKit.Disc(TunerNames.SelectedFlag, Theme.Green, FlagSize).At(Anchor.Bottom, 0, 12).Hidden());
        key.Add(body, TunerKit.Caption("name1", "", 13, Theme.Quiet, KeyWidth + KeyGap, NameHeight, false).At(Anchor.Bottom));
        key.AddComponent<KeyButton>();
        return key;
    }
}
