using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The shooter's muzzle flash: two sprites flare for a twentieth of a second.</summary>
public class FireshotZS : Component
{
    [SerializeField] private SpriteRenderer[] _spriteRenderer = Array.Empty<SpriteRenderer>();
    [NotCloned] private Vector2 _s0, _s1;
    [NotCloned] private Coroutine _flash;

    protected internal override void Awake()
    {
        _spriteRenderer = GetComponentsInChildren<SpriteRenderer>(true);
        if (_spriteRenderer.Length > 0) _s0 = new Vector2(_spriteRenderer[0].Transform.LocalScale.X, _spriteRenderer[0].Transform.LocalScale.Y);
        if (_spriteRenderer.Length > 1) _s1 = new Vector2(_spriteRenderer[1].Transform.LocalScale.X, _spriteRenderer[1].Transform.LocalScale.Y);
        Set(false, 1f, 1f);
    }

    public void Show()
    {
        if (_flash != null) StopCoroutine(_flash);
        _flash = StartCoroutine(Flash());
    }

    public bool IsShowing => _spriteRenderer.Length > 0 && _spriteRenderer[0].GameObject.ActiveSelf;

    private IEnumerator Flash()
    {
        Set(true, Rand.Value < 0.5f ? 0.9f : 1.1f, Rand.Value < 0.5f ? 0.9f : 1.1f);
        yield return new WaitForSeconds(0.05f);
        Set(false, 1f, 1f);
        _flash = null;
    }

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
