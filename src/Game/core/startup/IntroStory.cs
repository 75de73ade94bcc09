/*
 * Poses the intro's parts from elapsed game time alone. Start notes the origin time, resolves the
 * captions and sets the first pose; each Update then passes the elapsed seconds to Apply. Apply
 * works every position, scale and caption out afresh, so no pose depends on the frame before and a
 * skipped frame does no harm.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The intro's little story, played on game time: the cupid flies in, looses an arrow, two lonely
/// hearts light up and walk together, and a big heart rises over them while the captions tell it.
/// </summary>
public class IntroStory : Component
{
    /// <summary>The captions' localization keys, in the order the story tells them.</summary>
    public static readonly string[] CaptionKeys = { "IntroCaption1", "IntroCaption2", "IntroCaption3" };

    public RectTransform Cupid;
    public RectTransform Arrow;
    public RectTransform Left;
    public RectTransform Right;
    public RectTransform LeftHeart;
    public RectTransform RightHeart;
    public RectTransform BigHeart;
    public Label Caption;

    [NotCloned] private float _start;
    /// <summary>
    /// Resolved once in Start, so a language change during the intro does not reach these texts.
    /// </summary>
    [NotCloned] private string[] _captions;

    protected internal override void Start()
    {
        _start = Time.GameTime;
        _captions = Array.ConvertAll(CaptionKeys, StartupCaption.Text);
        Apply(0f);
    }

    protected internal override void Update() => Apply(Time.GameTime - _start);

    private void Apply(float t)
    {
        var bob = MathF.Sin(t * 5f) * 6f;
        if (Cupid) Cupid.AnchoredPosition = Vector2.Lerp(new Vector2(-330f, 420f), new Vector2(0f, 230f), Smooth(t, 0f, 1.2f)) + new Vector2(0f, bob);
        if (Arrow)
        {
            var flight = Smooth(t, 1.4f, 2.0f);
            Arrow.GameObject.SetActive(t >= 1.4f && t < 2.0f);
            Arrow.AnchoredPosition = Vector2.Lerp(new Vector2(40f, 190f), new Vector2(0f, -170f), flight);
        }
        var walk = Smooth(t, 2.4f, 3.6f);
        var hop = t > 2.0f ? MathF.Abs(MathF.Sin(t * 7f)) * 10f : 0f;
        if (Left) Left.AnchoredPosition = new Vector2(Lerp(-170f, -70f, walk), -230f + hop);
        if (Right) Right.AnchoredPosition = new Vector2(Lerp(170f, 70f, walk), -230f + hop);
        var glow = Smooth(t, 2.0f, 2.3f);
        if (LeftHeart) LeftHeart.LocalScale = new Vector3(glow);
        if (RightHeart) RightHeart.LocalScale = new Vector3(glow);
        if (BigHeart)
        {
            var rise = Smooth(t, 3.5f, 4.2f);
            // Scaling the beat by rise lets it grow in with the heart; fully risen, the scale
            // swings between 0.95 and 1.05.
            var pulse = 1f + MathF.Sin(t * 6f) * 0.05f * rise;
            BigHeart.LocalScale = new Vector3(rise * pulse);
            BigHeart.AnchoredPosition = new Vector2(0f, Lerp(-160f, -40f, rise));
        }
        if (Caption && _captions != null) Caption.Text = _captions[t < 1.4f ? 0 : t < 3.4f ? 1 : 2];
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;

    /// <summary>
    /// Eased progress from 0 to 1, clamped outside the window; from and to must differ, as their
    /// difference divides. For the walk at t = 2.7, k = 0.25 gives about 0.156, putting Left near x
    /// = -154.
    /// </summary>
    private static float Smooth(float t, float from, float to)
    {
        var k = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return k * k * (3f - 2f * k);
    }
}
