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
    // Made once, so that letting go of the model's events at a destroy makes no delegates.
    [NotCloned] private Action<string> _onAnim;
    [NotCloned] private Action _onReset;

    protected override float Nudge => TowerNudge;

    /// <summary>An outline for a look of this many parts, made ahead to be added later as a new one would be.</summary>
    internal static OutlineAnimatorShadow Ahead(int parts)
    {
        var made = new OutlineAnimatorShadow();
        made.KeepViews(parts);
        made._onAnim = made.OnAnim;
        made._onReset = made.OnReset;
        return made;
    }

    protected override Room TakeRoom() => _riggedCharacter ? _riggedCharacter.TakeOutlineRoom(GameObject) : null;

    protected override void Listen(bool on)
    {
        if (on) _riggedCharacter = GetComponentInParent<CharacterRiggedModel>(true);
        if (!_riggedCharacter) return;
        _onAnim ??= OnAnim;
        _onReset ??= OnReset;
        if (on)
        {
            _riggedCharacter.OnAnimAnimationEvent += _onAnim;
            _riggedCharacter.OnAnimResetEvent += _onReset;
        }
        else
        {
            _riggedCharacter.OnAnimAnimationEvent -= _onAnim;
            _riggedCharacter.OnAnimResetEvent -= _onReset;
        }
    }

    /// <summary>How many copies each part of a model gets.</summary>
    public const int CopiesPerPart = 4;

    // A part of a model fresh from its template is still that template's part (its animator keeps what it plays
    // apart from what is copied), so a copy of the template's part made ahead stands in for a copy of it.
    protected override GameObject CopyPart(GameObject part, Transform container)
    {
        var source = _riggedCharacter ? _riggedCharacter.Source : null;
        var twin = source && part.Transform.IsChildOf(_riggedCharacter.Transform) ? Twin(part.Transform, _riggedCharacter.Transform, source.Transform) : null;
        return twin != null && InstancePool.ReadyCount(twin.GameObject) > 0 ? InstancePool.Spawn(twin.GameObject, container) : base.CopyPart(part, container);
    }

    /// <summary>Makes ahead the copies the outline of a model copied from the template will take, each with its part's group.</summary>
    public static void Prewarm(GameObject template, int models)
    {
        var model = template ? template.GetComponent<CharacterRiggedModel>() : null;
        if (!model || !model._live || models <= 0) return;
        foreach (var part in model._live.Transform)
            InstancePool.Prewarm(part.GameObject, InstancePool.ReadyCount(part.GameObject) + CopiesPerPart * models, copy =>
            {
                var group = copy.GetComponent<SortingGroup>() ?? copy.AddComponent<SortingGroup>();
                group.SortingOrder = PartOrder;
            });
    }

    // What stands at the same place under the template as the object under the model.
    private static Transform Twin(Transform t, Transform model, Transform template)
    {
        if (t == model) return template;
        var parent = t.Parent != null ? Twin(t.Parent, model, template) : null;
        var i = t.GetSiblingIndex();
        return parent != null && i < parent.ChildCount ? parent.GetChild(i) : null;
    }

    // Every copy is inked, hidden parts too, so a part a skin switches on later shows in ink as well.
    // Through one shared list: a level's every model paints four copies of each part in the frame that shows it.
    protected override void Paint(GameObject copy)
    {
        copy.GetComponentsInChildren(Renderers, true);
        for (var i = 0; i < Renderers.Count; i++) Renderers[i].Color = Ink;
        Renderers.Clear();
    }

    private static readonly List<SpriteRenderer> Renderers = new(64);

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

    // The views are walked by index: a foreach over the read-only list boxes its enumerator at every play and reset.
    private void OnAnim(string state)
    {
        var views = Views;
        for (var i = 0; i < views.Count; i++)
        foreach (var o in views[i].Outlines)
        {
            var a = o.Obj ? o.Obj.GetComponentInChildren<Animator>(true) : null;
            if (a) a.Play(state, -1, 0f);
        }
    }

    private void OnReset()
    {
        var views = Views;
        for (var i = 0; i < views.Count; i++)
        foreach (var o in views[i].Outlines)
        {
            var a = o.Obj ? o.Obj.GetComponentInChildren<Animator>(true) : null;
            if (a) a.Rebind();
        }
    }
}
