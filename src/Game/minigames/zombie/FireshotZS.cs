using System.Numerics;
using Brindlepom.Engine;

/// <summary>The shooter's muzzle flash: two sprites flare for a twentieth of a second.</summary>
public class FireshotZS : Component
{
    [SerializeField] private SpriteRenderer[] _spriteRenderer = Array.Empty<SpriteRenderer>();
    [NotCloned] private Vector2 _s0, _s1;
    // When the flare goes out; a flare every shot is timed here rather than by a routine of its own each time.
    [NotCloned] private double _flashEnd = double.NaN;

    public const float FlashSeconds = 0.05f;

    protected internal override void Awake()
    {
        _spriteRenderer = GetComponentsInChildren<SpriteRenderer>(true);
        if (_spriteRenderer.Length > 0) _s0 = new Vector2(_spriteRenderer[0].Transform.LocalScale.X, _spriteRenderer[0].Transform.LocalScale.Y);
        if (_spriteRenderer.Length > 1) _s1 = new Vector2(_spriteRenderer[1].Transform.LocalScale.X, _spriteRenderer[1].Transform.LocalScale.Y);
        Set(false, 1f, 1f);
    }

    public void Show()
    {
        Set(true, Rand.Value < 0.5f ? 0.9f : 1.1f, Rand.Value < 0.5f ? 0.9f : 1.1f);
        _flashEnd = Time.GameTime + FlashSeconds;
    }

    public bool IsShowing => _spriteRenderer.Length > 0 && _spriteRenderer[0].GameObject.ActiveSelf;

    protected internal override void Update()
    {
        // Due within a thousandth of the frame's step counts as over, as for any timed wait.
        if (double.IsNaN(_flashEnd) || Time.GameTime < _flashEnd - Time.DeltaTime * 1e-3) return;
        _flashEnd = double.NaN;
        Set(false, 1f, 1f);
    }

    // Switched off mid-flare, the flare ends with it, as a routine would have.
    protected internal override void OnDisable() => _flashEnd = double.NaN;

    private void Set(bool on, float k0, float k1)
    {
        if (_spriteRenderer.Length > 0) Scale(_spriteRenderer[0], _s0 * k0, on);
        if (_spriteRenderer.Length > 1) Scale(_spriteRenderer[1], _s1 * k1, on);
    }

    private static void Scale(SpriteRenderer r, Vector2 s, bool on)
    {
        r.Transform.LocalScale = new Vector3(s.X, s.Y, 0f);
        r.GameObject.SetActive(on);
    }
}
