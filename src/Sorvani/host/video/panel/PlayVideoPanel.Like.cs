/*
 * Sends the viewer's like to the server and brings the panel in line with the answer. A click
 * builds a request from the option dictionary, and the like type chooses both the address and
 * which of two handlers reads the answer. Both handlers end in Liked, which changes has_like,
 * like_counts and the mark together, and then tell the owner through clickLikeCallBack. Nothing
 * changes on show before the answer has come.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Host.Video.Panel;

public sealed partial class PlayVideoPanel
{
    /// <summary>
    /// Compared with the like_type option and also sent as the request's type field.
    /// </summary>
    public const int ChallengeWorkLike = 2;
    private const int LikedStatus = 0;
    private const int UnlikedStatus = 2;
    /// <summary>
    /// Shared by the fade and the growth, so the copy is fully faded when its growth ends and it is
    /// destroyed.
    /// </summary>
    private const float LikeAnimSeconds = 0.5f;
    private const float LikeAnimScale = 5;

    public void OnLikeBtnClick()
    {
        AudioManager.Instance.PlayOpenSound();
        if (!can_like)
            return;

        var fields = new Dictionary<string, string>();
        var instrument = 0;
        if (GetValue("instrument_type", ref instrument))
            fields["instrument_type"] = Number(instrument);
        var id = 0;
        GetValue("id", ref id);
        var likeType = -1;
        var path = "";
        if (GetValue("like_type", ref likeType))
        {
            // A challenge work has separate addresses for like and unlike, picked by the present
            // has_like; the other kind has one address, and its answer tells which way the like
            // went.
            if (likeType == ChallengeWorkLike)
            {
                fields["type"] = Number(ChallengeWorkLike);
                path = has_like ? "challenge/work_dlike" : "challenge/work_like";
                fields["id"] = Number(id);
            }
            else
            {
                path = "itv/like";
                fields["itv_id"] = Number(id);
            }
        }

        var challenge = likeType == ChallengeWorkLike;
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, path, fields, (_, ok, body) =>
        {
            // The answer can come after the panel is gone, so a destroyed panel is left alone.
            if (ok && AnswerObject(body) is { } answer && !IsDestroyed)
            {
                if (challenge)
                    OnChallengeLikeAnswer(answer);
                else
                    OnLikeAnswer(answer);
            }
        });
    }

    /// <summary>The answer as a JSON object; a garbled or foreign body (a proxy's error page) is no answer.</summary>
    private static JsonObject? AnswerObject(string body)
    {
        try
        {
            // Valid JSON that is not an object, such as an array, becomes null through the cast;
            // malformed text throws and is caught below.
            return JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A copy of the like mark grows fivefold while it fades out, and is gone when it has grown.</summary>
    public void PlayLikeAnim(SceneObject mark)
    {
        if (mark.Node.Parent is not { } parent)
            return;
        var copy = SceneObject.Instantiate(mark, parent);
        copy.Node.LocalScale = Vector3.One;
        copy.GetComponent<Image>()?.FadeTo(0, LikeAnimSeconds);
        copy.Node.ScaleTo(LikeAnimScale, LikeAnimSeconds).OnComplete(() => SceneObject.Destroy(copy));
    }

    private void OnLikeAnswer(JsonObject answer)
    {
        // A status other than these two, or one that cannot be read (-1), leaves the like and its
        // count as they were.
        switch (IntOf(answer, "status"))
        {
            case LikedStatus:
                Liked(true);
                break;
            case UnlikedStatus:
                Liked(false);
                break;
        }

        if (clickLikeCallBack is { } callback)
        {
            // An unlike from 0 gives -1, the number that ShowCount hides; this brings it back to 0
            // before the callback and the label.
            like_counts = Math.Max(0, like_counts);
            callback(has_like);
        }

        ShowCount();
    }

    private void OnChallengeLikeAnswer(JsonObject answer)
    {
        // An answer without a readable error field gives -1 and so counts as a refusal too.
        if (IntOf(answer, "error") != 0)
        {
            ToastPanel.ShowToast(answer["msg"]?.ToString() ?? "", null);
            return;
        }

        Liked(!has_like);
        clickLikeCallBack?.Invoke(has_like);
    }

    /// <summary>
    /// Moves the count by one per call, 10 to 11 or back to 10, so it must run once per change. The
    /// mark is shown before it is copied for the animation.
    /// </summary>
    private void Liked(bool liked)
    {
        has_like = liked;
        like_counts += liked ? 1 : -1;
        Show(view.LikeMark, liked);
        if (liked && view.LikeMark is { } mark)
            PlayLikeAnim(mark);
    }

    /// <summary>
    /// Reads a number or a numeric string alike, so 2 and "2" both give 2; a missing, null or
    /// non-integer value gives -1.
    /// </summary>
    private static int IntOf(JsonObject answer, string key) =>
        answer[key] is JsonValue value && int.TryParse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : -1;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
