using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// The help pages the app opens in a browser. The tuner's page explains the tuner of the instrument asked for; the
/// query only chooses among the texts here and is never written into the page.
/// </summary>
public static class HelpPages
{
    public const string TunerPath = "/static/web/tuner.html";

    private static readonly Dictionary<string, (string Title, string[] Steps)> TunerTexts = new(StringComparer.Ordinal)
    {
        ["guitar"] = ("吉他调音", [
            "把琴放在麦克风附近，周围尽量安静。",
            "自动模式下弹响一根空弦，调音器会自己认出是哪根弦；手动模式下先点选要调的弦。",
            "指针在左边、显示负数时音偏低，把弦拧紧；在右边、显示正数时音偏高，把弦放松。",
            "指针停在中间并出现绿色对勾，这根弦就调准了。六根弦都调准后就可以开始练习。",
        ]),
        ["ukulele"] = ("尤克里里调音", [
            "把琴放在麦克风附近，周围尽量安静。",
            "标准调弦从上到下是 G C E A。自动模式下弹响一根空弦，调音器会自己认出是哪根弦。",
            "指针在左边、显示负数时音偏低，把弦拧紧；在右边、显示正数时音偏高，把弦放松。",
            "指针停在中间并出现绿色对勾，这根弦就调准了。",
        ]),
        ["kalimba"] = ("拇指琴调音", [
            "先在右上角选好你的琴是几键、什么调。",
            "一次只拨一个琴键，让它响一会儿，调音器会认出是哪个键并显示它的频率。",
            "音偏低时把琴键往里敲一点（变短），音偏高时往外敲一点（变长）。",
            "琴键下方出现绿点，这个键就调准了。",
        ]),
    };

    public static void Map(WebApplication app) =>
        app.MapGet(TunerPath, (string? instrument_type) => Results.Content(Tuner(instrument_type), "text/html; charset=utf-8"));

    /// <summary>The page for <paramref name="instrument"/>; the guitar's when the word is none the tuners know.</summary>
    public static string Tuner(string? instrument)
    {
        var (title, steps) = instrument is not null && TunerTexts.TryGetValue(instrument, out var text) ? text : TunerTexts["guitar"];
        var items = string.Concat(steps.Select(step => $"<li>{step}</li>"));
        return $$"""
            <!DOCTYPE html>
            <html lang="zh-CN">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{title}}</title>
            <style>
            body { margin: 0; background: #1B1E26; color: #FFFFFF; font-family: "Noto Sans CJK SC", sans-serif; }
            main { max-width: 640px; margin: 0 auto; padding: 32px 24px; }
            h1 { font-size: 28px; margin: 0 0 24px; }
            ol { padding-left: 24px; font-size: 18px; line-height: 1.7; }
            li { margin-bottom: 12px; }
            .tip { color: #7A7F8A; font-size: 16px; }
            </style>
            </head>
            <body>
            <main>
            <h1>{{title}}</h1>
            <ol>{{items}}</ol>
            <p class="tip">没有声音时，请检查是否允许了麦克风。</p>
            </main>
            </body>
            </html>
            """;
    }
}
