using Brindlepom.Engine;

/// <summary>The card behind a yes-or-no pair: its look shows only while either button does.</summary>
public class ConfirmCard : Component
{
    public GameObject Yes;
    public GameObject No;

    [NotCloned] private Graphic[] _look;

    protected internal override void Start() => _look = GetComponentsInChildren<Graphic>(true);

    protected internal override void LateUpdate()
    {
        if (_look == null) return;
        var shown = (Yes && Yes.ActiveSelf) || (No && No.ActiveSelf);
        foreach (var g in _look)
        {
            if (!g || g.Transform.IsChildOf(Yes.Transform) || g.Transform.IsChildOf(No.Transform)) continue;
            g.Enabled = shown;
        }
    }
}
