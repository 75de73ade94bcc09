using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The space phase's lane control: a horizontal swipe of more than the sensitivity moves the arrow one lane
/// (−1, 0 or 1); a long drag can move one lane per sensitivity of travel.
/// </summary>
public class MM_ArrowSwipeController : Component
{
    /// <summary>The sideways distance between two lanes, in world units.</summary>
    public const float LaneWidth = 1.6f;

    public static bool IsActive;
    /// <summary>The arrow's lane: -1, 0 or 1.</summary>
    public static int PosIndex;

    public float _sensitivity = 60f;
    [NotCloned] private Transform _spaceInfo;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private Transform _arrowModel;
    [NotCloned] private Vector2 _firstPressPos;
    [NotCloned] private Coroutine _swipe;
    [NotCloned] private Coroutine _move;
    [NotCloned] private bool _started;

    private static MM_ArrowSwipeController _instance;
    public static MM_ArrowSwipeController Instance => _instance ? _instance : _instance = FindObjectOfType<MM_ArrowSwipeController>();

    protected internal override void Awake() => _instance = this;

    protected internal override void OnEnable()
    {
        if (_started) return;
        _started = true;
        _spaceInfo = WindowMMGame.SpaceInfo;
    }

    protected internal override void OnDestroy()
    {
        IsActive = false;
        PosIndex = 0;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The model's sideways place for a lane: lane 1 is to the player's right.</summary>
    public static float LaneOffset(int lane) => lane * -LaneWidth;

    public void Activate(MM_Arrow arrow)
    {
        _arrow = arrow;
        _arrowModel = arrow ? arrow.Model : null;
        if (!_spaceInfo) _spaceInfo = WindowMMGame.SpaceInfo;
        if (_swipe != null) StopCoroutine(_swipe);
        _swipe = StartCoroutine(Swipe());
        IsActive = true;
    }

    public void Deactivate()
    {
        StopAllCoroutines();
        _swipe = null;
        _move = null;
        SetInfo(false);
        IsActive = false;
    }

    /// <summary>The lane a swipe from x0 to x1 leads to: towards larger x is one lane down, towards smaller one lane up.</summary>
    public static int NextLane(int lane, float x0, float x1, float sensitivity)
    {
        if (MathF.Abs(x0 - x1) <= sensitivity) return lane;
        return x1 > x0 ? Math.Max(lane - 1, -1) : Math.Min(lane + 1, 1);
    }

    private IEnumerator Swipe()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            var p = Input.MousePosition;
            if (Input.GetMouseButtonDown(0))
            {
                SetInfo(false);
                _firstPressPos = p;
            }
            else if (!Input.GetMouseButton(0))
            {
                SetInfo(true);
                _firstPressPos = p;
            }
            var lane = NextLane(PosIndex, _firstPressPos.X, p.X, _sensitivity);
            if (lane != PosIndex)
            {
                PosIndex = lane;
                _firstPressPos = p;
                MoveArrowHorizon(lane, 0.1f);
            }
        }
    }

    private void SetInfo(bool on)
    {
        try
        {
            if (_spaceInfo) _spaceInfo.GameObject.SetActive(on);
        }
        catch (Exception e)
        {
            Log.Error("Space inf" + e.Message);
        }
    }

    public void MoveArrowHorizon(int lane, float time)
    {
        if (_move != null) StopCoroutine(_move);
        MMSound.Play("sideways_whoosh_" + Rand.Range(1, 4));
        if (!GameObject.ActiveInHierarchy) return;
        _move = StartCoroutine(Move(LaneOffset(lane), time));
    }

    private IEnumerator Move(float end, float time)
    {
        if (!_arrowModel) yield break;
        var start = _arrowModel.LocalPosition.Z;
        var remaining = time;
        while (remaining > 0f)
        {
            var p = _arrowModel.LocalPosition;
            _arrowModel.LocalPosition = new Vector3(p.X, p.Y, end + Mathf.Clamp01(MMEase.InOut(remaining / time)) * (start - end));
            remaining -= Time.DeltaTime;
            yield return null;
        }
        var q = _arrowModel.LocalPosition;
        _arrowModel.LocalPosition = new Vector3(q.X, q.Y, end);
        _move = null;
    }
}
