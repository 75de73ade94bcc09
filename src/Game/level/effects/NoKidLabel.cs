using Brindlepom.Engine;

/// <summary>The heart that rises over a couple without a kid: up 4 units in a second, fading out over the half second after.</summary>
public static class NoKidLabel
{
    public const float RiseHeight = 4f;
    public const float RiseTime = 1f;
    public const float FadeTime = 0.5f;
    public const float Life = 2f;

    public static void Rise(GameObject label)
    {
        if (!label) return;
        // The level's heart carries its tweens made ahead; any other label makes them now.
        var kept = label.GetComponent<NoKidLabelTweens>();
        if (!kept) kept = label.AddComponent<NoKidLabelTweens>();
        kept.Rise();
        InstancePool.Release(label, Life);
    }
}
