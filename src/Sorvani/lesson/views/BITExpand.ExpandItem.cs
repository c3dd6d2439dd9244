/*
 * Turns one cloned card of the strip into the card for one entry. The constructor looks its parts
 * up by path once, and Fill then writes title, cover, length and icon into the parts that were
 * found, so the paths must match the node names in the template. BuildStrip makes an instance for
 * each entry and keeps no reference to it after Fill.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITExpand
{
    /// <summary>Fills one item node of the strip: cover, kind icon, title and length.</summary>
    public sealed class ExpandItem(SceneObject node, Sprite? spImg, Sprite? spAudio, Sprite? spVideo, Sprite? spStave, Sprite? spLesson, Sprite? spWeb)
    {
        public readonly SceneObject obj_ = node;
        public readonly Image? thumbImg = ViewControls.At(node, "ThumbImage")?.GetComponent<Image>();
        public readonly Image? iconImg = ViewControls.At(node, "IconImage/Glyph")?.GetComponent<Image>();
        public readonly Text? nameText = ViewControls.At(node, "NameText")?.GetComponent<Text>();
        public readonly Text? durText = ViewControls.At(node, "DurBadge/DurText")?.GetComponent<Text>();

        public void Fill(ExpandInfo info)
        {
            if (nameText is not null)
                nameText.Content = info.title ?? "";
            ViewControls.LoadPicture(thumbImg, info.coverUrl);
            if (durText is not null)
            {
                durText.SceneObject.SetActive(info.duration > 0);
                // The badge around the text is hidden too, or a zero length would leave an empty
                // pill on the cover.
                durText.SceneObject.Node.Parent?.SceneObject.SetActive(info.duration > 0);
                durText.Content = info.duration > 0 ? TimeUtil.secToMmSs(info.duration) : "";
            }
            var icon = info.infoType switch
            {
                1 => spImg,
                2 => spAudio,
                3 => spVideo,
                4 => spStave,
                5 => spLesson,
                6 => spWeb,
                _ => null,
            };
            // A kind outside 1 to 6 gives null, and the card keeps the glyph the template put
            // there.
            if (icon is not null && iconImg is not null)
                iconImg.Sprite = icon;
        }
    }
}
