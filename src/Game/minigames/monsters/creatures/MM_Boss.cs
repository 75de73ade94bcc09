/*
 * Runs the boss encounter from leading the arrow to the saved hit. Run finds the arrow and starts
 * KeepLead, which carries the boss along in x until the arrow has flown far enough. The _keepLead
 * field is the signal between them: it stays set when KeepLead ends by itself, and Run waits until
 * Stop clears it. Catch then draws the arrow in and calls Shoot, which stores a key for the boss
 * id. MM_BossManager reads those keys in Awake to choose the active boss.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A boss flying ahead of the arrow. It keeps its lead until the arrow has flown a set distance, then waits;
/// when the bow's look-ahead sees it close, it catches the arrow into its heart and counts as shot.
/// </summary>
public class MM_Boss : Component
{
    public int ID;
    public string _monsterVoice = "monster_voice";
    public bool _useWaitArrow = true;
    /// <summary>
    /// Measured along x from where the arrow was when Run found it; SkipDistance lowers it.
    /// </summary>
    public float StopMovingAwayFromArrowDistance = 500f;
    public float StopCameraDistance = 1000f;
    public Vector3 CameraPosAfterShotShift = new(-320f, 95f, 0f);
    [SerializeField] private PrimitiveRenderer _fog;
    [SerializeField] private Transform _arrowShootPoint;
    [SerializeField] private MM_CreatureLook _animator;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private Transform _arrowTransform;
    [NotCloned] private Vector3 _startArrowPos;
    [NotCloned] private Vector3 _offsetPosition;
    [NotCloned] private Coroutine _keepLead;
    [NotCloned] private float _skipped;
    [NotCloned] private bool _started;

    /// <summary>The boss in play in this scene, or none.</summary>
    public static MM_Boss Current => FindObjectOfType<MM_Boss>();

    public float Skipped => _skipped;
    public bool IsShot { get; private set; }
    /// <summary>
    /// True from the moment the set distance is reached until Stop clears _keepLead.
    /// </summary>
    public bool IsWaiting => _started && _keepLead != null && StoppedKeepingLead;
    public bool StoppedKeepingLead { get; private set; }
    public PrimitiveRenderer Fog => _fog;

    public Color FogColor
    {
        get => _fog ? _fog.Color : RenderSettings.FogColor;
        // Keeps the veil's own alpha, and does nothing without a veil.
        set { if (_fog) _fog.Color = value.WithAlpha(_fog.Color.A); }
    }

    internal void Bind(PrimitiveRenderer fog, Transform shootPoint, MM_CreatureLook look)
    {
        _fog = fog;
        _arrowShootPoint = shootPoint;
        _animator = look;
    }

    public static string ShotKey(int id) => id + "_Shoot";

    protected internal override IEnumerator StartRoutine() => Run();

    private IEnumerator Run()
    {
        // Waits a frame only while there is no arrow; once one is found, the next pass takes its
        // transform at once.
        while (!_arrowTransform)
        {
            if (_arrow) _arrowTransform = _arrow.Transform;
            else
            {
                _arrow = FindObjectOfType<MM_Arrow>();
                if (!_arrow) yield return null;
            }
        }
        _startArrowPos = _arrowTransform.Position;
        _started = true;
        _keepLead = StartCoroutine(KeepLead());
        while (_keepLead != null) yield return null;
        if (!_useWaitArrow) yield break;
        Log.Info("NEXT");
        yield return Catch();
    }

    private IEnumerator KeepLead()
    {
        // The gap in x stays fixed, so the boss moves as far as the arrow does. With the boss at
        // 1200 and the arrow at 0, an arrow at 300 puts the boss at 1500.
        _offsetPosition = Transform.LocalPosition - _arrowTransform.Position;
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (!_arrowTransform) yield break;
            if (_arrowTransform.Position.X - _startArrowPos.X >= StopMovingAwayFromArrowDistance && _useWaitArrow)
            {
                StoppedKeepingLead = true;
                yield break;
            }
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(_arrowTransform.Position.X + _offsetPosition.X, p.Y, p.Z);
        }
    }

    /// <summary>The bow's look-ahead saw the boss close: it stops waiting and catches the arrow.</summary>
    public virtual void Stop()
    {
        // Does nothing before the lead has begun or when waiting is turned off. A call while the
        // boss still leads ends the lead early.
        if (!_useWaitArrow || _keepLead == null) return;
        StopCoroutine(_keepLead);
        _keepLead = null;
        Log.Info("NEXT 0");
    }

    private IEnumerator Catch()
    {
        var fog = _fog ? _fog.Transform : null;
        if (fog) StartCoroutine(MMRoutines.SlideDown(fog, 5f));
        var camera = MM_Camera.Instance;
        if (camera)
        {
            camera.StopFallow();
            camera.SetViewSmoothly(Transform.Position + CameraPosAfterShotShift, 2f);
        }
        _arrow = _arrowTransform ? _arrowTransform.GetComponent<MM_Arrow>() : null;
        // Without an arrow the catch ends here, so Shoot is not reached and nothing is saved.
        if (!_arrow) yield break;
        _arrow.ArrowTrails?.HideTrails();
        _arrow.ArrowTrails?.ShowSpaceFireTrail();
        FindObjectOfType<MM_EndlessWorld>()?.StopTrackArrow();
        _arrow.SetStatic(true);
        _arrow.IsActive = false;
        MM_Arrow.Speed = 1f;
        var box = GetComponent<BoxCollider>();
        // BuildMonster's shoot point lies inside this box, so the box is switched off before the
        // arrow is flown there.
        if (box) box.Enabled = false;
        var track = MMSound.Track("arrow_TowardsTarget");
        var from = _arrowTransform.Position;
        var to = _arrowShootPoint ? _arrowShootPoint.Position : Transform.Position;
        var left = 1f;
        while (left > 0f)
        {
            // Unscaled time runs on in a pause, so the countdown has to check for one itself.
            if (!MM_Pause.IsActive) left -= Time.UnscaledDeltaTime;
            // The value falls from 1 to 0, so the target comes first: at 0.25 the arrow has
            // covered three quarters of the way.
            _arrowTransform.Position = Vector3.Lerp(to, from, Mathf.Clamp01(left));
            yield return null;
        }
        _arrowTransform.Position = to;
        _arrow.StopFlySounds();
        MMSound.StopTrack(track);
        _arrow.HideArrow();
        Shoot();
    }

    public void Shoot()
    {
        if (IsShot) return;
        IsShot = true;
        MMSound.Play(_monsterVoice);
        _animator?.SetBool("Love", true);
        // Stored before the next screen opens. Choose tests only whether the key exists, not its
        // value.
        Preferences.SetInt(ShotKey(ID), 1);
        Preferences.Save();
        MMRoutines.OpenMatchingOrResults(ID);
        MMAnalytics.Send("MM_shot_boss", "Boss_ID", ID);
    }

    /// <summary>A high shot's skipped distance counts as flown.</summary>
    public virtual void SkipDistance(float distance)
    {
        _skipped += distance;
        // The arrow's start point stays put, so 200 skipped out of 500 leaves 300 to fly.
        StopMovingAwayFromArrowDistance -= distance;
    }
}

/// <summary>Puts one boss in play: the first until it was shot, then the second, then none.</summary>
public class MM_BossManager : Component
{
    [SerializeField] private GameObject _boss1;
    [SerializeField] private GameObject _boss2;

    internal void Bind(GameObject boss1, GameObject boss2)
    {
        _boss1 = boss1;
        _boss2 = boss2;
    }

    protected internal override void Awake()
    {
        // Chosen once in Awake, so a boss shot now changes the choice only when a manager next
        // awakes.
        var (first, second) = Choose(Id(_boss1), Id(_boss2));
        if (_boss1) _boss1.SetActive(first);
        if (_boss2) _boss2.SetActive(second);
    }

    public static (bool First, bool Second) Choose(int id1, int id2)
    {
        // With ids 7 and 10, no keys gives the first boss, "7_Shoot" alone gives the second, and
        // both keys give neither.
        if (!Preferences.HasKey(MM_Boss.ShotKey(id1))) return (true, false);
        return (false, !Preferences.HasKey(MM_Boss.ShotKey(id2)));
    }

    private static int Id(GameObject go) => go ? go.GetComponent<MM_Boss>()?.ID ?? -1 : -1;
}
