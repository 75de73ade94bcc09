/*
 * Runs the devil's visit to a new lover as one coroutine. OnLove filters the lover, cancels any
 * running visit through StopMagic and starts Visit, which saves place and constraints, hides the
 * devil, moves it to the nearest point and later puts everything back. IsBusy means that
 * _jumpPlace and _const hold state still to be restored. StopMagic relies on it to undo a visit
 * cut short by another love or by the devil falling in love.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A place where the devil may show up to break a love.</summary>
public class CharacterDevilPoint : Component
{
}

/// <summary>
/// A character that breaks love: whenever the cupid makes someone fall in love it vanishes, shows up
/// at the devil point nearest the lover, breaks both partners' love, says no, and goes back home.
/// Arrows reach it only while it stands there after saying no.
/// </summary>
public class CharacterDevil : CharacterLoveWatcher
{
    public const string NoSound = "devil_NO";
    public const float VanishTime = 0.5f;
    private const float SayNoDelay = 0.2f, SayNoTime = 1f, StandTime = 2f;

    [NotCloned] private List<CharacterDevilPoint> _devilPoint = new();
    [SerializeField] private GameObject _teleportParticle;
    [SerializeField] private List<Characters.Character> _ignore = new();
    [NotCloned] private CharacterModelDevil _evilModel;
    [NotCloned] private Characters.Character _target;
    [NotCloned] private Vector3 _jumpPlace;
    [NotCloned] private RigidbodyConstraints2D _const;

    public bool IsBusy { get; private set; }
    public Characters.Character Target => _target;
    public List<Characters.Character> Ignore => _ignore;

    internal void SetTeleport(GameObject particle) => _teleportParticle = particle;

    protected internal override void Start()
    {
        base.Start();
        _evilModel = Model as CharacterModelDevil;
        // Points are gathered once, so one created later in play is not considered.
        _devilPoint = FindObjectsOfType<CharacterDevilPoint>();
        _jumpPlace = Transform.Position;
        // The visit's waits are shared and made with the level: a visit's steps fall in frames of play.
        WaitForSeconds.Of(VanishTime);
        WaitForSeconds.Of(SayNoDelay);
        WaitForSeconds.Of(SayNoTime);
        WaitForSeconds.Of(StandTime);
    }

    public override void OnLove(ILoveSubject subject)
    {
        if (InLove || subject == null || !subject.Object || subject.Object == GameObject) return;
        var lover = subject.Object.GetComponent<Characters.Character>();
        if (!lover || _ignore.Contains(lover)) return;
        // This must come before Visit: starting over a running visit would save the devil point as
        // home and FreezeAll as the constraints to restore.
        StopMagic();
        HideSexMark();
        RunCoroutine(Visit(lover));
    }

    private IEnumerator Visit(Characters.Character lover)
    {
        IsBusy = true;
        NotLoveAble = true;
        _jumpPlace = Transform.Position;
        if (Rigid) _const = Rigid.Constraints;
        _target = lover;
        if (Model) Model.Show(false);
        if (Rigid)
        {
            Rigid.Constraints = RigidbodyConstraints2D.FreezeAll;
            Rigid.Velocity = Vector2.Zero;
        }
        if (ColliderSolid) ColliderSolid.Enabled = false;
        Teleport();
        // The love ends here, before the vanish wait, not when the devil reappears.
        lover.BreakLoveBothWay();
        if (lover.Rigid) lover.Rigid.Velocity = Vector2.Zero;
        yield return WaitForSeconds.Of(VanishTime);

        if (Model) Model.Show(true);
        // The lover's place is read after the wait, so the point suits where it is now; if it was
        // destroyed meanwhile, the point nearest the devil itself is taken.
        Transform.Position = GetClosesPoint(lover ? lover.Transform.Position : Transform.Position);
        if (lover && lover.Object)
        {
            if (_evilModel) _evilModel.Evil();
            yield return WaitForSeconds.Of(SayNoDelay);
            GameMaster.PlaySound(NoSound);
            // With a live lover, arrows count from 0.7 s (0.5 + 0.2) to 3.7 s into a visit of 4.2
            // s; in the other branch the devil stays unlovable until the end.
            NotLoveAble = false;
            yield return WaitForSeconds.Of(SayNoTime);
            if (_evilModel) _evilModel.ResetMode();
            yield return WaitForSeconds.Of(StandTime);
        }
        else
        {
            if (_evilModel) _evilModel.ResetMode();
            yield return WaitForSeconds.Of(StandTime);
        }

        NotLoveAble = true;
        if (Model) Model.Show(false);
        Teleport();
        yield return WaitForSeconds.Of(VanishTime);

        IsBusy = false;
        _target = null;
        Teleport();
        if (Model) Model.Show(true);
        if (Rigid) Rigid.Constraints = _const;
        if (ColliderSolid) ColliderSolid.Enabled = true;
        Transform.Position = _jumpPlace;
        NotLoveAble = false;
    }

    private void Teleport()
    {
        if (!_teleportParticle) return;
        // Switching off first makes the next call a real change even if the effect is still on
        // from the previous jump.
        _teleportParticle.SetActive(false);
        _teleportParticle.SetActive(true);
    }

    /// <summary>
    /// Scans the points with a strict comparison, so on a tie the earlier one wins: distances 5, 3,
    /// 3 give the second. With no live point it returns the devil's own position, and the devil
    /// reappears where it vanished.
    /// </summary>
    public Vector3 GetClosesPoint(Vector3 place)
    {
        CharacterDevilPoint best = null;
        var bestD = float.MaxValue;
        foreach (var p in _devilPoint)
        {
            if (!p) continue;
            var d = Vector3.Distance(p.Transform.Position, place);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best ? best.Transform.Position : Transform.Position;
    }

    /// <summary>
    /// A stopped Visit never reaches its closing steps, so they are repeated here; whatever else
    /// Visit comes to change needs undoing here too. A devil in love keeps its mode and place
    /// instead of going home. IsBusy is cleared last because both blocks read it.
    /// </summary>
    public void StopMagic()
    {
        StopAllCoroutines();
        if (IsBusy)
        {
            if (Rigid) Rigid.Constraints = _const;
            NotLoveAble = false;
            if (ColliderSolid) ColliderSolid.Enabled = true;
            if (Model) Model.Show(true);
        }
        if (!InLove)
        {
            if (_evilModel) _evilModel.ResetMode();
            if (IsBusy) Transform.Position = _jumpPlace;
        }
        IsBusy = false;
        _target = null;
    }

    protected override void OnInLove()
    {
        if (IsBusy) StopMagic();
    }
}
