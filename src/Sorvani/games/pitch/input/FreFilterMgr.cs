namespace Sorvani.Games.Pitch;

/// <summary>
/// Turns raw pitch readings into a draw decision and a smoothed frequency: the first readings of a sung stretch are
/// skipped, short dropouts are bridged with the last value, and each drawn reading glides towards the new one.
/// </summary>
public sealed class FreFilterMgr(int jumpPointNum, int extendPointNum)
{
    private const float DefaultMaxFre = 1000;

    public int jumpPointNum = jumpPointNum;
    public int extendPointNum = extendPointNum;
    public float minFre;
    public float maxFre = DefaultMaxFre;
    public int pointNum;
    public int curExtendPointNum;
    public float lastFre;
    public float? lerpSpeed;
    public Action<bool, float>? FilterEndAct;

    public void SetLimitFre(float min, float max)
    {
        minFre = min;
        maxFre = max;
    }

    public void SetLerpSpeed(float? value) => lerpSpeed = value;

    public void ResetInfo()
    {
        pointNum = 0;
        curExtendPointNum = 0;
        lastFre = minFre;
    }

    public bool CheckFre(float fre) => fre > minFre && fre < maxFre;

    public float LerpFre(float fre) => lastFre + (fre - lastFre) * Math.Clamp(Sorvani.Stage.Stage.Time.DeltaTime * (lerpSpeed ?? 0), 0, 1);

    public void Filter(float fre)
    {
        if (CheckFre(fre))
        {
            pointNum++;
            var draw = pointNum > jumpPointNum;
            if (draw && pointNum >= 2 && lerpSpeed.HasValue)
                fre = LerpFre(fre);
            FilterEndAct?.Invoke(draw, fre);
            lastFre = fre;
            curExtendPointNum = 0;
            return;
        }

        if (pointNum >= jumpPointNum && curExtendPointNum < extendPointNum)
        {
            pointNum++;
            curExtendPointNum++;
            FilterEndAct?.Invoke(true, lastFre);
            return;
        }

        FilterEndAct?.Invoke(false, minFre);
        ResetInfo();
    }
}
