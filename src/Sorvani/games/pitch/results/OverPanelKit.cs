using System.Collections;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Games.Pitch;

/// <summary>What the three result panels do alike: the learner on the share view, the three bottom buttons, a grade picture.</summary>
public static class OverPanelKit
{
    public const int Grades = 6;
    private const string NormalTextHex = "7881DC";
    private const float DegreesPerSecond = 50;

    public static SceneObject? Child(SceneObject? root, string path) =>
        root is null ? null : SceneObjectPanelExtend.getChildByName(root, path);

    public static void SetText(SceneObject? label, string content)
    {
        if (label?.GetComponent<Text>() is { } text)
            text.Content = content;
    }

    /// <summary>The learner's avatar and nickname into a "User" group.</summary>
    public static void ShowUser(SceneObject? user)
    {
        var me = UserHelper.Instance.myUserData;
        if (!string.IsNullOrEmpty(me.avatar_url))
            ImageLoader.Instance.LoadImage(me.avatar_url, Child(user, "headImage")?.GetComponent<Image>());
        SetText(Child(user, "userName"), me.nickname);
    }

    public static void LoadPicture(SceneObject? target, string? url)
    {
        if (!string.IsNullOrEmpty(url))
            ImageLoader.Instance.LoadImage(url, target?.GetComponent<Image>());
    }

    /// <summary>Highlights one of the bottom buttons and shows the others normal.</summary>
    public static void SetButtonHight(SceneObject? chosen, SingingGame game, params SceneObject?[] buttons)
    {
        foreach (var button in buttons)
            ButtonType(button, button == chosen, game);
    }

    public static void ButtonType(SceneObject? button, bool highlighted, SingingGame game)
    {
        if (button is null)
            return;
        var sprite = highlighted ? game.highlightSpr : game.normalSpr;
        if (sprite is not null && button.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
        if (Child(button, "Text")?.GetComponent<Text>() is { } text)
            text.Color = highlighted ? StageColor.White : ColorExpand.hexToColor(NormalTextHex);
    }

    /// <summary>The grade's picture, when the game has one for it, at the picture's own size.</summary>
    public static void ShowGrade(SceneObject? target, SingingGame game, int grade)
    {
        if (grade < 0 || grade >= game.appraiseSprArr.Length || game.appraiseSprArr[grade] is not { } sprite)
            return;
        if (target?.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
    }

    /// <summary>The grade's spoken appraisal, when the record gave one for it.</summary>
    public static void PlayAppraisal(IReadOnlyList<string> urls, int grade)
    {
        if (grade >= 0 && grade < urls.Count && !string.IsNullOrEmpty(urls[grade]))
            com.halvorn.Audio.AudioManager_new.Instance.PlayMp3(urls[grade], null, null);
    }

    /// <summary>Turns the grade's background while the panel is open.</summary>
    public static IEnumerator Rotate(SceneObject? panel, SceneObject? background)
    {
        while (panel is not null && panel.ActiveInHierarchy)
        {
            if (background is not null)
                background.Node.LocalEulerAngles += new Vector3(0, 0, DegreesPerSecond * Sorvani.Stage.Stage.Time.DeltaTime);
            yield return Wait.FixedStep;
        }
    }
}
