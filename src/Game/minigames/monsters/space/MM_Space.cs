/*
 * Runs the space phase as one timed coroutine. RunSpaceSequence switches the object on and starts
 * Sequence, which steps Stage from 1 to 9 and directs the camera, spawners, swipe control, clouds
 * and sound, with SpaceColor and PlanetGrowth running beside it. While _arrow is set, Update keeps
 * the scenery ahead of the arrow; the last stage clears it and switches the object off. Bind has
 * to supply the parts first, though most steps are skipped when their part is null.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The space phase of a high shot: the camera tilts, the sky turns black and the stars come out, then for a
/// playing time that grows with the power upgrade the player swipes the arrow between three lanes to catch
/// satellites, coins and an arrow pickup; clouds cover the way back and the arrow drops in ahead of where it left.
/// </summary>
public class MM_Space : Component
{
    public float SpaceGamePlayTime;
    /// <summary>
    /// Kept ahead of the arrow along x, the direction of flight.
    /// </summary>
    public Vector3 _offsetPosition = new(60f, 0f, 0f);
    public float _smoothTime = 0.15f;
    [SerializeField] private GameObject _location;
    [SerializeField] private Transform _planetPivot;
    [SerializeField] private PrimitiveRenderer[] _stars = Array.Empty<PrimitiveRenderer>();
    [SerializeField] private MMClouds _cloudsEffect;
    [SerializeField] private MM_SatelliteSpawner _satelliteSpawner;
    [SerializeField] private MM_CoinsSpawner _coinSpawner;
    [SerializeField] private MM_ArrowSpawnerInSpace _arrowSpawner;
    [SerializeField] private MM_Background _background;
    [SerializeField] private MM_LocationManager _spaceActivator;
    [NotCloned] private Vector3 _followerVelocity;
    /// <summary>
    /// Fetched in OnEnable and kept so that stage 7 can stop this very track.
    /// </summary>
    [NotCloned] private Tamsfold.AudioManager.AudioTrack _spaceTrack;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private MM_Camera _camera;
    [NotCloned] private MM_Tutorial _tutorial;
    [NotCloned] private bool _timed;

    /// <summary>Where the sequence is, for tests and the log: 0 before it starts, 9 once it is over.</summary>
    public int Stage { get; private set; }
    public MM_Arrow Arrow => _arrow;

    internal void Bind(GameObject location, Transform planet, PrimitiveRenderer[] stars, MMClouds clouds, MM_SatelliteSpawner satellites,
        MM_CoinsSpawner coins, MM_ArrowSpawnerInSpace arrows, MM_Background background, MM_LocationManager activator)
    {
        _location = location;
        _planetPivot = planet;
        _stars = stars;
        _cloudsEffect = clouds;
        _satelliteSpawner = satellites;
        _coinSpawner = coins;
        _arrowSpawner = arrows;
        _background = background;
        _spaceActivator = activator;
    }

    internal void BindActivator(MM_LocationManager activator) => _spaceActivator = activator;

    /// <summary>(1 − e^(−0.05 (step − 36))) × 10 + 3 seconds; below step 31 it would be negative and is taken as 0.</summary>
    public static float PlayTime(int powerUpStep) => MathF.Max(0f, (1f - MathF.Exp(-0.05f * (powerUpStep - 36))) * 10f + 3f);

    protected internal override void Awake()
    {
        _camera = MM_Camera.Instance;
        _tutorial = MM_Tutorial.Instance;
    }

    /// <summary>
    /// The object is switched off after each run and on again for the next, so the flag keeps the
    /// play time and the track from being set up a second time.
    /// </summary>
    protected internal override void OnEnable()
    {
        if (_timed) return;
        _timed = true;
        var up = MM_ArrowFlyImprovement.Instance;
        // The saved step stands in when no improvement object exists. Step 36 gives 3 seconds and
        // step 56 about 9.3; the curve flattens out towards 13.
        SpaceGamePlayTime = PlayTime(up ? up.PowerUpStep : MM_ArrowFlyImprovement.PowerStepSaved);
        _spaceTrack = MMSound.Track("arrow_flight_Space");
    }

    protected internal override void Update()
    {
        if (!_arrow) return;
        Transform.Position = Mathf.SmoothDamp(Transform.Position, _arrow.Transform.Position + _offsetPosition, ref _followerVelocity, _smoothTime, Time.DeltaTime);
    }

    public virtual void RunSpaceSequence(MM_Arrow arrow)
    {
        // A coroutine cannot be started on an inactive object, and MMSpaceScene.Build leaves this
        // one switched off.
        if (!GameObject.ActiveInHierarchy) GameObject.SetActive(true);
        StartCoroutine(Sequence(arrow));
    }

    /// <summary>
    /// The waits add up to 8.5 seconds plus the play time, so a play time of 3 gives about 11.5
    /// seconds, not counting the first-time guide.
    /// </summary>
    private IEnumerator Sequence(MM_Arrow arrow)
    {
        Stage = 1;
        MM_RoadLineView.Instance?.MoveUp();
        _arrow = arrow;
        // Jumps straight to the place ahead of the arrow; smoothing from the old position would
        // drag the scenery across the view.
        Transform.Position = arrow.Transform.Position + _offsetPosition;
        yield return null;

        Stage = 2;
        _camera?.RotateCameraSmoothly(VectorMath.Euler(0f, 0f, 30f), 1f);
        _camera?.ChangeCameraOffsetSmoothly(new Vector3(30f, 0f, 0f), 0f);
        // Runs beside the sequence and takes the same second as the wait below, so the sky is
        // black by the time the scenery is switched on.
        StartCoroutine(SpaceColor(1f));
        _background?.HideSmoothly(1f);
        yield return new WaitForSeconds(1f);

        Stage = 3;
        _spaceActivator?.ActivateSpaceLocation();
        // Six seconds cover the waits of stages 3 and 4, so the camera comes level just as the
        // player gets control.
        _camera?.RotateCameraSmoothly(Quaternion.Identity, 6f);
        _camera?.ChangeCameraOffsetSmoothly(new Vector3(0f, -2.5f, 0f), 6f);
        yield return new WaitForSeconds(3f);

        Stage = 4;
        // Spawning starts 3 seconds before steering does. The first satellite needs about 3.1
        // seconds at speed 160 to reach the arrow in the centre lane, so it arrives just after the
        // swipe control wakes.
        _satelliteSpawner?.StartSpawn(arrow);
        _coinSpawner?.StartSpawn(arrow);
        _arrowSpawner?.StartSpawn(arrow);
        yield return new WaitForSeconds(3f);

        Stage = 5;
        arrow.ArrowTrails?.HideTrails();
        MM_ArrowSwipeController.Instance?.Activate(arrow);
        var profile = ProfileServices.Profile;
        if (profile.LoadDefault(Profile.ProfileVariableType.MM_FirstSpace, true))
        {
            MMAnalytics.Send("MM_first_space");
            // Cleared before the guide is waited for, so a guide that is cut short does not come
            // back. The play time is counted only after the guide ends.
            profile.Set(Profile.ProfileVariableType.MM_FirstSpace, false, true);
            if (_tutorial) yield return _tutorial.SpaceGuide();
        }

        Stage = 6;
        StartCoroutine(PlanetGrowth(4f, SpaceGamePlayTime));
        // Ends half a second before the planet stops growing, so the growth runs on while the
        // clouds gather instead of halting in plain view.
        yield return new WaitForSeconds(SpaceGamePlayTime - 0.5f);

        Stage = 7;
        // StopSpawn also destroys what is still in flight, so nothing can be caught once steering
        // is taken away.
        _satelliteSpawner?.StopSpawn();
        _coinSpawner?.StopSpawn();
        _arrowSpawner?.StopSpawn();
        MM_ArrowSwipeController.Instance?.Deactivate();
        _camera?.RotateToLookTowardsEarth(1f);
        MMSound.StopTrack(_spaceTrack);
        MMSound.Play("cloud_transition");
        _cloudsEffect?.SetBool("On", true);
        // The clouds need 0.625 seconds to close, so they cover the view before stage 8 removes
        // the scenery and recentres the arrow behind them.
        yield return new WaitForSeconds(1f);

        Stage = 8;
        _spaceActivator?.DeactivateSpaceLocation();
        _camera?.ChangeCameraOffsetSmoothly(Vector3.Zero, 0.5f);
        MM_ArrowSwipeController.Instance?.MoveArrowHorizon(0, 0.5f);
        MM_Arrow.Speed = MM_GameSettings.Instance.SpeedOutOfSpace;
        _cloudsEffect?.SetBool("On", false);
        _cloudsEffect?.SetBool("Off", true);
        yield return MMRoutines.RealWait(1f);

        Stage = 9;
        MMSound.Music("arrow_flight_Normal");
        MM_RoadLineView.Instance?.ShowAndMoveDown(arrow);
        _arrow = null;
        // Has to be the last step, because switching the object off also ends the coroutines
        // running on it.
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Fades from the camera's current colour to black while the stars come in by the opposite
    /// amount. Without a main camera only the stars change.
    /// </summary>
    private IEnumerator SpaceColor(float time)
    {
        var cam = Camera.Main;
        var start = cam ? cam.BackgroundColor : Color.Black;
        var black = new Color(0f, 0f, 0f, 1f);
        var remaining = time;
        while (remaining >= 0f)
        {
            var a = Mathf.Clamp01(MMEase.InOut(remaining / time));
            if (cam) cam.BackgroundColor = Color.Lerp(black, start, a);
            foreach (var s in _stars)
                if (s) s.Color = s.Color.WithAlpha(1f - a);
            remaining -= Time.DeltaTime;
            yield return null;
        }
        // The loop can stop a fraction short of the end, so the final values are set outright.
        if (cam) cam.BackgroundColor = black;
        foreach (var s in _stars)
            if (s) s.Color = s.Color.WithAlpha(1f);
    }

    private IEnumerator PlanetGrowth(float scale, float time)
    {
        // The play time can be 0, at power step 30 for example, and would then be a divisor below.
        if (!_planetPivot || time <= 0f) yield break;
        var start = Vector3.One;
        var end = Vector3.One * scale;
        var remaining = time;
        while (remaining >= 0f)
        {
            var a = Mathf.Clamp01(MMEase.InOut(1f - remaining / time));
            // Starts from scale 1 on each run, so the size left by an earlier run is overwritten
            // on the first pass.
            _planetPivot.LocalScale = start + a * (end - start);
            remaining -= Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Switches the scenery alone; the sequence, the spawners and the clouds are not touched by it.
    /// </summary>
    public void ShowLocation() { if (_location) _location.SetActive(true); }
    public void HideLocation() { if (_location) _location.SetActive(false); }
}
