/*
 * Keeps the backdrop level with the arrow and owns its opacity. The bow's fire event starts a
 * coroutine that holds the x distance measured at the shot until the arrow is gone. HideSmoothly
 * and Show work as a pair through the kept coroutine handle and the colour read in Awake.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The sky backdrop: it follows the arrow along x, and fades out when the flight leaves for space.</summary>
public class MM_Background : Component
{
    [NotCloned] private float _shift;
    [SerializeField] private PrimitiveRenderer _spriteRenderer;
    [NotCloned] private Color _startColor = Color.White;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private Coroutine _hide;

    protected internal override void Awake()
    {
        if (!_spriteRenderer) _spriteRenderer = GetComponent<PrimitiveRenderer>();
        if (_spriteRenderer) _startColor = _spriteRenderer.Color;
        _bow = MM_Bow.Instance;
    }

    protected internal override void OnEnable()
    {
        if (_bow) _bow.OnFireEvent += StartFollow;
    }

    protected internal override void OnDisable()
    {
        if (_bow) _bow.OnFireEvent -= StartFollow;
    }

    public void StartFollow(MM_Arrow arrow) => StartCoroutine(Follow(arrow));

    private IEnumerator Follow(MM_Arrow arrow)
    {
        // A backdrop at x 500 and an arrow at 100 give 400, so an arrow at 900 puts the backdrop
        // at 1300.
        _shift = Transform.Position.X - arrow.Transform.Position.X;
        while (arrow)
        {
            yield return WaitForFixedUpdate.Instance;
            // The arrow can be destroyed during the wait, so it is tested again before its
            // transform is read.
            if (!arrow) yield break;
            var p = Transform.Position;
            Transform.Position = new Vector3(arrow.Transform.Position.X + _shift, p.Y, p.Z);
        }
    }

    // The backdrop's low edge takes the fog's colour, so the far ground melts into the sky at the horizon.
    protected internal override void LateUpdate()
    {
        // Read anew each frame, so a running fog fade carries over to the backdrop.
        var sprite = _spriteRenderer ? _spriteRenderer.Sprite : null;
        if (sprite != null) sprite.Color2 = RenderSettings.FogColor;
    }

    public void Show()
    {
        // A fade still running would overwrite the restored colour on its next step.
        if (_hide != null) StopCoroutine(_hide);
        if (_spriteRenderer) _spriteRenderer.Color = _startColor;
    }

    public void HideSmoothly(float time) => _hide = StartCoroutine(Hide(time));

    private IEnumerator Hide(float time)
    {
        // Only alpha differs from the start colour, so the blend below changes opacity alone.
        var end = _startColor.WithAlpha(0f);
        var remaining = time;
        while (remaining >= 0f)
        {
            var a = Mathf.Clamp01(MMEase.InOut(remaining / time));
            if (_spriteRenderer)
                _spriteRenderer.Color = new Color(end.R + (_startColor.R - end.R) * a, end.G + (_startColor.G - end.G) * a,
                    end.B + (_startColor.B - end.B) * a, end.A + (_startColor.A - end.A) * a);
            remaining -= Time.DeltaTime;
            yield return null;
        }
    }
}
