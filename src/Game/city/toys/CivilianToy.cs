using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A toy standing on the island: the player may drag it while it is free, a walking kid that touches it takes
/// it, and while held it cheers its kid up and wears out. Its wear is written to the save when it leaves the scene.
/// </summary>
public class CivilianToy : Component, ICityToyDragger
{
    public const float HoldMoodRate = 2f;
    public const float CatchWindow = 0.5f;

    [SerializeField] internal Transform _model;
    [SerializeField] internal Transform _modelGraphic;
    [SerializeField] internal Interaction _interaction;

    [NotCloned] private Vector3 _offset;
    [NotCloned] protected float _dropTime;

    public CivilianBehaviour Owner { get; private set; }
    public bool IsDrag { get; private set; }
    public Scriptable.Toy Data { get; private set; }
    public string Id { get; private set; }
    public float Durability { get; set; }
    public Interaction Interaction => _interaction;
    public Transform Model => _model ? _model : Transform;

    /// <summary>Free when nobody holds it, or its holder's behaviour is gone.</summary>
    public bool IsFree => !Owner;

    /// <summary>The kid holding it, or none.</summary>
    public Civilian Holder => Owner ? Owner.Owner : null;

    public bool IsCanUse => IsFree;

    public virtual bool IsCanDrag() => IsFree;

    public void SetData(Scriptable.Toy data, Dto.Toy saved)
    {
        Data = data;
        Id = saved?.Id;
        Durability = saved?.Durability ?? 100f;
    }

    protected internal override void Awake()
    {
        if (!_modelGraphic) _modelGraphic = _model;
        OnCreate();
    }

    protected virtual void OnCreate() { }

    protected internal override void Start()
    {
        Appear();
        OnFirstActive();
    }

    protected virtual void OnFirstActive() { }

    // Drops in from above and settles with two smaller bounces.
    private void Appear()
    {
        var m = Model;
        m.LocalPosition += new Vector3(0f, 5f, 0f);
        Hop(m, (0f, 0.2f, Ease.InSine), (2.5f, 0.15f, Ease.OutSine), (0f, 0.15f, Ease.InSine), (1.25f, 0.1f, Ease.OutSine), (0f, 0.1f, Ease.InSine));
    }

    public void Bounce()
    {
        var m = Model;
        m.LocalPosition += new Vector3(0f, 2f, 0f);
        Hop(m, (0f, 0.2f, Ease.InSine), (1.5f, 0.15f, Ease.OutSine), (0f, 0.15f, Ease.InSine), (0.62f, 0.1f, Ease.OutSine), (0f, 0.1f, Ease.InSine));
    }

    protected static void Hop(Transform m, params (float Y, float Duration, Ease Ease)[] legs)
    {
        Tweens.Kill(m);
        var seq = Tweens.Sequence().SetTarget(m);
        foreach (var (y, d, e) in legs) seq.Append(m.TweenLocalMoveY(y, d).SetEase(e));
    }

    /// <summary>The sound of picking the toy up, or none.</summary>
    protected virtual string PickSound => null;

    /// <summary>The sound of letting the toy go, heard also when a kid takes it straight from the finger; or none.</summary>
    protected virtual string PutSound => null;

    public void StartDrag(Vector3 point)
    {
        if (IsDrag) return;
        if (PickSound != null) GameMaster.PlaySound(PickSound);
        IsDrag = true;
        _offset = Transform.Position - point;
    }

    public void Drag(Vector3 point) => Transform.Position = new Vector3(point.X + _offset.X, Transform.Position.Y, point.Z + _offset.Z);

    public void EndDrag()
    {
        if (PutSound != null) GameMaster.PlaySound(PutSound);
        IsDrag = false;
    }

    public virtual void Bind(CivilianBehaviour behaviour)
    {
        EndDrag();
        Owner = behaviour;
        if (_dropTime > Time.GameTime) GameMaster.PlaySound("toy_baby_laugh" + Rand.Range(1, 7));
    }

    public virtual void OnBind() { }

    public virtual void Drop()
    {
        _dropTime = Time.GameTime + CatchWindow;
        var master = LevelMasterCity.Instance;
        Transform.SetParent(master ? master.ToyParent : null, true);
    }

    public virtual void OnDrop() { }

    protected internal override void Update()
    {
        var holder = Holder;
        if (holder)
        {
            holder.AddMode(HoldMoodRate);
            Durability -= Time.DeltaTime;
        }
        Step();
    }

    protected virtual void Step() { }

    /// <summary>Sets the wear on the toy and its saved record alike (the record moves to the end of the saved list).</summary>
    public void SetDurability(int value)
    {
        Durability = value;
        var saved = ProfileServices.Profile.GetToy(Id);
        if (saved == null) return;
        saved.Durability = value;
        ProfileServices.Profile.SaveToy(saved);
    }

    protected internal override void OnDestroy()
    {
        OnDestroyed();
        if (GameMaster.IsApplicationQuit || Id == null) return;
        var profile = ProfileServices.Profile;
        var saved = profile.GetToy(Id) ?? new Dto.Toy { Id = Id, DataId = Data?.Id };
        saved.Durability = Durability;
        profile.SaveToy(saved);
    }

    protected virtual void OnDestroyed() { }
}
