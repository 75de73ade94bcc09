using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A tower character's animated model: keyed animations that report their action point, an equip point for a
/// worn picture that follows the skin's hand, a living and a dead look, and an outline added once.
/// </summary>
public class CharacterRiggedModel : CharacterModel, IPoolPrepared
{
    /// <summary>Animation states played for one key, and when the action of them happens.</summary>
    [Serializable]
    public class AnimationContainer
    {
        public string Key;
        public List<string> Animations = new();
        public float ActionTime;
    }

    public static readonly Vector3 WearPoint = new(0.4f, 0.2f, 0f);

    public List<string> _audio = new();
    public Transform _equip;
    public GameObject _live;
    public GameObject _death;
    public string _startAnim = "Idle";
    public bool _usualOutline;
    public List<AnimationContainer> _animations = new();

    [NotCloned] public SkinRig Skin;
    /// <summary>The template this model was copied from, whose parts its outline's copies are made ahead from.</summary>
    [NotCloned] public GameObject Source;
    [NotCloned] private bool _outlined;
    [NotCloned] private Transform _equipAhead;
    // The shadow outlines' records and containers, made with a copy that waits in the pool.
    [NotCloned] private CharacterShadowOutline.Room _liveRoom, _deathRoom;
    // The outline components the looks take as the copy wakes, made with a copy that waits in the pool.
    [NotCloned] private Outline _liveOutline, _deathOutline;
    [NotCloned] private OutlineAnimatorShadow _liveShadow, _deathShadow;
    // Made with the copy (a model made ahead waits in the pool), and filled when it wakes.
    [NotCloned] private readonly List<Animator> _animators = new(4);
    // The delay to an animation's action point, made once and played again at every action; the call it makes
    // waits in _atAction while it runs (made at the first action, or ahead by a model that acts in every fight).
    [NotCloned] private KeptTween<Sequence> _actionDelay;
    [NotCloned] private Action _atAction;
    [NotCloned] private Action _onActionPoint;
    // The equip point's outline, made ahead by a model that wears what it picks up (the hero's), and taken at the first picture worn.
    [NotCloned] private Outline _equipOutline;

    public event Action<string> OnAnimAnimationEvent;
    public event Action OnAnimResetEvent;

    protected internal override void Awake()
    {
        _animators.Clear();
        GameObject.GetComponentsInChildren(_animators, true);
        PlayAnim(_startAnim, null);
    }

    protected override void OnStart()
    {
        if (_death) _death.SetActive(false);
        if (_live) _live.SetActive(true);
        if (!_equip) _equip = _equipAhead ? _equipAhead : MakeEquipPoint();
        _equipAhead = null;
    }

    // A copy made ahead for the pool makes its equip point then, so its waking in play makes none. The point is
    // only taken at the start, as before: a picture worn before it (an opponent's, at its own start) still goes
    // on the model itself.
    void IPoolPrepared.Prepare()
    {
        if (!_equip && !_equipAhead) _equipAhead = MakeEquipPoint();
        _onActionPoint ??= OnActionPoint;
        // Room for the picture an opponent wears on the model itself, at its own start.
        Transform.ReserveChildren(Transform.ChildCount + 1);
        // The outline added as the copy wakes: room for its pictures, or its shadow copies' records and containers.
        if (_outlined) return;
        KeepOutlineRoom(_death, ref _deathRoom, ref _deathOutline, ref _deathShadow);
        KeepOutlineRoom(_live, ref _liveRoom, ref _liveOutline, ref _liveShadow);
    }

    private void KeepOutlineRoom(GameObject look, ref CharacterShadowOutline.Room room, ref Outline outline, ref OutlineAnimatorShadow shadow)
    {
        if (!look || look.GetComponent<Outline>()) return;
        outline ??= new Outline();
        if (Outline.IsFlat(look, _usualOutline)) Dovrek.OutlineController.KeepRoom(look);
        else if (room == null && !look.GetComponent<OutlineAnimatorShadow>())
        {
            // Counted before the room's containers are added after the parts.
            shadow = OutlineAnimatorShadow.Ahead(look.Transform.ChildCount);
            room = CharacterShadowOutline.MakeRoom(look, OutlineAnimatorShadow.TowerNudge);
        }
    }

    /// <summary>The room made ahead for the shadow outline of one of the model's looks, once.</summary>
    internal CharacterShadowOutline.Room TakeOutlineRoom(GameObject look)
    {
        CharacterShadowOutline.Room room = null;
        if (look && look == _live) (room, _liveRoom) = (_liveRoom, null);
        else if (look && look == _death) (room, _deathRoom) = (_deathRoom, null);
        return room;
    }

    private Transform MakeEquipPoint()
    {
        var equip = new GameObject("Equip");
        equip.Transform.SetParent(Transform, false);
        // Room for a worn picture and the next one, which comes while the last waits for the frame's end to go.
        equip.Transform.ReserveChildren(2);
        return equip.Transform;
    }

    /// <summary>
    /// Makes ahead the outline the equip point takes with the first picture worn, for a model that picks things up;
    /// one its owner made ahead (never added) becomes this model's.
    /// </summary>
    public void ReadyEquip(Outline madeAhead = null) => _equipOutline ??= madeAhead ?? new Outline();

    /// <summary>The first animator under the model that is active in the scene, else the first one.</summary>
    public Animator ActiveAnimator
    {
        get
        {
            Animator first = null;
            foreach (var a in _animators)
            {
                if (!a) continue;
                first ??= a;
                if (a.GameObject.ActiveInHierarchy) return a;
            }
            return first;
        }
    }

    /// <summary>Plays one of the key's animations and calls back at its action point (at once without one).</summary>
    public void PlayAnim(string key, Action callback)
    {
        // Counted, then the drawn one looked up, in place of a filtered list a closure builds at every call.
        var count = 0;
        foreach (var c in _animations)
            if (c != null && c.Key == key) count++;
        AnimationContainer container = null;
        if (count > 0)
        {
            var pick = Rand.Range(0, count);
            foreach (var c in _animations)
                if (c != null && c.Key == key && pick-- == 0)
                {
                    container = c;
                    break;
                }
        }
        if (container == null || container.Animations.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        var state = container.Animations[Rand.Range(0, container.Animations.Count)];
        ActiveAnimator?.Play(state, -1, 0f);
        OnAnimAnimationEvent?.Invoke(state);
        if (callback == null) return;
        if (container.ActionTime <= 0f) callback();
        else DelayToActionPoint(container.ActionTime, callback);
    }

    /// <summary>
    /// Makes the delay to the action point now, so the first action makes nothing; a delay its owner made ahead
    /// (see <see cref="Tamsfold.TimeManager.KeptScaledDelay"/>) becomes this model's, or goes when it has one.
    /// </summary>
    public void ReadyActionDelay(KeptTween<Sequence> madeAhead = null)
    {
        _onActionPoint ??= OnActionPoint;
        if (_actionDelay == null) _actionDelay = madeAhead ?? Tamsfold.TimeManager.KeptScaledDelay();
        else madeAhead?.Kill();
        _actionDelay.Ready();
    }

    private void DelayToActionPoint(float delay, Action callback)
    {
        // An action still waiting for its point keeps it: this one waits on a delay of its own, as every action did.
        if (_atAction != null && _actionDelay.Tween.IsActive())
        {
            Tamsfold.TimeManager.Instance.ScaledTweenDelay(delay, callback);
            return;
        }
        ReadyActionDelay();
        _atAction = callback;
        Tamsfold.TimeManager.PlayScaledDelay(_actionDelay, delay, _onActionPoint);
    }

    private void OnActionPoint()
    {
        var call = _atAction;
        _atAction = null;
        // A model gone while its action waited still calls back, as before; its delay goes with that last call.
        if (Destroyed) _actionDelay.Kill();
        call?.Invoke();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (_atAction == null) _actionDelay?.Kill();
    }

    public void ResetAnim()
    {
        var a = ActiveAnimator;
        if (a) a.Rebind();
        OnAnimResetEvent?.Invoke();
    }

    public bool HasAnimation(string key)
    {
        foreach (var c in _animations)
            if (c != null && c.Key == key) return true;
        return false;
    }

    public bool HasEquip => _equip && _equip.ChildCount > 0;

    public Transform EquipPoint => _equip;

    public void Death()
    {
        if (!_death) return;
        if (_live) _live.SetActive(false);
        _death.SetActive(true);
    }

    public void AddOutline()
    {
        if (_outlined) return;
        _outlined = true;
        if (_death) AddOutline(_death, ref _deathOutline, ref _deathShadow);
        if (_live) AddOutline(_live, ref _liveOutline, ref _liveShadow);
    }

    // A look takes the components made ahead for it, once, as it would take new ones.
    private void AddOutline(GameObject look, ref Outline ahead, ref OutlineAnimatorShadow shadow)
    {
        var outline = ahead != null ? look.AddComponent(ahead) : look.AddComponent<Outline>();
        outline.Init(_usualOutline, shadow);
        ahead = null;
        shadow = null;
    }

    /// <summary>Shows a copy of the picture on the equip point, replacing whatever was worn.</summary>
    public void Equip(SpriteRenderer s)
    {
        if (!s) return;
        var parent = _equip ? _equip : Transform;
        if (_equip)
            // By index (a destroy waits for the frame's end): walking the transform copies its children.
            for (var i = 0; i < _equip.ChildCount; i++) Destroy(_equip.GetChild(i).GameObject);
        // A blank picture made ahead, if one waits (see LevelMaster's copies ahead).
        var r = Dovrek.OutlineController.Picture(parent, s.GameObject.Name);
        r.Transform.LocalScale = new Vector3(0.3f);
        r.Sprite = s.Sprite;
        r.Color = s.Color;
        r.SortingOrder = 3;
        if (_equip)
        {
            // The point's outline outlines the new picture again, as a new one in its place would.
            var outline = _equip.GetComponent<Outline>();
            if (outline) outline.InitAgain(true);
            else
            {
                var ahead = _equipOutline;
                _equipOutline = null;
                (ahead != null ? _equip.GameObject.AddComponent(ahead) : _equip.GameObject.AddComponent<Outline>()).Init(true);
            }
        }
    }

    protected internal override void LateUpdate()
    {
        if (!Skin) Skin = GetComponentInChildren<SkinRig>(true);
        if (!_equip) return;
        var wear = Skin ? Skin.CurrentSkin?.Wear : null;
        if (wear)
        {
            _equip.Position = wear.Transform.TransformPoint(WearPoint);
            _equip.Rotation = wear.Transform.Rotation;
        }
        else
        {
            _equip.LocalPosition = Vector3.Zero;
            _equip.Rotation = Quaternion.Identity;
        }
    }
}
