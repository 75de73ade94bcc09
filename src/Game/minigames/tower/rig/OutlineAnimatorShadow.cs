using Brindlepom.Engine;

/// <summary>
/// The outline of an animated rig: the level characters' outline of four nudged copies behind each part, in the
/// tower's ink, a little wider, kept on their parts as the rig moves, and playing whatever state the model plays.
/// </summary>
public class OutlineAnimatorShadow : CharacterShadowOutline
{
    public const float TowerNudge = 0.05f;
    public static readonly Color Ink = new(0.16f, 0.08f, 0.14f, 1f);

    [NotCloned] private CharacterRiggedModel _riggedCharacter;

    protected override float Nudge => TowerNudge;

    protected override void Listen(bool on)
    {
        if (on) _riggedCharacter = GetComponentInParent<CharacterRiggedModel>(true);
        if (!_riggedCharacter) return;
        if (on)
        {
            _riggedCharacter.OnAnimAnimationEvent += OnAnim;
            _riggedCharacter.OnAnimResetEvent += OnReset;
        }
        else
        {
            _riggedCharacter.OnAnimAnimationEvent -= OnAnim;
            _riggedCharacter.OnAnimResetEvent -= OnReset;
        }
    }

    // Every copy is inked, hidden parts too, so a part a skin switches on later shows in ink as well.
    protected override void Paint(GameObject copy)
    {
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(true)) r.Color = Ink;
    }

    protected internal override void Update()
    {
        // By index: a foreach over the read-only list would make an enumerator every frame.
        var views = Views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!view.Original) continue;
            foreach (var o in view.Outlines)
            {
                if (!o.Obj) continue;
                o.Obj.Transform.LocalPosition = view.Original.Transform.LocalPosition + o.Offset;
                o.Obj.Transform.LocalScale = o.Size;
            }
        }
    }

    private void OnAnim(string state)
    {
        foreach (var view in Views)
        foreach (var o in view.Outlines)
        {
            var a = o.Obj ? o.Obj.GetComponentInChildren<Animator>(true) : null;
            if (a) a.Play(state, -1, 0f);
        }
    }

    private void OnReset()
    {
        foreach (var view in Views)
        foreach (var o in view.Outlines)
        {
            var a = o.Obj ? o.Obj.GetComponentInChildren<Animator>(true) : null;
            if (a) a.Rebind();
        }
    }
}
