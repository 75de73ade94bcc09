using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// Scenery that stays out of sight while the player aims and fades in once the arrow is away: its materials
/// start clear and are brought in over a second of real time after the release (5 s later for a high shot).
/// </summary>
public class MM_StartScene : Component
{
    public const float FadeTime = 1f;
    public const float HighShotDelay = 5f;

    [SerializeField] private Material[] _hideMaterials = Array.Empty<Material>();
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private bool _first = true;
    [NotCloned] private bool _hidden;

    public IReadOnlyList<Material> Materials => _hideMaterials;

    internal void Bind(Material[] materials) => _hideMaterials = materials ?? Array.Empty<Material>();

    protected internal override void Awake()
    {
        _bow = MM_Bow.Instance;
        if (_bow) _bow.OnFireEvent += OnFire;
    }

    protected internal override void OnEnable()
    {
        if (_hidden) return;
        _hidden = true;
        SetAlpha(0f);
    }

    protected internal override void OnDestroy()
    {
        if (_bow) _bow.OnFireEvent -= OnFire;
        // The materials are shared: whatever else draws with them must not stay invisible.
        SetAlpha(1f);
    }

    private void SetAlpha(float a)
    {
        foreach (var m in _hideMaterials)
            if (m != null) m.Color = m.Color.WithAlpha(a);
    }

    private void OnFire(MM_Arrow arrow)
    {
        if (!_bow || !_bow.IsFirstFire || !_first || !GameObject.ActiveInHierarchy) return;
        StartCoroutine(Reveal(_bow.PowerIsHigh));
    }

    private IEnumerator Reveal(bool high)
    {
        if (high) yield return new WaitForSeconds(HighShotDelay);
        _first = false;
        // Eased from the alphas the fade starts at: applying the curve to each frame's own alpha would compound,
        // finishing sooner at higher frame rates and running on through a pause.
        var start = new float[_hideMaterials.Length];
        for (var i = 0; i < start.Length; i++) start[i] = _hideMaterials[i]?.Color.A ?? 1f;
        var remaining = FadeTime;
        while (remaining > 0f)
        {
            var c = MMEase.InOut(remaining / FadeTime);
            for (var i = 0; i < start.Length; i++)
            {
                var m = _hideMaterials[i];
                if (m != null) m.Color = m.Color.WithAlpha(1f + c * (start[i] - 1f));
            }
            yield return null;
            if (!MM_Pause.IsActive) remaining -= Time.UnscaledDeltaTime;
        }
        SetAlpha(1f);
    }
}
