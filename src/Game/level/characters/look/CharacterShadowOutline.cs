using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A black outline without a special material: four black copies of each part of the character,
/// nudged left, right, up and down and drawn under it, that play what the rigged model plays. The tower's
/// rigs wear the same outline in their own ink (<see cref="OutlineAnimatorShadow"/>).
/// </summary>
public class CharacterShadowOutline : Component
{
    public const float Offset = 0.03f;
    public const int PartOrder = 1;
    public const int CopyOrder = 0;
    public static readonly Color Black = new(0f, 0f, 0f, 1f);

    /// <summary>One copy: how it is scaled and shifted from its part.</summary>
    public class Outline
    {
        public Vector3 Size = Vector3.One;
        public Vector3 Offset;
        public GameObject Obj;
    }

    /// <summary>One part and the container holding its copies.</summary>
    public class CurrentView
    {
        public GameObject Original;
        public GameObject Obj;
        public List<Outline> Outlines = new(4);
    }

    [SerializeField] private CharacterModelRigged _riggedCharacter;
    [NotCloned] private readonly List<CurrentView> _views = new();
    [NotCloned] private readonly List<Outline> _outlines = new(4);

    internal void Bind(CharacterModelRigged rigged) => _riggedCharacter = rigged;

    public IReadOnlyList<CurrentView> Views => _views;

    protected internal override void Awake()
    {
        _outlines.Add(new Outline { Offset = new Vector3(-Nudge, 0f, 0f) });
        _outlines.Add(new Outline { Offset = new Vector3(Nudge, 0f, 0f) });
        _outlines.Add(new Outline { Offset = new Vector3(0f, Nudge, 0f) });
        _outlines.Add(new Outline { Offset = new Vector3(0f, -Nudge, 0f) });
        Listen(true);
        // Counted before the containers are added: each goes after the parts, so the first children stay the parts.
        var parts = Transform.ChildCount;
        for (var i = 0; i < parts; i++) Group(Transform.GetChild(i).GameObject).SortingOrder = PartOrder;
        for (var i = 0; i < parts; i++)
        {
            var part = Transform.GetChild(i);
            var container = new GameObject("Outline");
            container.Transform.SetParent(Transform, false);
            var view = new CurrentView { Obj = container, Original = part.GameObject };
            foreach (var template in _outlines)
            {
                var copy = CopyPart(part.GameObject, container.Transform);
                copy.Transform.LocalScale = template.Size;
                copy.Transform.LocalPosition = part.LocalPosition + template.Offset;
                view.Outlines.Add(new Outline { Obj = copy, Offset = template.Offset, Size = template.Size });
                Group(copy).SortingOrder = CopyOrder;
                Paint(copy);
            }
            _views.Add(view);
        }
    }

    protected internal override void OnDestroy() => Listen(false);

    /// <summary>One copy of a part, under its container (as Instantiate(part, container) makes it).</summary>
    protected virtual GameObject CopyPart(GameObject part, Transform container) => Instantiate(part, container);

    /// <summary>How far each copy is nudged from its part.</summary>
    protected virtual float Nudge => Offset;

    /// <summary>Follows the rigged model's animations, or stops following them.</summary>
    protected virtual void Listen(bool on)
    {
        if (!_riggedCharacter) return;
        if (on)
        {
            _riggedCharacter.OnPlayAnimationEvent += OnPlayAnimation;
            _riggedCharacter.OnAnimationResetEvent += OnResetAnimation;
        }
        else
        {
            _riggedCharacter.OnPlayAnimationEvent -= OnPlayAnimation;
            _riggedCharacter.OnAnimationResetEvent -= OnResetAnimation;
        }
    }

    /// <summary>Colours a fresh copy as the outline.</summary>
    protected virtual void Paint(GameObject copy)
    {
        // Parts switched off keep their colours: they only show once something switches them on.
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(true))
            if (r.GameObject.ActiveInHierarchy) r.Color = Black;
    }

    /// <summary>Shows or hides every copy.</summary>
    public void Show(bool flag)
    {
        foreach (var v in _views)
            if (v.Obj) v.Obj.SetActive(flag);
    }

    public void OnPlayAnimation(string state)
    {
        foreach (var animator in Animators())
            animator.PlayInFixedTime(state, 0, CharacterModelRigged.StartOffset);
    }

    public void OnResetAnimation()
    {
        foreach (var animator in Animators())
            animator.Rebind();
    }

    private List<Animator> Animators()
    {
        var list = new List<Animator>();
        foreach (var v in _views)
            foreach (var o in v.Outlines)
                if (o.Obj) list.AddRange(o.Obj.GetComponentsInChildren<Animator>(true));
        return list;
    }

    private static SortingGroup Group(GameObject go) => go.GetComponent<SortingGroup>() ?? go.AddComponent<SortingGroup>();
}
