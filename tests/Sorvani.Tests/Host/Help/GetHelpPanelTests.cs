/*
 * Tests the help card in two ways: AccountOf alone on sample ids, and the whole panel opened with
 * a user whose code picture is a local file. The panel test waits for the picture to load, taps
 * it, and then checks the clipboard, the saved file and the toast before closing the card.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Help;

/// <summary>The teacher's help card: the account is copied without its label, and the code is saved only when shown.</summary>
public sealed class GetHelpPanelTests
{
    /// <summary>
    /// Both the ASCII and the full-width colon separate the label, and the second part counts, not
    /// the last: a:b:c gives b. With both kinds present each is cut in turn, so x：y still ends as
    /// y.
    /// </summary>
    [Theory]
    [InlineData("sorvani-lin", "sorvani-lin")]
    [InlineData("微信号:sorvani-lin", "sorvani-lin")]
    [InlineData("微信号：sorvani-lin", "sorvani-lin")]
    [InlineData("a:b:c", "b")]
    [InlineData("标签:x：y", "y")]
    public void The_account_is_the_part_after_the_label(string id, string account) => Assert.Equal(account, GetHelpPanel.AccountOf(id));

    [Fact]
    public void Tapping_the_code_copies_the_account_and_saves_the_code()
    {
        using var app = TestApp.Open("scene", KitGallery.SceneName);
        var code = Path.Combine(DataFolders.Current.Temporary, "code.png");
        // The block closes the PNG before the panel opens, so the panel reads a complete file.
        using (var bitmap = new SkiaSharp.SKBitmap(16, 16))
        {
            bitmap.Erase(SkiaSharp.SKColors.Black);
            using var file = File.Create(code);
            bitmap.Encode(file, SkiaSharp.SKEncodedImageFormat.Png, 100);
        }

        PanelManager.Instance.ShowPanel(UIName.GetHelpPanel, null, [new UserData { wechat_id = "微信号：lin", wechat_qrcode_url = code }]);
        app.RunUntilAnswered(() => TestApp.Shown("AlertImage/wechatImage")?.GetComponent<Image>()!.Sprite is not null, "the code");
        Assert.Equal("微信号：lin", app.Find("AlertImage/wechatText").GetComponent<Text>()!.Content);

        app.RunFor(1);
        app.Click("AlertImage/wechatImage");

        // The card shows the id with its label, but only the part after the colon is copied.
        Assert.Equal("lin", app.Services.GetClipboard());
        Assert.True(File.Exists(DataFolders.Current.Persistent + GetHelpPanel.QrFileName));
        Assert.Equal(GetHelpPanel.SavedToast, RealTime.Toast());
        app.Click("AlertImage/closeButton");
        app.RunUntil(() => SceneObject.FindObjectOfType<GetHelpPanel>() is null, "the card to close");
    }
}
