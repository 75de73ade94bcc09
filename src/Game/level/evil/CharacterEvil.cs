/*
 * Keeps a list of noticed prey and turns it into a hunt, one bite at a time. SetTargets adds prey
 * and picks a first _target, Update walks to it and calls Kill on whatever is in reach, and
 * KillRoutine carries, chews and throws the body before asking GetNextTarget for more. _isKilling
 * blocks a second bite while the routine runs, and _target has to be null before another is
 * picked. Start must have run first, since it creates the list and sets IsEvil.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A character that preys on lovers: whatever its vision sees it hunts, walking to the earliest prey
/// still about, biting whatever comes within reach, chewing it for a while and spitting it out of the level.
/// </summary>
public class CharacterEvil : Characters.Character, IBecomesGood
{
    /// <summary>
    /// Measured between the two centres; exactly 1 is still out of reach.
    /// </summary>
    public const float KillReach = 1f;
    public const float HoldTime = 2f;
    public const float SpitPush = 500f;
    public const float SpitSpin = 200f;
    public const int ChewLegs = 15;

    [SerializeField] private GameObject _head;
    [NotCloned] private CharacterModelEvil _evilModel;
    [NotCloned] private bool _isKilling;
    [NotCloned] private Coroutine _killingCoroutine;
    [NotCloned] private ILoveSubject _target;
    /// <summary>
    /// Kept in the order of sighting and null until Start, which is why readers check for null.
    /// </summary>
    [NotCloned] private List<ILoveSubject> _targets;
    [NotCloned] private GameObject _effectSeePray;
    [NotCloned] private GameObject _effectSeePrayLoop;

    public bool IsEvil { get; set; }
    public bool IsKilling => _isKilling;
    public ILoveSubject Target => _target;
    public IReadOnlyList<ILoveSubject> Targets => _targets ?? (IReadOnlyList<ILoveSubject>)Array.Empty<ILoveSubject>();
    public GameObject Head => _head;

    internal void SetHead(GameObject head) => _head = head;

    protected internal override void Start()
    {
        var look = Master ? Master.LevelSettingsCharacterEvil : (LevelMaster.Instance ? LevelMaster.Instance.LevelSettingsCharacterEvil : null);
        if (look != null)
        {
            var flash = Effect(look.EffectEvil);
            if (flash) Destroy(flash, 2f);
            _effectSeePray = Effect(look.EffectSeePrayEvil);
            _effectSeePrayLoop = Effect(look.EffectSeePrayLoopEvil);
            if (_effectSeePray) _effectSeePray.SetActive(false);
        }
        base.Start();
        IsEvil = true;
        _targets = new List<ILoveSubject>();
        _evilModel = Model as CharacterModelEvil;
        if (_evilModel) _evilModel.SetEvil(true);
    }

    private GameObject Effect(GameObject template)
    {
        if (!template) return null;
        var go = Instantiate(template, Transform);
        go.Transform.Position = Transform.Position;
        return go;
    }

    public void SetTargets(ILoveSubject subject)
    {
        if (!IsEvil || subject == null || _targets == null || _targets.Contains(subject)) return;
        // Evil never preys on evil, even on one turned good.
        if (subject.Object && subject.Object.GetComponent<CharacterEvil>()) return;
        if (_effectSeePray) _effectSeePray.SetActive(true);
        _targets.Add(subject);
        var first = FirstCandidate();
        if (IsEvil && _target == null && first != null) SetTarget(first);
    }

    public void RemoveTargets(ILoveSubject subject) => _targets?.Remove(subject);

    /// <summary>
    /// In love, the loved one is the sole prey that qualifies, and it must be active; otherwise the
    /// earliest live, active entry wins.
    /// </summary>
    private ILoveSubject FirstCandidate()
    {
        foreach (var t in _targets)
        {
            if (InLove ? ReferenceEquals(t, LoveSubject) && t.IsActive : t.Object && t.IsActive) return t;
        }
        return null;
    }

    /// <summary>
    /// Purges dead entries, then fills _target if it is empty. The returned entry is simply the
    /// head of the list and can differ from the choice: in love with B and a list of A, B, _target
    /// becomes B but A is returned.
    /// </summary>
    public ILoveSubject GetNextTarget()
    {
        if (!IsEvil || _targets == null) return null;
        _targets.RemoveAll(t => t == null || !t.Object || !t.IsActive);
        var first = FirstCandidate();
        if (IsEvil && _target == null && first != null) SetTarget(first);
        return _targets.Count > 0 ? _targets[0] : null;
    }

    public void SetTarget(ILoveSubject subject) => _target = subject;

    public void MoveToTarget()
    {
        if (Movement && _target != null && _target.Object) Movement.Move(_target.Object);
    }

    protected override bool IsSuite() => !_isKilling;

    protected internal override void Update()
    {
        base.Update();
        if (!IsActive || _isKilling || InLove || _targets == null) return;
        // Kill may change the list, but the loop stops right after it, so no copy is needed each frame.
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t == null || !t.Object) continue;
            // Anyone within reach is bitten, not just _target, so prey met on the way is taken
            // too.
            if (Vector3.Distance(t.Center, Center) < KillReach)
            {
                if (Model) Model.SetMove(false);
                Kill(t);
                break;
            }
        }
        if (_target == null || _isKilling) return;
        if (_target.Object && _target.IsActive)
        {
            if (Model) Model.SetMove(true);
            MoveToTarget();
        }
        else
        {
            if (Model) Model.SetMove(false);
            // The lost prey must leave both the list and _target first, because GetNextTarget
            // picks a new one only when _target is empty.
            _targets.Remove(_target);
            _target = null;
            GetNextTarget();
        }
    }

    /// <summary>
    /// Needs a live _target even when the victim is somebody else; without one the call does
    /// nothing.
    /// </summary>
    public void Kill(ILoveSubject victim)
    {
        if (!IsEvil || _target == null || !_target.Object || _isKilling || victim == null) return;
        _isKilling = true;
        if (_killingCoroutine != null) StopCoroutine(_killingCoroutine);
        _killingCoroutine = StartCoroutine(KillRoutine(victim, HoldTime));
    }

    private IEnumerator KillRoutine(ILoveSubject victim, float time)
    {
        SetActive(false);
        victim.Death(false);
        // Death need not finish at once, so the body is taken up only after the victim has gone
        // inactive.
        yield return new WaitUntil(() => !victim.IsActive);
        var mode = _evilModel ? _evilModel.Mode : 0;
        if (_evilModel) _evilModel.SetMode(0);
        var head = _head ? _head.Transform : Transform;
        // A victim without a rigidbody, or already gone, skips the carrying and the throw, but the
        // chewing and the wait still run.
        var body = victim.Object ? victim.Object.GetComponent<Rigidbody2D>() : null;
        if (body)
        {
            Rotate(victim.Object.Transform.Position);
            // Static and unsimulated, the body is left alone by physics and simply follows the
            // head it is parented to.
            body.BodyType = RigidbodyType2D.Static;
            body.Simulated = false;
            victim.Object.Transform.Position = head.Position;
            victim.Object.Transform.SetParent(head, true);
        }
        Chew(head, time);
        yield return new WaitForSeconds(time);
        // The chew lasts as long as the wait, so it may still hold the head. It is stopped before
        // TurnHead starts, as both tweens are registered under the head and a later stop would end
        // the turn too.
        Tweens.Kill(head);
        TurnHead(head, 9f, 0.2f);
        if (body)
        {
            // The body must be dynamic and simulated again before the push, or the force would not
            // move it. With the head's up at (0, 1) the push is (0, 500).
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Simulated = true;
            victim.Object.Transform.SetParent(null, true);
            // A couple routine cut short by the bite may have reset the face; the spat body stays dead.
            if (victim is Characters.Character dead && dead.Model) dead.Model.SetMode(2);
            var up = head.Up;
            victim.PushOutBounds(new Vector2(up.X, up.Y) * SpitPush, SpitSpin);
        }
        SetActive(true);
        if (InLove && _evilModel) _evilModel.SetMode(mode);
        _isKilling = false;
        // Cleared before GetNextTarget, which leaves a filled _target alone.
        _target = null;
        GetNextTarget();
    }

    // The head tips back, then swings ±45° in equal legs for the rest of the hold.
    private static void Chew(Transform head, float time)
    {
        // For a hold of 2 s a leg is (2 - 0.2) / 15 = 0.12 s, so the tip back and 15 legs fill the
        // hold exactly. A hold under 0.2 s would give negative legs.
        var leg = (time - 0.2f) / ChewLegs;
        var seq = Tweens.Sequence().SetTarget(head);
        seq.Append(HeadTween(head, Angle(head), -45f, 0.2f));
        // Each leg starts where the last one ended; with 15 legs the head finishes at +45.
        for (var i = 0; i < ChewLegs; i++) seq.Append(i % 2 == 0 ? HeadTween(head, -45f, 45f, leg) : HeadTween(head, 45f, -45f, leg));
    }

    private static Tween HeadTween(Transform head, float from, float to, float duration) =>
        TweenCalls.Float(from, to, duration, v => { if (head) head.LocalEulerAngles = new Vector3(0f, 0f, v); }).SetEase(Ease.Linear);

    private static void TurnHead(Transform head, float z, float duration) => HeadTween(head, Angle(head), z, duration).SetTarget(head);

    /// <summary>
    /// Maps the angle into -180 to 180 so that tweens take the short way: 350 becomes -10 and turns
    /// 19 degrees to reach 9, not 341 back.
    /// </summary>
    private static float Angle(Transform head)
    {
        var z = head.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    /// <summary>
    /// The bite comes in place of the couple's scene when the partner is not evil; another
    /// CharacterEvil is spared. Kill's own conditions still apply.
    /// </summary>
    public override void PreSex()
    {
        var partner = LoveSubject;
        if (IsEvil && partner != null && partner.Object && !partner.Object.GetComponent<CharacterEvil>()) Kill(partner);
    }

    protected override void OnInLove()
    {
        if (IsEvil && IsADSCharacter) MakeGood();
    }

    /// <summary>
    /// While in love the choice was limited to the loved one, so a break calls for another look
    /// through the list.
    /// </summary>
    protected override void OnBreakLove() => GetNextTarget();

    /// <summary>
    /// SetTargets, GetNextTarget, Kill and PreSex all check IsEvil, so clearing it stops new prey
    /// and new bites.
    /// </summary>
    public void MakeGood()
    {
        IsEvil = false;
        if (_evilModel) _evilModel.SetEvil(false);
        var look = LevelMaster.Instance ? LevelMaster.Instance.LevelSettingsCharacterEvil : null;
        var good = look != null ? Effect(look.EffectGood) : null;
        if (good) Destroy(good, 2f);
        if (_effectSeePray) _effectSeePray.SetActive(false);
        if (_effectSeePrayLoop) _effectSeePrayLoop.SetActive(false);
    }
}
