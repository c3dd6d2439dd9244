/*
 * Builds the headstock views in code and registers four templates: guitar and ukulele, each at
 * full and at reduced scale. Build lays the picture down first, then one full-size line overlay
 * per string, then the round buttons to the left and right of the picture. The string tables drive
 * it: the array index plus one gives the string number in both the line's and the button's name,
 * so the order of the entries decides which string is which. Register has to run before one of
 * these paths is instantiated.
 */
using System.Globalization;

namespace Sorvani.Tuners;

/// <summary>
/// The drawn guitar and ukulele headstocks with their string buttons ("StringName" k) and the string lines
/// ("String" k) that light up while string k is tuned.
/// </summary>
public static class HeadstockModels
{
    public const string Guitar = "Prefabs/Tuner/GuitarLandModel";
    public const string Ukulele = "Prefabs/Tuner/UkuleleLandModel";
    public const string SmallGuitar = "Prefabs/Tuner/GuitarModel";
    public const string SmallUkulele = "Prefabs/Tuner/UkuleleModel";

    /// <summary>The lesson widget's headstocks: the same pictures at the size a 360-wide card holds.</summary>
    public const float SmallScale = 0.72f;
    private const float Width = 260;
    private const float Height = 360;
    private const float ModelWidth = 560;
    private const float ButtonSize = 60;
    private const float ButtonGap = 72;
    private const float NutY = 299;
    private static readonly StageColor OnCard = Theme.Line.OnNight;

    // Post (x, y) in the picture and the string's x at the nut, by string number 1..N.
    private static readonly (float X, float Y, float Nut)[] GuitarStrings =
        [(180, 200, 165), (180, 130, 155), (180, 60, 145), (80, 60, 135), (80, 130, 125), (80, 200, 115)];

    /// <summary>
    /// Entry 0 is string 1: its line leaves the post at (174, 183) and meets the nut at x 148.
    /// </summary>
    private static readonly (float X, float Y, float Nut)[] UkuleleStrings =
        [(174, 183, 148), (174, 93, 136), (86, 93, 124), (86, 183, 112)];

    public static void Register()
    {
        Templates.Register(Guitar, () => Build("GuitarLandModel", "tuners/guitar-head.svg", GuitarStrings));
        Templates.Register(Ukulele, () => Build("UkuleleLandModel", "tuners/ukulele-head.svg", UkuleleStrings));
        Templates.Register(SmallGuitar, () => Build("GuitarModel", "tuners/guitar-head.svg", GuitarStrings, SmallScale));
        Templates.Register(SmallUkulele, () => Build("UkuleleModel", "tuners/ukulele-head.svg", UkuleleStrings, SmallScale));
    }

    private static SceneObject Build(string name, string picture, (float X, float Y, float Nut)[] strings, float scale = 1)
    {
        var head = new SceneObject(TunerNames.Head).At(Anchor.Bottom).Size(Width, Height);
        var rect = head.Rect!;
        // With the pivot at the bottom middle, the reduced head shrinks towards the model's bottom
        // edge and stays standing on it.
        rect.Pivot = new Vector2(0.5f, 0);
        head.Add(TunerKit.Picture("Picture", picture, Width, Height).Fill());
        for (var index = 0; index < strings.Length; index++)
        {
            var (x, y, nut) = strings[index];
            head.Add(Line(TunerNames.StringLine + (index + 1), x, y, nut).Fill());
        }

        for (var index = 0; index < strings.Length; index++)
        {
            var (x, y, _) = strings[index];
            // Posts left of the picture's middle, 130, get their button on the left. Guitar string
            // 1 at x 180 lands at +202, string 4 at x 80 at -202, each level with its post because
            // y counts down from the top.
            var side = x < Width / 2 ? -1 : 1;
            var button = Button(TunerNames.StringName + (index + 1), scale == 1 ? Theme.Raised : OnCard);
            button.Rect!.AnchorMin = button.Rect.AnchorMax = new Vector2(0.5f, 1);
            button.Rect.AnchoredPosition = new Vector2(side * (Width / 2 + ButtonGap), -y);
            head.Add(button);
        }

        // Only the head is scaled, so its children keep picture units; the model around it takes
        // the scaled size instead, 403.2 by 259.2 at 0.72.
        head.Node.LocalScale = new Vector3(scale);
        var model = new SceneObject(name).Size(ModelWidth * scale, Height * scale);
        return model.Add(head);
    }

    private static SceneObject Button(string name, StageColor rest)
    {
        var button = new SceneObject(name).Size(ButtonSize, ButtonSize);
        button.AddComponent<Image>().Color = StageColor.Clear;
        button.Add(
            TunerKit.Disc("Disc", rest, ButtonSize).Fill(),
            TunerKit.Plain(TunerNames.SelectedFlag, Theme.Green, ButtonSize, ButtonSize, Shapes.RoundedOutline(ButtonSize / 2, 3)).Fill().Hidden(),
            TunerKit.Caption("Label", "", Theme.BodySize, Theme.White, ButtonSize, ButtonSize).Fill());
        // StringButton.Redraw paints the disc with restColor when unchecked, so it must match the
        // colour the disc was built with.
        button.AddComponent<StringButton>().restColor = rest;
        return button;
    }

    private static SceneObject Line(string name, float x, float y, float nut)
    {
        // The invariant culture keeps the decimal point; a comma from the user's locale would
        // split one number into two inside the path.
        string F(float value) => value.ToString(CultureInfo.InvariantCulture);
        // The line runs from post to nut, then straight down to the picture's bottom edge: guitar
        // string 1 goes (180, 200), (165, 299), (165, 360).
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {F(Width)} {F(Height)}' width='{F(Width)}' height='{F(Height)}'>" +
            $"<path d='M{F(x)} {F(y)} L{F(nut)} {F(NutY)} L{F(nut)} {F(Height)}' stroke='#F37759' stroke-width='3' fill='none'/></svg>";
        return TunerKit.Plain(name, Theme.White, Width, Height, Sprite.FromSvg(svg, new Vector2(Width, Height)));
    }
}
