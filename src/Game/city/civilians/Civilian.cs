/*
 * Runs one city kid from Init to OnDestroy. Init must come first: it binds the profile record, the
 * city settings and the touch events, and picks random offsets so that kids don't act in step.
 * Update then lowers the mood, pays out due hearts, repeats the crying and draws the pose, in that
 * order. Taps and behaviours act on the kid from outside, through methods such as Click, AddMode,
 * PlayAnimation and StartBehaviour. The production time is saved at each payout, while the mood is
 * written back to the profile in OnDestroy.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A settled kid walking about the loaded island: it owns the kid's mood (falling slowly, crying at 0, cheered
/// by a tap, a toy or a greeting), makes its house's hearts once per fill period while the city is open,
/// shows short marks above its head, plays its poses and takes part in one behaviour at a time.
/// </summary>
public class Civilian : Component
{
    public enum Emotion
    {
        Happy = 0,
        Good = 1,
        Bad = 2,
        Cry = 3,
    }

    /// <summary>
    /// Mood points per second: from a full 100 the kid reaches 0 after 500 seconds.
    /// </summary>
    public const float MoodFall = 0.2f;

    [NotCloned] public Action<Civilian, Interaction> OnInteractEvent;
    [NotCloned] public Action<Civilian, Interaction> OnInteractEndEvent;
    [NotCloned] public Action<Emotion> OnPlayEmotionEvent;
    [NotCloned] public Action<int> OnGenerateHeartsEvent;
    [NotCloned] public Action OnBecomeHappyEvent;

    [SerializeField] internal ParticleSystem _loveParticle;
    [SerializeField] internal GameObject _cry;
    [SerializeField] internal GameObject _happy;
    [SerializeField] internal GameObject _bad;
    [SerializeField] internal GameObject _good;
    [SerializeField] internal Transform _container;
    [SerializeField] internal Transform _model;
    [SerializeField] internal Interaction _interaction;

    [NotCloned] internal float _unhappyTimer;
    [NotCloned] private WayPointMoving _moveController;
    [NotCloned] private int _heartCollectCount;
    [NotCloned] private City _city;
    [NotCloned] private string _pose = "Idle";
    [NotCloned] private float _poseSpeed = 1f;
    [NotCloned] private float _poseTime;
    [NotCloned] private float _phase;
    /// <summary>
    /// Kept so that OnDestroy takes off the very delegates Init added.
    /// </summary>
    [NotCloned] private Action<Interaction> _onInteract;
    [NotCloned] private Action<Interaction> _onInteractEnd;
    // The pop of each mark, made with the kid: the marks come and go at every greeting, toy and tap.
    [NotCloned] private MarkPop _happyPop, _goodPop, _badPop, _cryPop;

    public bool IsBusy { get; private set; }
    public float MoodPercent { get; set; }
    public CivilianBehaviour CurrentBehaviour { get; private set; }
    public City.Building CurrentBuilding { get; private set; }
    public LevelMasterCity Master { get; private set; }
    public Scriptable.Child Data { get; private set; }
    public Dto.Child Dto { get; private set; }
    public Transform Container => _container ? _container : Transform;
    public Interaction Interaction => _interaction;
    /// <summary>
    /// Looked up on first use, so it also works before Init has run.
    /// </summary>
    public WayPointMoving Mover => _moveController ? _moveController : _moveController = GetComponent<WayPointMoving>();
    public string Pose => _pose;
    public float PoseSpeed => _poseSpeed;
    public bool IsCrying => MoodPercent <= 0f;

    // The names the rest of the city already reads.
    public Scriptable.Child Kind => Data;
    public Dto.Child Kid => Dto;
    public City.Building House => CurrentBuilding;

    private static Profile Profile => ProfileServices.Profile;

    public void Init(LevelMasterCity master, Scriptable.Child data, Dto.Child kid)
    {
        _city = DataServices.Registry.LoadData<City>();
        Dto = kid;
        Data = data;
        Master = master;
        MoodPercent = kid.Mood;
        _moveController = GetComponent<WayPointMoving>();
        _phase = Rand.Range(0f, 6f);
        KidLook.Paint(GameObject, data);
        _happyPop ??= Pop(_happy);
        _goodPop ??= Pop(_good);
        _badPop ??= Pop(_bad);
        _cryPop ??= Pop(_cry);
        if (!_interaction) _interaction = GetComponent<Interaction>();
        if (CivilianBehaviourSystem.Instance) CivilianBehaviourSystem.Instance.Add(this);
        if (_interaction)
        {
            _onInteract = OnInteract;
            _onInteractEnd = OnInteractEnd;
            _interaction.OnInteractEvent += _onInteract;
            _interaction.OnStopInteractEvent += _onInteractEnd;
        }
        PlayAnimation(MoodPercent <= 0f ? "IdleCry" : "Idle");
        // One speed feeds both the pose clock and the mover, so a kid that walks faster also steps
        // faster.
        var speed = Rand.Range(1f, 1.5f);
        SetSpeed(speed);
        if (_moveController) _moveController.SpeedMultiply = speed;
        _heartCollectCount = _city != null ? _city.GetKidsHeartFillCountByChild(data) : 0;
        _unhappyTimer = Time.GameTime + Rand.Range(0, 180);
        // A time of 0 marks a kid with no production time yet. Back-dating by up to half a period
        // makes its first hearts due after roughly a half to a whole period: with a period of 600,
        // in 300 to 600.
        if (kid.HarvestTime == 0)
        {
            kid.HarvestTime = Now - (long)(Rand.Range(0f, 0.5f) * FillTimer);
            Profile.SaveKid(kid);
        }
    }

    private static long Now => ProfileServices.Now();
    /// <summary>
    /// Gives 0 without city data, which makes GenerateHearts stop before it divides.
    /// </summary>
    private int FillTimer => _city != null ? _city.KidsHeartsFillTimer : 0;

    protected internal override void Update()
    {
        MoodPercent = Math.Clamp(MoodPercent - MoodFall * Time.DeltaTime, 0f, 100f);
        GenerateHearts();
        // Cries return every 60 to 180 seconds for as long as the mood stays at 0.
        if (MoodPercent <= 0f && _unhappyTimer < Time.GameTime)
        {
            PlayEmotion(Emotion.Cry);
            _unhappyTimer = Time.GameTime + Rand.Range(60, 180);
            GameMaster.PlaySound("cry_baby_" + Rand.Range(1, 5));
        }
        Animate();
    }

    /// <summary>Counts the fill periods strictly passed since the last production and sends their hearts home.</summary>
    public void GenerateHearts()
    {
        if (Dto == null) return;
        long t = FillTimer;
        if (t <= 0) return;
        var now = Now;
        var elapsed = now - Dto.HarvestTime;
        // A period counts only once it is passed, hence the minus one: with t = 100, elapsed 100
        // gives 0, 101 gives 1, 200 still 1 and 250 gives 2. A clock set back gives a negative
        // elapsed and so 0.
        var n = elapsed > t ? (int)Math.Min(int.MaxValue, (elapsed - 1) / t) : 0;
        if (n == 0) return;
        // The setback spreads the kids' productions apart; what is left over beyond the periods is dropped.
        Dto.HarvestTime = now - (long)(Rand.Range(0f, 0.5f) * t);
        var hearts = n * _heartCollectCount;
        // A kid without a house still reports its hearts through the event.
        if (CurrentBuilding) CurrentBuilding.GenerateHeart(hearts);
        OnGenerateHeartsEvent?.Invoke(hearts);
        Profile.SaveKid(Dto);
    }

    public void Click()
    {
        // Read before the mood is refilled; afterwards a crying kid could no longer be told from a
        // content one. Only a crying kid goes on to the event, the particles and the new walk.
        var wasCrying = MoodPercent <= 0f;
        MoodPercent = 100f;
        PlayEmotion(Emotion.Happy);
        GameMaster.PlaySound("cry_baby_laugh");
        if (!wasCrying) return;
        OnBecomeHappyEvent?.Invoke();
        if (_loveParticle) _loveParticle.Play();
        if (CurrentBehaviour is CivilianBehaviurWalk walk) walk.MoveRandom();
        else if (CivilianBehaviourSystem.Instance) CivilianBehaviourSystem.Instance.SelectBehaviour<CivilianBehaviourWalkController>(this);
    }

    public void PlayEmotion(Emotion e)
    {
        ShowMark(_happy, _happyPop, e == Emotion.Happy);
        ShowMark(_good, _goodPop, e == Emotion.Good);
        ShowMark(_bad, _badPop, e == Emotion.Bad);
        ShowMark(_cry, _cryPop, e == Emotion.Cry);
        if (e != Emotion.Cry) Invoke(nameof(StopEmotion), 2f);
        OnPlayEmotionEvent?.Invoke(e);
    }

    /// <summary>A mark stays until the next emotion replaces it.</summary>
    public void StopEmotion() { }

    /// <summary>
    /// Read back from the marks themselves; null when none is active, as on a newly built kid.
    /// </summary>
    public Emotion? ShownEmotion =>
        _happy && _happy.ActiveSelf ? Emotion.Happy : _good && _good.ActiveSelf ? Emotion.Good
        : _bad && _bad.ActiveSelf ? Emotion.Bad : _cry && _cry.ActiveSelf ? Emotion.Cry : null;

    private static void ShowMark(GameObject mark, MarkPop pop, bool on)
    {
        if (!mark) return;
        mark.SetActive(on);
        if (!on) return;
        if (pop != null) pop.Show();
        else
        {
            mark.Transform.LocalScale = new Vector3(MarkPop.From);
            mark.Transform.TweenScale(1f, MarkPop.Seconds).SetEase(Ease.OutBack).SetTarget(mark.Transform);
        }
    }

    private static MarkPop Pop(GameObject mark) => mark ? new MarkPop(mark.Transform) : null;

    /// <summary>
    /// The rate is in points per second, applied for one frame. Update still takes its own fall, so
    /// a rate of 5 given every frame gains 4.8 a second net.
    /// </summary>
    public void AddMode(float rate) => MoodPercent = Math.Clamp(MoodPercent + rate * Time.DeltaTime, 0f, 100f);

    /// <summary>
    /// Comes on top of the fall in Update, so a kid losing mood this way every frame drops 0.4 a
    /// second.
    /// </summary>
    public void SubstructMode() => MoodPercent = Math.Clamp(MoodPercent - MoodFall * Time.DeltaTime, 0f, 100f);

    public void PlayAnimation(string pose)
    {
        // The pose clock restarts only on a change, so callers may ask for the same pose every
        // frame without freezing it at its start.
        if (_pose != pose) _poseTime = 0f;
        _pose = pose;
    }

    public void SetSpeed(float speed) => _poseSpeed = speed;

    /// <summary>
    /// Only takes note of the behaviour; leaving and destroying the former one is the work of
    /// StopBehaviour.
    /// </summary>
    public void StartBehaviour(CivilianBehaviour behaviour) => CurrentBehaviour = behaviour;

    public void StopBehaviour()
    {
        if (CurrentBehaviour == null) return;
        var b = CurrentBehaviour;
        // Cleared before Leave, so that anything Leave calls finds no current behaviour and can't
        // end the same one twice.
        CurrentBehaviour = null;
        if (b)
        {
            b.Leave();
            DestroyImmediate(b);
        }
    }

    /// <summary>Turns the kid to its walking side; it keeps facing the camera three-quarters so its face stays seen.</summary>
    public void Rotate(float direction)
    {
        if (Transform.ChildCount == 0) return;
        var first = Transform.GetChild(0);
        var e = first.LocalEulerAngles;
        // Only Y is changed here. Animate keeps that Y and rewrites X and Z of the model, which in
        // KidLook's build is this same first child, so walking side and pose don't undo each
        // other.
        first.LocalEulerAngles = new Vector3(e.X, direction > 0f ? -35f : 35f, e.Z);
    }

    public void SetHouse(City.Building house) => CurrentBuilding = house;

    public void PlayTutorialBehaviour(Vector3 place)
    {
        // Busy lasts past the call to StopTutorialBehaviour, through three seconds of the jump
        // pose.
        IsBusy = true;
        Transform.Position = place;
    }

    public void StopTutorialBehaviour() => StartCoroutine(TutorialRelease());

    private IEnumerator TutorialRelease()
    {
        PlayAnimation("IdleJump");
        yield return WaitForSeconds.Of(3f);
        IsBusy = false;
    }

    private void OnInteract(Interaction other) => OnInteractEvent?.Invoke(this, other);

    private void OnInteractEnd(Interaction other) => OnInteractEndEvent?.Invoke(this, other);

    // The poses are drawn by moving the model: a bouncy walk, a soft breath, a sob that slumps and shakes, a jump for joy.
    private void Animate()
    {
        if (!_model) return;
        _poseTime += Time.DeltaTime * _poseSpeed;
        var t = _poseTime + _phase;
        Vector3 offset;
        float roll;
        var squash = 1f;
        switch (_pose)
        {
            case "Walk":
                // The absolute sine makes two hops for each full sway of the roll, one per step.
                offset = new Vector3(0f, MathF.Abs(MathF.Sin(t * 9f)) * 1.6f, 0f);
                roll = MathF.Sin(t * 9f) * 6f;
                break;
            case "IdleCry":
                offset = new Vector3(MathF.Sin(t * 40f) * 0.12f, 0f, 0f);
                roll = MathF.Sin(t * 3f) * 4f;
                squash = 0.93f;
                break;
            case "IdleJump":
                offset = new Vector3(0f, MathF.Abs(MathF.Sin(t * 6f)) * 3.5f, 0f);
                roll = 0f;
                squash = 1f + MathF.Sin(t * 12f) * 0.05f;
                break;
            default:
                offset = Vector3.Zero;
                roll = 0f;
                squash = 1f + MathF.Sin(t * 3f) * 0.03f;
                break;
        }
        _model.LocalPosition = offset;
        var e = _model.LocalEulerAngles;
        _model.LocalEulerAngles = new Vector3(0f, e.Y, roll);
        // What the height loses the width gains: the sob's 0.93 gives 1.7 * 0.93 = 1.581 tall and
        // 1.7 * 1.07 = 1.819 wide. The 1.7 repeats the body scale set in KidLook.Build and must
        // change with it.
        _model.LocalScale = new Vector3(1.7f * (2f - squash), 1.7f * squash, 1.7f * (2f - squash));
    }

    protected internal override void OnDestroy()
    {
        // The pops are killed ahead of the early returns, so no path leaves them running on marks
        // that are going away.
        _happyPop?.Kill();
        _goodPop?.Kill();
        _badPop?.Kill();
        _cryPop?.Kill();
        if (GameMaster.IsApplicationQuit || Data == null) return;
        if (_interaction && !_interaction.Destroyed)
        {
            _interaction.OnInteractEvent -= _onInteract;
            _interaction.OnStopInteractEvent -= _onInteractEnd;
        }
        // Looked up anew by id; a kid no longer in the profile is logged and its mood dropped.
        var kid = Profile.GetKid(Data.Id);
        if (kid == null)
        {
            Log.Error("cant find kid");
            return;
        }
        kid.Mood = MoodPercent;
        Profile.SaveKid(kid);
    }
}
