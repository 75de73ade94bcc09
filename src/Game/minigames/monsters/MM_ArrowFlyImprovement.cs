using Brindlepom.Engine;

/// <summary>The upgrade steps kept in the preferences and the launch power they give.</summary>
public class MM_ArrowFlyImprovement : Component
{
    public const string PowerKey = "MM_Power";
    public const string BounceKey = "MM_Bounce";

    public static int PowerStepSaved => Math.Max(1, Preferences.GetInt(PowerKey, 1));
    public static int BounceStepSaved => Math.Max(1, Preferences.GetInt(BounceKey, 1));

    /// <summary>The launch power of a power step: 1.1 plus a slowly growing share of the step.</summary>
    public static float CalculatePower(int step) => 1.1f + MathF.Sqrt(Math.Max(0, step)) * 0.05f;
}
