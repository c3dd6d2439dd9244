using EaseKind = Sorvani.Stage.Ease;

namespace Sorvani.Lesson;

/// <summary>The cross-fade into a practice: the before picture over a night layer that fades in, then both fade away.</summary>
public sealed class TransitionAnimation : Component
{
    public const float FadeSeconds = 0.75f;

    public SceneObject? animationObj, backgroundObj;

    /// <summary>Runs the fade and calls <paramref name="callback"/> at its end; <paramref name="texture2"/> is not shown.</summary>
    public void DoTransition(StageTexture? texture1, StageTexture? texture2, Action? callback, SceneObject quad, SceneObject background)
    {
        animationObj = quad;
        backgroundObj = background;
        quad.Node.SetParent(SceneObject.Node, false);
        quad.Node.SetAsLastSibling();
        var picture = quad.GetComponent<RawImage>();
        if (picture != null)
        {
            picture.Texture = texture1;
            picture.Color = Theme.White;
        }

        quad.SetActive(texture1 is not null);
        background.Node.SetParent(SceneObject.Node, false);
        background.Node.SetAsLastSibling();
        background.SetActive(true);
        var veil = background.GetComponent<Image>()!;
        veil.Color = veil.Color.WithAlpha(0);
        veil.FadeTo(1, FadeSeconds).Ease(EaseKind.OutSine).OnComplete(() =>
        {
            quad.SetActive(false);
            veil.FadeTo(0, FadeSeconds).Ease(EaseKind.OutSine).OnComplete(() => callback?.Invoke());
        });
    }
}
