using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The outline of an animated rig: four black copies of each part, nudged left, right, up and down behind it,
/// that play whatever state the model plays.
/// </summary>
public class OutlineAnimatorShadow : Component
{
    /// <summary>One source part and the container of its outline copies.</summary>
    public class CurrentView
    {
        public GameObject Original;
        public GameObject Obj;
        public List<Outline> Outlines = new();
    }

    /// <summary>One copy's size and offset.</summary>
    public class Outline
    {
        public Vector3 Size = Vector3.One;
        public Vector3 Offset;
        public GameObject Obj;
    }

    public static readonly Color Ink = new(0.16f, 0.08f, 0.14f, 1f);

    [NotCloned] private CharacterRiggedModel _riggedCharacter;
    [NotCloned] private readonly List<CurrentView> _views = new();
    [NotCloned] private readonly List<Outline> _outlines = new();

    public IReadOnlyList<CurrentView> Views => _views;

    protected internal override void Awake()
    {
        _riggedCharacter = GetComponentInParent<CharacterRiggedModel>(true);
        foreach (var offset in new[] { new Vector3(-0.05f, 0, 0), new Vector3(0.05f, 0, 0), new Vector3(0, 0.05f, 0), new Vector3(0, -0.05f, 0) })
            _outlines.Add(new Outline { Offset = offset });
        if (_riggedCharacter)
        {
            _riggedCharacter.OnAnimAnimationEvent += OnAnim;
            _riggedCharacter.OnAnimResetEvent += OnReset;
        }
        var sources = new List<Transform>();
        foreach (var child in Transform) sources.Add(child);
        foreach (var source in sources)
        {
            var group = source.GetComponent<SortingGroup>() ?? source.GameObject.AddComponent<SortingGroup>();
            group.SortingOrder = 1;
        }
        foreach (var source in sources)
        {
            var container = new GameObject("Outline");
            container.Transform.SetParent(Transform, false);
            var view = new CurrentView { Original = source.GameObject, Obj = container };
            foreach (var entry in _outlines)
            {
                var copy = Instantiate(source.GameObject, container.Transform);
                copy.Transform.LocalScale = entry.Size;
                copy.Transform.LocalPosition = source.LocalPosition + entry.Offset;
                (copy.GetComponent<SortingGroup>() ?? copy.AddComponent<SortingGroup>()).SortingOrder = 0;
                foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(true)) r.Color = Ink;
                view.Outlines.Add(new Outline { Size = entry.Size, Offset = entry.Offset, Obj = copy });
            }
            _views.Add(view);
        }
    }

    protected internal override void Update()
    {
        foreach (var view in _views)
        {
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
        foreach (var view in _views)
        foreach (var o in view.Outlines)
        {
            var a = o.Obj ? o.Obj.GetComponentInChildren<Animator>(true) : null;
            if (a) a.Play(state, -1, 0f);
        }
    }

    private void OnReset()
    {
        foreach (var view in _views)
        foreach (var o in view.Outlines)
        {
            var a = o.Obj ? o.Obj.GetComponentInChildren<Animator>(true) : null;
            if (a) a.Rebind();
        }
    }

    public void Show(bool flag)
    {
        foreach (var view in _views)
            if (view.Obj) view.Obj.SetActive(flag);
    }

    protected internal override void OnDestroy()
    {
        if (!_riggedCharacter) return;
        _riggedCharacter.OnAnimAnimationEvent -= OnAnim;
        _riggedCharacter.OnAnimResetEvent -= OnReset;
    }
}
