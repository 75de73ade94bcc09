using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// A monster waiting ahead of the arrow: it runs at its lead, grows from half to full size, and stops once the
/// arrow has flown its stop distance. A hit makes it fall in love and joins it to the matching list.
/// </summary>
public class MM_Monster : Component, IPoolPrepared
{
    public int ID;
    public CharacterType Type;
    public string _monsterVoice = "monster_voice";
    public float StopMovingDistance = 600f;
    public float StopCameraDistance = 250f;
    public Vector3 CameraPosAfterShotShift = new(-420f, 110f, 0f);
    public float OffsetXArrow = 3250f;
    [SerializeField] private Transform _fogTransform;
    // The routine its fog slides away with, made while a copy made ahead waited (or at the Awake of one that was not).
    [NotCloned] private FogSlide _fogSlide;
    [SerializeField] private PrimitiveRenderer _fog;
    [SerializeField] private MM_CreatureLook _animator;
    [NotCloned] private Vector3 _normalScale = Vector3.One;
    [NotCloned] private Vector3 _minScale = Vector3.One * 0.5f;

    public static event Action<MM_Monster> OnShot;

    public bool IsShot { get; private set; }
    public PrimitiveRenderer Fog => _fog;
    public MM_CreatureLook Animator => _animator;
    public Vector3 NormalScale => _normalScale;

    /// <summary>Where the camera glides to when the bow locks onto this monster.</summary>
    public Vector3 CameraPosAfterShot => Transform.Position + CameraPosAfterShotShift;

    /// <summary>The tint of the monster's fog veil, faded with the biome's fog.</summary>
    public Color FogColor
    {
        get => _fog ? _fog.Color : RenderSettings.FogColor;
        set { if (_fog) _fog.Color = value.WithAlpha(_fog.Color.A); }
    }

    internal void Bind(Transform fogTransform, PrimitiveRenderer fog, MM_CreatureLook look)
    {
        _fogTransform = fogTransform;
        _fog = fog;
        _animator = look;
    }

    /// <summary>The boss counterparts (7 and 10) appear only once their boss has been shot.</summary>
    // The keys are written out: a monster woken in flight must not make its key's text.
    internal Transform FogVeil => _fogTransform;

    void IPoolPrepared.Prepare() => _fogSlide = new FogSlide();

    public static bool IsUnlocked(int id) => id switch
    {
        7 => Preferences.HasKey(MM_Bow.BossSevenShotKey),
        10 => Preferences.HasKey(MM_Bow.BossTenShotKey),
        _ => true,
    };

    protected internal override void Awake()
    {
        _fogSlide ??= new FogSlide();
        if (!_animator) _animator = GetComponentInChildren<MM_CreatureLook>();
        FogColor = MM_EndlessWorld.CurrentFogColor.A > 0f ? MM_EndlessWorld.CurrentFogColor : FogColor;
        _normalScale = Transform.LocalScale;
        _minScale = _normalScale * 0.5f;
        if (!IsUnlocked(ID)) GameObject.SetActive(false);
    }

    public void ChangeScale(float distance)
    {
        var t = StopMovingDistance == 0f ? 1f : Mathf.Clamp01(distance / StopMovingDistance);
        Transform.LocalScale = _minScale + (_normalScale - _minScale) * t;
    }

    public void HideFog()
    {
        if (!GameObject.ActiveSelf || !_fogTransform) return;
        // Nothing waits on or stops the slide by its handle, so none is made.
        if (_fogSlide is { Busy: false }) RunCoroutine(_fogSlide.Start(_fogTransform, 2f));
        else RunCoroutine(MMRoutines.SlideDown(_fogTransform, 2f));
    }

    public void ShowLove() => _animator?.SetBool("Love", true);

    public virtual void Shoot()
    {
        if (IsShot) return;
        IsShot = true;
        var matching = MM_MonstersMatching.Instance;
        if (matching && matching.IsFirstShot(ID)) MMAnalytics.Send("MM_first_shot_monster_" + ID);
        MMSound.PlayRoot("ArrowHitOnCharacter");
        MMRoutines.PlayLater(_monsterVoice, 0.5f);
        ShowLove();
        MMRoutines.OpenMatchingOrResults(ID);
        MMAnalytics.Send("MM_shot_monster", "Monster_ID", ID);
        GameMaster.Instance?.EventManager?.Publish(new GamePlayEventHitMegaMonsterEvent());
        OnShot?.Invoke(this);
    }
}
