/*
 * Checks text measuring, wrapping and font lookup. Text components are measured straight after
 * their properties are set, with no frame in between, so a size must follow from the current
 * content, font size and width on reading. The line-break test calls TextLayout directly and
 * disposes each layout.
 */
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
        // Four full-width characters at size 28 advance 28 each: 4 * 28 = 112, and eight give 224.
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

        // Half the one-line width must force a second line; the height to compare with was read
        // before, while the box was 1000 wide.
        text.Rect!.SizeDelta = new Vector2(text.PreferredWidth / 2, 100);
        Assert.True(text.LineCount >= 2);
        Assert.True(text.PreferredHeight > oneLine);
    }

    [Theory]
    [InlineData("又试了一次，还是放不出声音。没有扬声器，放不出题目的声音，这个练习没法完成")]
    [InlineData("没有麦克风，听不到你的歌声，这个练习没法完成")]
    public void No_line_begins_with_a_closing_mark(string content)
    {
        const float size = 20;
        using var free = TextLayout.Build(new TextSettings(content, Fonts.Default, size, FontStyle.Normal, false, 1), float.MaxValue);
        // Widths go from 60 up in steps of 10 and stop short of the unwrapped width, where no
        // break would be left to check.
        for (var width = 3 * size; width < free.Width; width += size / 2)
        {
            using var laid = TextLayout.Build(new TextSettings(content, Fonts.Default, size, FontStyle.Normal, false, 1), width);
            Assert.All(laid.Lines.Skip(1), line => Assert.DoesNotContain(content[line.FirstChar], "，。、！？"));
        }
    }

    [Theory]
    [InlineData("Font/PingFang")]
    [InlineData("Arial.ttf")]
    public void Aliases_name_our_font(string alias) => Assert.Equal(Fonts.Default, Fonts.Resolve(alias));
}
