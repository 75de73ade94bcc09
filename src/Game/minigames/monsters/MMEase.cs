/// <summary>The smooth in-out curve (3t² − 2t³, flat at both ends) the monster game's fades and glides share.</summary>
public static class MMEase
{
    public static float InOut(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t * t * (3f - 2f * t);
    }
}
