/*
 * Size, position, colours and wording of one lesson text overlay; its three strings may be null.
 */
namespace Sorvani.Lesson;

/// <summary>A text box over the video.</summary>
public struct TipsTextData
{
    public int tips_width;
    public int tips_hight;
    public string? tips_text;
    public string? tips_color;
    public int tips_size;
    public string? tips_bg_color;
    public float tips_posx;
    public float tips_posy;
}
