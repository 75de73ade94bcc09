using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

// The consumption's routines, kept and started again: every unit the hero deals with ran one to three of them, each
// a new iterator with its closures. A kept one is taken again only once it has ended; one stopped from outside
// stays busy, so a callback it left behind never reaches a routine that runs again.
public partial class PlayerController : IPoolPrepared
{
    [NotCloned] private readonly List<Consume> _consumes = new(2);
    [NotCloned] private readonly List<Fight> _fights = new(1);
    [NotCloned] private readonly List<ItemTake> _itemTakes = new(1);
    [NotCloned] private readonly List<ReplaceAfter> _replaces = new(2);
    [NotCloned] private readonly List<IntroPan> _intros = new(1);
    [NotCloned] private Signalled _intro;
    [NotCloned] private Action _onDragStart;
    [NotCloned] private Action<Vector3> _onDrag;
    [NotCloned] private Action _onDragEnd;

    // Made with a level copied ahead, while it waits; a level copied as it opens makes them as it wakes, inside the switch.
    void IPoolPrepared.Prepare() => KeepRoutines();

    protected internal override void Awake() => KeepRoutines();

    // As many of each as one turn has running at once: a follow-up starts the next consumption from inside the last.
    // The opening pan and the drag's handlers come with them.
    private void KeepRoutines()
    {
        if (_consumes.Count > 0) return;
        _intros.Add(new IntroPan(this));
        _onDragStart = OnDragStart;
        _onDrag = OnDrag;
        _onDragEnd = OnDragEnd;
        _consumes.Add(new Consume(this));
        _consumes.Add(new Consume(this));
        _fights.Add(new Fight(this));
        _itemTakes.Add(new ItemTake(this));
        _replaces.Add(new ReplaceAfter(this));
        _replaces.Add(new ReplaceAfter(this));
        // The waits the turn yields, shared by length: the first of a kind in a run makes the table they are kept in
        // (the fight's real-time pauses made some 2 KB at a run's first fight).
        WaitForSeconds.Of(0.5f);
        WaitForSeconds.Of(1f);
        WaitForSeconds.Of(2f);
        WaitForSecondsRealtime.Of(1f);
        WaitForSecondsRealtime.Of(2f);
    }

    // A free one of those kept, or null. Each call below makes its own when none is free: a maker handed in made
    // its delegate at the first call of each kind in a run, in the middle of the first turn.
    private static T Free<T>(List<T> kept) where T : KeptRoutine
    {
        foreach (var r in kept)
            if (!r.Busy) return r;
        return null;
    }

    private static T Keep<T>(List<T> kept, T made) where T : KeptRoutine
    {
        kept.Add(made);
        return made;
    }

    /// <summary>The units of the floor dealt with: a fight or an item, then the next unit, the win or the end of the turn.</summary>
    public IEnumerator ConsumeChunk(TowerChunk floor) => (Free(_consumes) ?? Keep(_consumes, new Consume(this))).Run();

    /// <summary>The fight: the opponent wins ties; its two pauses count real time.</summary>
    public IEnumerator FightAsync(TowerChunkCharacter opponent, Action end) => (Free(_fights) ?? Keep(_fights, new Fight(this))).Run(opponent, end);

    /// <summary>Takes a pickup or a skin.</summary>
    public void GetItem(TowerChunkItem item, Action end) => RunCoroutine((Free(_itemTakes) ?? Keep(_itemTakes, new ItemTake(this))).Run(item, end));

    private IEnumerator ReplaceLater(TowerChunk old) => (Free(_replaces) ?? Keep(_replaces, new ReplaceAfter(this))).Run(old);

    /// <summary>A kept routine of the hero's that waits for a call back: the action it hands on sets its flag.</summary>
    private abstract class Signalled : KeptRoutine
    {
        protected readonly PlayerController _o;
        protected readonly Action Signal;
        protected bool Done;

        protected Signalled(PlayerController owner)
        {
            _o = owner;
            Signal = () => Done = true;
        }

        /// <summary>Starts the routine over, for one that takes nothing to start with.</summary>
        public Signalled Run()
        {
            Begin();
            return this;
        }
    }

    private sealed class Consume : Signalled
    {
        public Consume(PlayerController owner) : base(owner) { }

        protected override bool Step()
        {
            var o = _o;
            switch (State)
            {
                case 0:
                    o._isBusy = true;
                    State = 1;
                    return true;
                case 1:
                    var unit = o.CurrentChunk ? o.Other(o.CurrentChunk) : null;
                    Done = false;
                    if (unit is TowerChunkCharacter opponent)
                    {
                        o.RunCoroutine(o.FightAsync(opponent, Signal));
                        State = 2;
                        return Done ? Step() : true;
                    }
                    if (unit is TowerChunkItem item)
                    {
                        o.GetItem(item, Signal);
                        State = 3;
                        return Done ? Step() : true;
                    }
                    return Finish();
                case 2:
                    if (!Done) return true;
                    if (o.IsDead) return false;
                    if (o.CurrentChunk && o.CurrentChunk.Units.Count == 1) o.OwnedChunk();
                    return !o.IsFinish() && !o.IsHasBoss() ? FollowUp() : Finish();
                case 3:
                    if (!Done) return true;
                    if (o.IsDead) return false;
                    o.OwnedChunk();
                    return Finish();
                case 4:
                    // Half a second after a follow-up found the next unit on the same floor.
                    o.RunCoroutine(o.ConsumeChunk(o.CurrentChunk));
                    return false;
            }
            return false;
        }

        private bool Finish()
        {
            var o = _o;
            if (o.IsFinish())
            {
                if (o.IsHasBoss())
                {
                    o.StartCoroutine(o.LoveBossRoutine());
                    return false;
                }
                o._isBusy = false;
                if (Master) Master.Win(0f);
                return false;
            }
            return FollowUp();
        }

        // The turn goes on while the hero's tower stands clear but for the hero's floor, where another unit waits.
        private bool FollowUp()
        {
            var o = _o;
            var tower = o._towerController && o.CurrentChunk ? o._towerController.GetTowerByIndex(o.CurrentChunk.TowerIndex) : null;
            if (tower && o.IsVerticalClear(o.CurrentChunk) && o.CurrentChunk.Units.Count >= 2)
            {
                Current = WaitForSeconds.Of(0.5f);
                State = 4;
                return true;
            }
            o._isBusy = false;
            return false;
        }
    }

    private sealed class Fight : Signalled
    {
        private TowerChunkCharacter _opponent;
        private Action _end;
        private bool _opponentWins;

        public Fight(PlayerController owner) : base(owner) { }

        public Fight Run(TowerChunkCharacter opponent, Action end)
        {
            Begin();
            _opponent = opponent;
            _end = end;
            return this;
        }

        protected override void Forget()
        {
            _opponent = null;
            _end = null;
        }

        protected override bool Step()
        {
            var o = _o;
            var opponent = _opponent;
            switch (State)
            {
                case 0:
                    if (!o._character)
                    {
                        Log.Error("Character dead");
                        _end?.Invoke();
                        return false;
                    }
                    if (!opponent)
                    {
                        Log.Error("Already dead " + opponent);
                        _end?.Invoke();
                        return false;
                    }
                    _opponentWins = opponent.Level >= o._character.Level;
                    TowerChunkCharacter attacker = _opponentWins ? opponent : o._character;
                    var key = !_opponentWins && o._character.HasEquip ? "AttackEquip" : "Attack";
                    Dovrek.GameMaster.PlaySound(AttackSounds[Rand.Range(1, 4) - 1]);
                    Done = false;
                    if (attacker.Model) attacker.PlayAnim(key, Signal);
                    else Done = true;
                    State = 1;
                    return Done ? Step() : true;
                case 1:
                    if (!Done) return true;
                    if (_opponentWins)
                    {
                        o.HeroScream();
                        o._character.GetRiggedPush(-Vector3.UnitX * PushPower);
                        Current = WaitForSecondsRealtime.Of(2f);
                        State = 2;
                        return true;
                    }
                    o.EnemyCry(opponent.Data);
                    opponent.HideLevel();
                    o._character.AddLevel(opponent.Level);
                    opponent.GetRiggedPush(Vector3.UnitX * PushPower);
                    o.Effect(Master ? Master.HitEffect : null, opponent.Transform.Position + Vector3.UnitY, null, 2f, opponent.SortingGroup ? opponent.SortingGroup.SortingOrder - 1 : (int?)null);
                    Current = WaitForSecondsRealtime.Of(1f);
                    State = 3;
                    return true;
                case 2:
                    o.Death();
                    _end?.Invoke();
                    return false;
                case 3:
                    if (o._character) o._character.ResetAnim();
                    try
                    {
                        if (opponent)
                        {
                            var floor = opponent.GetComponentInParent<TowerChunk>();
                            if (floor) floor.Leave(opponent);
                            else o.CurrentChunk?.Leave(opponent);
                            Destroy(opponent.GameObject);
                        }
                    }
                    catch (Exception e)
                    {
                        Log.Warning("A beaten opponent could not be removed: " + e.Message);
                    }
                    _end?.Invoke();
                    return false;
            }
            return false;
        }
    }

    private sealed class ItemTake : KeptRoutine
    {
        private readonly PlayerController _o;
        private Action _end;

        public ItemTake(PlayerController owner) => _o = owner;

        public ItemTake Run(TowerChunkItem item, Action end)
        {
            Begin();
            _item = item;
            _end = end;
            return this;
        }

        private TowerChunkItem _item;

        protected override void Forget()
        {
            _item = null;
            _end = null;
        }

        protected override bool Step()
        {
            var o = _o;
            switch (State)
            {
                case 0:
                    var wait = o.TakeItem(_item, out var lost);
                    if (wait == null)
                    {
                        _end?.Invoke();
                        return false;
                    }
                    Current = wait;
                    State = lost ? 1 : 2;
                    return true;
                case 1:
                    o.Death();
                    _end?.Invoke();
                    return false;
                case 2:
                    if (o._character) o._character.ResetAnim();
                    _end?.Invoke();
                    return false;
            }
            return false;
        }
    }

    /// <summary>The opening pan, two frames after the level shows: out to the far tower and back to the hero.</summary>
    private sealed class IntroPan : Signalled
    {
        public IntroPan(PlayerController owner) : base(owner) { }

        protected override bool Step()
        {
            var o = _o;
            switch (State)
            {
                case 0:
                case 1:
                    State++;
                    return true;
                case 2:
                    if (o._camera) o._camera.Transform.Position = new Vector3(0f, 0f, -10f);
                    if (!o.IntroTarget(out var from, out var to))
                    {
                        o._isIntro = false;
                        return false;
                    }
                    Done = false;
                    o._camera.ShowIntro(from, to, Signal);
                    State = 3;
                    return !Done || Step();
                case 3:
                    if (!Done) return true;
                    o._isIntro = false;
                    o._intro = null;
                    return false;
            }
            return false;
        }
    }

    private sealed class ReplaceAfter : KeptRoutine
    {
        private readonly PlayerController _o;
        private TowerChunk _old;

        public ReplaceAfter(PlayerController owner) => _o = owner;

        public ReplaceAfter Run(TowerChunk old)
        {
            Begin();
            _old = old;
            return this;
        }

        protected override void Forget() => _old = null;

        protected override bool Step()
        {
            if (State == 0)
            {
                Current = WaitForSeconds.Of(0.5f);
                State = 1;
                return true;
            }
            _o.ReplaceChuck(_old);
            return false;
        }
    }
}
