using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class TextTests : StageFixture
{
    [Fact]
    public void Sizes_and_advances_are_right_straight_after_setting_even_inactive()
    {
        var obj = new SceneObject("label");
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        obj.Rect!.SizeDelta = new Vector2(400, 50);
        text.FontSize = 28;
        text.Content = "再弹一次";

        Assert.Equal(4, text.GlyphAdvances.Count);
        Assert.All(text.GlyphAdvances, advance => Assert.Equal(28, advance, 0.5));
        Assert.Equal(112, text.PreferredWidth, 1);
        Assert.InRange(text.PreferredHeight, 28, 45);

        text.Content = "再弹一次再弹一次";
        Assert.Equal(224, text.PreferredWidth, 1);
    }

    [Fact]
    public void Wrapping_breaks_at_the_width_and_rich_tags_do_not_count()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.Rect!.SizeDelta = new Vector2(1000, 50);
        text.FontSize = 20;
        text.Content = "<B>one</b> <size=40>two</SIZE> <color=#ff0000>three</color>";
        Assert.Equal("one two three", text.VisibleText);
        var oneLine = text.PreferredHeight;

        text.Rect!.SizeDelta = new Vector2(text.PreferredWidth / 2, 100);
        Assert.True(text.LineCount >= 2);
        Assert.True(text.PreferredHeight > oneLine);
    }

    [Theory]
    [InlineData("Font/PingFang")]
    [InlineData("Arial.ttf")]
    public void Aliases_name_our_font(string alias) => Assert.Equal(Fonts.Default, Fonts.Resolve(alias));
}
