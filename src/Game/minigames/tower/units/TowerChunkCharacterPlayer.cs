using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>The hero: dragged by the player, hanging from its stabilizer while dragged.</summary>
public class TowerChunkCharacterPlayer : TowerChunkCharacter
{
    public GameObject stabilizer;
    public Transform stabilizerPivot;
    public DragHandler _dragHandler;
    public float LoveScale = 4f;

    // The glide to its place on a floor: made with a copy made ahead, or at the first floor it enters; played again at every next one.
    [NotCloned] private KeptTween<TweenerCore<Vector3>> _placeGlide;
    // Its model's action delay, made with a copy made ahead and handed to the model it makes as it wakes.
    [NotCloned] private KeptTween<Sequence> _actionDelayAhead;
    // And the outline of its model's equip point, handed over in the same way.
    [NotCloned] private Outline _equipOutlineAhead;

    public DragHandler DragHandler => _dragHandler;

    /// <summary>Glides to its place on the floor in a fifth of a second, as a new local move would.</summary>
    public void GlideToPlace(Vector3 local)
    {
        _placeGlide ??= MakePlaceGlide(local);
        _placeGlide.Play(Transform).ChangeEndValue(local);
    }

    /// <summary>Stops the glide where it is, keeping it for the next.</summary>
    public void StopGlide() => _placeGlide?.Stop();

    // Apart from the play: a maker that takes the place in a closure would have it made at every glide.
    private KeptTween<TweenerCore<Vector3>> MakePlaceGlide(Vector3 local) =>
        new(() => (TweenerCore<Vector3>)Transform.TweenLocalMove(local, TowerChunk.PlaceMoveTime));

    // A hero in a level copied ahead makes its glide, its model's delay and its drag room while it waits, so the frame
    // that shows its level makes none of them. The level's master lets go of them when the scene goes, as the copy may never wake.
    protected override void PrepareAhead()
    {
        base.PrepareAhead();
        KeepCount();
        if (stabilizerPivot) stabilizerPivot.ReserveChildren(stabilizerPivot.ChildCount + 1);
        var master = Dovrek.LevelMaster.Instance;
        if (_placeGlide != null || !master) return;
        _placeGlide = MakePlaceGlide(Vector3.Zero);
        _actionDelayAhead = Tamsfold.TimeManager.KeptScaledDelay();
        _equipOutlineAhead = new Outline();
        master.KeptMoves(this);
    }

    /// <summary>Lets go of the kept moves for good.</summary>
    internal void ForgetMoves()
    {
        _placeGlide?.Kill();
        _actionDelayAhead?.Kill();
        _actionDelayAhead = null;
    }

    protected internal override void OnDestroy() => ForgetMoves();

    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        SetLevel(Level);
        // Its label counts at every pickup and won fight: the count is made as it shows, not at the first change.
        KeepCount();
        // The body hangs from the pivot at every drag: its room for it is made now (or while a copy made ahead waits), not at the first drag.
        if (stabilizerPivot) stabilizerPivot.ReserveChildren(stabilizerPivot.ChildCount + 1);
    }

    // The hero attacks in every fight it wins: its model's action delay is made with it, not at the first attack.
    public override void CreateCharacter()
    {
        base.CreateCharacter();
        if (!Model) return;
        Model.ReadyActionDelay(_actionDelayAhead);
        _actionDelayAhead = null;
        // And it wears every pickup it takes: the equip point's outline is made with it, not at the first pickup.
        Model.ReadyEquip(_equipOutlineAhead);
        _equipOutlineAhead = null;
    }

    // The hero's label stays where the template puts it.
    public override void SetHeightForLabel() { }

    public void StartDrag(bool flag)
    {
        if (!_container) return;
        if (stabilizerPivot) _container.SetParent(stabilizerPivot, true);
        if (stabilizer) stabilizer.SetActive(flag);
        if (flag) return;
        _container.SetParent(_root ? _root.Transform : Transform, false);
        _container.LocalPosition = Vector3.Zero;
        _container.LocalRotation = Quaternion.Identity;
    }

    public void SetCharacter(CharacterType type, SexType sex)
    {
        Type = type;
        Sex = sex;
        Data = Dovrek.GameMaster.Characters?.GetCharacter(type, sex);
        CreateCharacter();
        CreateOutline();
    }

    public void ShowLabel(bool flag)
    {
        if (_label) _label.SetActive(flag);
    }

    public void DisableOutline()
    {
        var shadow = GetComponentInChildren<OutlineAnimatorShadow>(true);
        if (shadow) shadow.Show(false);
    }
}
