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

    /// <summary>
    /// The records and containers an outline's Awake fills in, made ahead for a model that waits in a pool, so the
    /// frame that outlines the woken model makes none of them. The containers already stand after the parts.
    /// </summary>
    public sealed class Room
    {
        internal readonly List<Outline> Templates = new(4);
        internal readonly List<CurrentView> Views = new();
        // The sorting group each part takes, made for the parts that have none yet (null for the others).
        internal readonly List<SortingGroup> Groups = new();
    }

    /// <summary>Makes the room for the outline the look will take: its nudges, and a container and four records a part.</summary>
    public static Room MakeRoom(GameObject look, float nudge)
    {
        var room = new Room();
        AddTemplates(room.Templates, nudge);
        var parts = look.Transform.ChildCount;
        room.Views.EnsureCapacity(parts);
        room.Groups.EnsureCapacity(parts);
        for (var i = 0; i < parts; i++)
        {
            var part = look.Transform.GetChild(i);
            room.Groups.Add(part.GameObject.GetComponent<SortingGroup>() ? null : new SortingGroup());
            var container = new GameObject("Outline");
            container.Transform.SetParent(look.Transform, false);
            container.Transform.ReserveChildren(room.Templates.Count);
            var view = new CurrentView { Obj = container, Original = part.GameObject };
            foreach (var template in room.Templates) view.Outlines.Add(new Outline { Offset = template.Offset, Size = template.Size });
            room.Views.Add(view);
        }
        return room;
    }

    private static void AddTemplates(List<Outline> into, float nudge)
    {
        into.Add(new Outline { Offset = new Vector3(-nudge, 0f, 0f) });
        into.Add(new Outline { Offset = new Vector3(nudge, 0f, 0f) });
        into.Add(new Outline { Offset = new Vector3(0f, nudge, 0f) });
        into.Add(new Outline { Offset = new Vector3(0f, -nudge, 0f) });
    }

    protected internal override void Awake()
    {
        Listen(true);
        var room = TakeRoom();
        if (room != null) _outlines.AddRange(room.Templates);
        else AddTemplates(_outlines, Nudge);
        // Counted before the containers are added: each goes after the parts, so the first children stay the parts.
        var parts = Transform.ChildCount - (room?.Views.Count ?? 0);
        for (var i = 0; i < parts; i++) Group(Transform.GetChild(i).GameObject, room != null && i < room.Groups.Count ? room.Groups[i] : null).SortingOrder = PartOrder;
        _views.EnsureCapacity(parts);
        for (var i = 0; i < parts; i++)
        {
            var part = Transform.GetChild(i);
            var kept = room != null && i < room.Views.Count ? room.Views[i] : null;
            var view = kept;
            if (view == null)
            {
                var container = new GameObject("Outline");
                container.Transform.SetParent(Transform, false);
                view = new CurrentView { Obj = container, Original = part.GameObject };
            }
            for (var k = 0; k < _outlines.Count; k++)
            {
                var template = _outlines[k];
                var copy = CopyPart(part.GameObject, view.Obj.Transform);
                copy.Transform.LocalScale = template.Size;
                copy.Transform.LocalPosition = part.LocalPosition + template.Offset;
                if (kept != null) kept.Outlines[k].Obj = copy;
                else view.Outlines.Add(new Outline { Obj = copy, Offset = template.Offset, Size = template.Size });
                Group(copy).SortingOrder = CopyOrder;
                Paint(copy);
            }
            _views.Add(view);
        }
    }

    /// <summary>Gives an outline made ahead, not yet added, room for the views of this many parts.</summary>
    protected void KeepViews(int parts) => _views.EnsureCapacity(parts);

    /// <summary>The room made ahead for this outline, once; null makes everything here.</summary>
    protected virtual Room TakeRoom() => null;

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

    private static SortingGroup Group(GameObject go, SortingGroup ahead = null) =>
        go.GetComponent<SortingGroup>() ?? (ahead != null ? go.AddComponent(ahead) : go.AddComponent<SortingGroup>());
}
