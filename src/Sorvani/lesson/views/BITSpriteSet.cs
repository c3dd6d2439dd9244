/*
 * Builds a set of named button pictures from inline SVG and offers them as sprites in public
 * fields. The static constructor registers the template, then the instance constructor runs Init,
 * which makes a copy, collects its nodes, hides it and fills the fields by looking up names. The
 * picture names in the table, the node names in the copy and the field names must therefore stay
 * equal. If no copy can be made, the fields stay null, so readers must allow for that.
 */
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>The lesson player's button pictures, loaded once from a hidden copy of their template; the score practices read them too.</summary>
public sealed class BITSpriteSet : Singleton<BITSpriteSet>
{
    public const string TemplatePath = "Prefabs/Stave/BITSpriteSet";

    private const float PictureSize = 48;
    private const string Head = "<svg xmlns='http://www.w3.org/2000/svg' width='24' height='24' viewBox='0 0 24 24' fill='none' "
        + "stroke='#FFFFFF' stroke-width='2' stroke-linecap='round' stroke-linejoin='round'>";

    /// <summary>
    /// Name becomes the node name that FindSprite searches for, so renaming an entry without its
    /// field leaves that field null. Body is the inside of an SVG whose opening tag comes from
    /// Head, which also supplies the white stroke.
    /// </summary>
    private static readonly (string Name, string Body)[] Pictures =
    [
        ("bit_play", "<path d='M8 5.5v13l10-6.5z' fill='#FFFFFF'/>"),
        ("bit_pause", "<path d='M9 6v12M15 6v12' stroke-width='3'/>"),
        ("bit_stave_play", "<circle cx='12' cy='12' r='9.5'/><path d='M10 8.2v7.6l6-3.8z' fill='#FFFFFF'/>"),
        ("bit_stave_pause", "<circle cx='12' cy='12' r='9.5'/><path d='M10 8.5v7M14 8.5v7'/>"),
        ("bit_stave_record", "<circle cx='12' cy='12' r='9.5'/><circle cx='12' cy='12' r='4.5' fill='#FFFFFF' stroke='none'/>"),
        ("bit_stave_recording", "<circle cx='12' cy='12' r='9.5'/><rect x='8.5' y='8.5' width='7' height='7' rx='1.5' fill='#FFFFFF' stroke='none'/>"),
    ];

    public SceneObject? setObj;
    public Node[] transformArr = [];
    public Sprite? bit_play, bit_pause, bit_stave_play, bit_stave_pause, bit_stave_record, bit_stave_recording;

    /// <summary>
    /// A static constructor finishes before the first instance is constructed, so the template is
    /// registered by the time Init asks for it.
    /// </summary>
    static BITSpriteSet() => Templates.Register(TemplatePath, Template);

    public BITSpriteSet() => Init();

    public void Init()
    {
        // The copy is kept in setObj because FindSprite keeps reading its nodes after loading.
        setObj = Templates.Instantiate(TemplatePath);
        if (setObj is not null)
        {
            // The copy itself and every picture below it.
            transformArr = [setObj.Node, .. setObj.GetComponentsInChildren<SpriteRenderer>(true).Select(picture => picture.Node)];
            setObj.SetActive(false);
            // FindSprite searches transformArr, so these lookups must come after it is filled.
            bit_play = FindSprite(nameof(bit_play));
            bit_pause = FindSprite(nameof(bit_pause));
            bit_stave_play = FindSprite(nameof(bit_stave_play));
            bit_stave_pause = FindSprite(nameof(bit_stave_pause));
            bit_stave_record = FindSprite(nameof(bit_stave_record));
            bit_stave_recording = FindSprite(nameof(bit_stave_recording));
        }
        Log.Info("BITSpriteSet init!!!");
    }

    /// <summary>The picture of the first node named exactly so, or null.</summary>
    public Sprite? FindSprite(string name)
    {
        // The comparison is case sensitive and stops at the first match. The root comes first in
        // the array but carries no SpriteRenderer, so asking for "BITSpriteSet" gives null, as an
        // unknown name does.
        foreach (var node in transformArr)
        {
            if (node.SceneObject.Name == name)
                return node.SceneObject.GetComponent<SpriteRenderer>()?.Sprite;
        }
        return null;
    }

    /// <summary>Keeps the hidden copy in the current screen.</summary>
    public void setOnParent(SceneObject? obj)
    {
        // Does nothing once the copy is missing. A missing target detaches the copy from its
        // parent instead of leaving it where it was.
        if (!SceneObject.IsMissing(setObj))
            setObj!.Node.SetParent(SceneObject.IsMissing(obj) ? null : obj!.Node, false);
    }

    /// <summary>
    /// Puts one child per table entry under a plain root; the sprite sits on the child, where Init
    /// looks for renderers.
    /// </summary>
    private static SceneObject Template()
    {
        var set = new SceneObject("BITSpriteSet");
        foreach (var (name, body) in Pictures)
        {
            var picture = new SceneObject(name);
            picture.AddComponent<SpriteRenderer>().Sprite = Ui.Picture(Head + body + "</svg>", PictureSize);
            set.Add(picture);
        }
        return set;
    }
}
