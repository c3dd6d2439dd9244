/*
 * Checks that labels, cards and buttons take their colours and width from where they lie and what
 * they hold. Each test builds a small tree under Ui.Canvas, changes it where needed, and reads the
 * settled values from the Text, Image or Rect. Changes made after building are followed by Step,
 * since they are settled in the frame.
 */
namespace Sorvani.Stage.Tests.Kit;

public sealed class SurfaceToneTests : StageFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_and_cards_take_the_colours_of_the_surface_they_lie_on(bool night)
    {
        // No label is given a colour here: each must find it from the nearest surface, which is
        // the screen, the card or the coral panel.
        Ui.Canvas(
            Ui.Screen(night ? Theme.Night : Theme.Paper,
                Ui.Label("OnScreen", Theme.Body, "正文"),
                Ui.Card("Card",
                    Ui.Label("OnCard", Theme.Body, "卡片"),
                    Ui.Panel("Coral", Theme.Coral, 8, Ui.Label("OnCoral", Theme.Body, "按钮")))));

        Assert.Equal(night ? Theme.White : Theme.Ink, TextColour("OnScreen"));
        Assert.Equal(night ? Theme.Raised : Theme.White, SceneObject.Find("Card")!.GetComponent<Image>()!.Color);
        Assert.Equal(night ? Theme.White : Theme.Ink, TextColour("OnCard"));
        // Coral is light enough for ink, on paper and on night alike.
        Assert.Equal(Theme.Ink, TextColour("OnCoral"));
    }

    [Fact]
    public void A_label_placed_on_a_dark_surface_after_building_settles_before_its_first_frame()
    {
        var card = Ui.Card("Late");
        Ui.Canvas(Ui.Screen(Theme.Night, card));
        var label = Ui.Label("Added", Theme.Title, "后来");
        // The label joins after the canvas was built, so only the coming frame can give it the
        // card's colour.
        label.Node.SetParent(card.Node, false);

        Step();

        Assert.Equal(Theme.White, TextColour("Added"));
    }

    [Fact]
    public void A_copy_of_a_settled_template_keeps_its_colours()
    {
        var template = Ui.Screen(Theme.Night, Ui.Label("Score", Theme.Display, "2860"));
        Ui.Canvas(template);

        var copy = SceneObject.Instantiate(template, template.Node.Parent);
        Step();

        // Looked up inside the copy, because a search by name over the scene could return the
        // template's own label.
        Assert.Equal(Theme.White, copy.Node.Find("Score")!.SceneObject.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void A_button_grows_with_its_text()
    {
        Ui.Canvas(Ui.Screen(Theme.Night, Ui.Button("Next", "往下学", Theme.Primary).At(Anchor.Centre)));
        var button = SceneObject.Find("Next")!;
        var before = button.Rect!.Rect.Width;

        button.Node.Find("Text")!.SceneObject.GetComponent<Text>()!.Content = "往下学(10)";
        Step();

        Assert.Equal(Theme.ButtonMinWidth, before);
        Assert.True(button.Rect.Rect.Width > before);
        var label = button.Node.Find("Text")!.SceneObject.GetComponent<Text>()!;
        // The padding counts once for each side, and one unit of slack is allowed.
        Assert.True(button.Rect.Rect.Width >= label.PreferredWidth + 2 * Theme.ButtonPadding - 1);
    }

    private static StageColor TextColour(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.Color;
}
