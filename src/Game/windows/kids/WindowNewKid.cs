using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The self-closing celebration of a kid: the frame of its rarity, the kid bobbing in the middle, a baby
/// laugh and, for rare and epic kids, a jingle; it fades out and closes by itself. Each copy of a kid goes
/// when its shrink ends (back to the pool that made it ahead, else destroyed), so repeated showings leave nothing behind.
/// </summary>
public class WindowNewKid : WindowBase
{
    public const string LaughPrefix = "toy_baby_laugh";
    public const float KidSize = 220f;
    public const float BobHeight = 8f;

    [SerializeField] private Transform _kidContainer;
    [SerializeField] private GameObject _usual;
    [SerializeField] private GameObject _cool;
    [SerializeField] private GameObject _super;
    [SerializeField] private GameObject _rare;
    [SerializeField] private GameObject _ultraRare;
    [SerializeField] private Transform _center;
    [SerializeField] private GameObject _fakeKid;
    [SerializeField] private CanvasGroup _canvasGroup;

    internal void SetParts(Transform kids, GameObject usual, GameObject cool, GameObject super, GameObject rare, GameObject epic, Transform center,
        GameObject fakeKid, CanvasGroup group)
    {
        _kidContainer = kids;
        _usual = usual;
        _cool = cool;
        _super = super;
        _rare = rare;
        _ultraRare = epic;
        _center = center;
        _fakeKid = fakeKid;
        _canvasGroup = group;
    }

    public Transform KidContainer => _kidContainer;
    public CanvasGroup Group => _canvasGroup;

    // The callbacks and the shared shelf are made with the window, while its level loads, not at its first kid.
    protected internal override void Awake()
    {
        base.Awake();
        _close = Close;
        _spiral = Spiral;
        _spiralEnd = SpiralEnd;
        Prepare(Shelf());
    }

    // How long a level kid's window takes to fade out.
    private const float LevelFadeTime = 0.2f;

    // The first kid of a run replays tweens made here, while the level loads, as every later kid does.
    private void Prepare(KeptTweens shelf)
    {
        if (_canvasGroup && !shelf.Fade.IsActive())
        {
            shelf.Fade = _canvasGroup.TweenFade(0f, LevelFadeTime).SetAutoKill(false);
            shelf.Fade.Pause();
            shelf.Fade.SetTarget(shelf);
        }
        if (_kidContainer && shelf.Motions.Count == 0) KidMotion.Take(shelf.Motions).Prepare(_kidContainer);
        var holder = _fakeKid ? FakeHolder() : null;
        var picture = FakePicture(holder);
        var group = _fakeKid ? _fakeKid.GetComponent<CanvasGroup>() : null;
        if (picture && group) shelf.Spiral.Prepare(group, picture, _fakeKid.Transform, holder);
    }

    private static bool Special(Scriptable.Child.RarityType r) => r == Scriptable.Child.RarityType.Rare || r == Scriptable.Child.RarityType.Epic;

    /// <summary>Shows a kid given outside a level (skip window, mini-games).</summary>
    public void Init(Scriptable.Child data, bool has, bool noSoundSpecial)
    {
        ResetFade();
        if (data == null) return;
        CreateChild(data, 0.5f);
        ShowFrame(data.Rarity);
        if (Special(data.Rarity))
        {
            if (!noSoundSpecial) GameMaster.PlaySound(data.Rarity == Scriptable.Child.RarityType.Rare ? "rare_child" : "epic_child");
        }
        else has = false;
        if (!has)
        {
            var laugh = Laugh();
            if (Special(data.Rarity)) PlayUnscaled(laugh, 2f);
            else GameMaster.PlaySound(laugh);
        }
        FadeOut(2.5f, 0.5f);
    }

    /// <summary>Shows the frame of a kid just born in the level; rare and epic kids spin in from where they were born.</summary>
    public void Init(Scriptable.Child data, GameObject baby, bool has)
    {
        ResetFade();
        if (data == null) return;
        ShowFrame(null);
        var master = LevelMaster.Instance;
        var special = Special(data.Rarity);
        if (master) master.SetDelayEnd(special ? 1f : 0f);
        if (!special)
        {
            ShowFrame(data.Rarity);
            // The kid flying in the level is drawn under the window, so the frame would stand empty until it
            // fades: a copy shows in it meanwhile and shrinks away as the window goes, handing over to the kid.
            CreateChild(data, 0f);
        }
        else
        {
            var p = baby ? baby.Transform.Position : (_center ? _center.Position : Vector3.Zero);
            if (data.Rarity == Scriptable.Child.RarityType.Rare)
            {
                if (baby) Destroy(baby);
                FakeChildAppear(data, p);
            }
            else
            {
                FakeChildAppear(data, p);
                if (baby) Destroy(baby);
            }
            ShowFrame(data.Rarity);
            GameMaster.PlaySound(data.Rarity == Scriptable.Child.RarityType.Rare ? "rare_child" : "epic_child");
        }
        if (!special) has = false;
        if (!has) GameMaster.PlaySound(Laugh());
        FadeOut(special ? 2.7f : 1.5f, LevelFadeTime);
    }

    // The six laughs' names, written once rather than at every kid.
    private static readonly string[] Laughs = Enumerable.Range(1, 6).Select(i => LaughPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string Laugh() => Laughs[Rand.Range(1, 7) - 1];

    private static void PlayUnscaled(string id, float delay)
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (audio) audio.PlayOneShotDelayUnscaled(id, delay);
    }

    private void ResetFade()
    {
        if (!_canvasGroup) return;
        ParkFade();
        Tweens.Kill(_canvasGroup);
        _canvasGroup.Alpha = 1f;
    }

    private void FadeOut(float after, float time)
    {
        if (!_canvasGroup)
        {
            TweenCalls.DelayedCall(after + time, Close, false).SetTarget(this);
            return;
        }
        _close ??= Close;
        var fade = Shelf().Fade;
        // The fade is kept for the next showing, by this window or the next level's; one of another length is made afresh.
        if (fade.IsActive() && fade.Duration == time && !fade.IsPlaying && fade.ChangeHost(_canvasGroup))
        {
            Shelf().FadeUser = this;
            fade.SetTarget(_canvasGroup);
            fade.OnComplete(_close);
            fade.Replay();
            fade.SetDelay(after);
            return;
        }
        if (fade.IsActive())
        {
            // Another window's fade still playing ends as a fade of its own would; this window's own is replaced.
            if (Shelf().FadeUser == this) fade.Kill();
            else fade.SetAutoKill(true);
        }
        Shelf().Fade = _canvasGroup.TweenFade(0f, time).SetDelay(after).SetAutoKill(false).OnComplete(_close);
        Shelf().FadeUser = this;
    }

    // Stops the kept fade where it is and aims it at nothing any window's kills reach, until the next showing.
    // Only the window the fade now plays for may stop it: an older copy of the window never reaches the next one's.
    private void ParkFade()
    {
        var shelf = Shelf();
        if (shelf.FadeUser != this) return;
        shelf.FadeUser = null;
        if (!shelf.Fade.IsActive()) return;
        shelf.Fade.Pause();
        shelf.Fade.SetTarget(shelf);
    }

    private const int FrameCount = 5;

    // In the order of the rarities.
    private GameObject Frame(int i) => i switch { 0 => _usual, 1 => _cool, 2 => _super, 3 => _rare, 4 => _ultraRare, _ => null };

    [NotCloned] private Action _close;
    [NotCloned] private Action _spiral;
    [NotCloned] private Action _spiralEnd;
    [NotCloned] private Scriptable.Child _spiralKid;
    // Whether this window's spiral plays on the shelf's kept tweens (another window may still hold them).
    [NotCloned] private bool _spiralKept;

    /// <summary>
    /// The tweens a showing keeps for the next, shared by every copy of the window in the runtime: each level copies
    /// its own window, so tweens kept per window were made again for every level's first kid, and the old copy's
    /// stayed among the tweens for good.
    /// </summary>
    private sealed class KeptTweens
    {
        public readonly EngineRuntime Runtime;
        public readonly List<KidMotion> Motions = new();
        public readonly KidSpiral Spiral = new();
        public Tweener Fade;
        // The window the fade plays for, or none while it waits.
        public WindowNewKid FadeUser;

        public KeptTweens(EngineRuntime runtime) => Runtime = runtime;
    }

    private static KeptTweens _shelf;

    // A new runtime has none of the old one's tweens: a shelf of its own starts empty.
    private static KeptTweens Shelf()
    {
        var runtime = EngineRuntime.Current;
        if (_shelf == null || !ReferenceEquals(_shelf.Runtime, runtime)) _shelf = new KeptTweens(runtime);
        return _shelf;
    }

    // Rarity null hides every frame.
    private void ShowFrame(Scriptable.Child.RarityType? rarity)
    {
        for (var i = 0; i < FrameCount; i++)
        {
            var frame = Frame(i);
            if (frame) frame.SetActive(rarity.HasValue && (int)rarity.Value == i);
        }
        if (_fakeKid && rarity == null) _fakeKid.SetActive(false);
    }

    /// <summary>A bobbing, popping copy of the kid in the middle, shrunk away after the wait and then destroyed.</summary>
    public GameObject CreateChild(Scriptable.Child child, float extraWait)
    {
        if (!_kidContainer) return null;
        var copy = EndArt.PooledKid(_kidContainer, child, KidSize);
        var t = copy.Transform;
        var s = t.LocalScale.X * 1.5f;
        t.LocalScale = new Vector3(s);
        if (_center) t.Position = _center.Position;
        KidMotion.Take(Shelf().Motions).Play(copy, s, extraWait);
        return copy;
    }

    /// <summary>The kid spirals from where it was born in the level into the window's centre, then shows there.</summary>
    public void FakeChildAppear(Scriptable.Child child, Vector3 p)
    {
        if (!_fakeKid || !_center)
        {
            if (child != null) CreateChild(child, 0.5f);
            return;
        }
        var fake = _fakeKid.Transform;
        var holder = FakeHolder();
        var picture = FakePicture(holder);
        _fakeKid.SetActive(true);
        // Stops an earlier spiral with its callbacks, so only this kid's are left waiting.
        Tweens.Kill(fake);
        if (holder) Tweens.Kill(holder);
        var group = _fakeKid.GetComponent<CanvasGroup>();
        if (group) group.Alpha = 0f;
        fake.Position = p;
        if (picture) picture.LocalScale = Vector3.Zero;
        if (holder) holder.LocalPosition = Vector3.Zero;
        _spiralKid = child;
        _spiral ??= Spiral;
        _spiralEnd ??= SpiralEnd;
        var kept = Shelf().Spiral;
        _spiralKept = group && picture && kept.TakeFor(this);
        if (_spiralKept) kept.Wait(fake, _spiral);
        else fake.TweenScale(Vector3.One, 0f).SetDelay(KidSpiral.WaitTime).SetTarget(fake).OnComplete(_spiral);
    }

    private Transform FakeHolder() => _fakeKid.Transform.ChildCount > 0 ? _fakeKid.Transform.GetChild(0) : null;

    private static Transform FakePicture(Transform holder) => holder && holder.ChildCount > 0 ? holder.GetChild(0) : null;

    private void Spiral()
    {
        if (!_fakeKid) return;
        var fake = _fakeKid.Transform;
        var holder = FakeHolder();
        var picture = FakePicture(holder);
        var group = _fakeKid.GetComponent<CanvasGroup>();
        var kept = _spiralKept && Shelf().Spiral.User == this;
        if (group && !kept) group.TweenFade(1f, KidSpiral.ShowTime).SetTarget(group);
        if (holder)
        {
            holder.SetParent(Transform, true);
            fake.Position = _center.Position;
            holder.SetParent(fake, true);
        }
        else fake.Position = _center.Position;
        if (kept)
        {
            Shelf().Spiral.Play(group, picture, fake, holder, _spiralEnd);
            return;
        }
        if (picture) picture.TweenScale(1f, KidSpiral.ShowTime).SetTarget(picture);
        fake.TweenLocalRotate(new Vector3(0f, 0f, KidSpiral.Turn), KidSpiral.TurnTime, RotateMode.FastBeyond360).SetEase(Ease.InOutSine).SetTarget(fake);
        var move = holder ? holder.TweenLocalMove(Vector3.Zero, KidSpiral.TurnTime).SetEase(Ease.InSine).SetTarget(holder) : fake.TweenScale(Vector3.One, KidSpiral.TurnTime).SetTarget(fake);
        move.OnComplete(_spiralEnd);
    }

    private void SpiralEnd()
    {
        if (_spiralKept && Shelf().Spiral.User == this) Shelf().Spiral.Park();
        _spiralKept = false;
        if (_fakeKid) _fakeKid.SetActive(false);
        var child = _spiralKid;
        _spiralKid = null;
        if (child != null) CreateChild(child, 0.5f);
    }

    // The window goes with its level, often while a kid still shows in it: the kept tweens are parked first, or
    // they would end with the parts they animate and the next level's window would make them all again.
    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        var shelf = _shelf;
        if (shelf == null || !ReferenceEquals(shelf.Runtime, EngineRuntime.Current)) return;
        ParkFade();
        if (shelf.Spiral.User == this) shelf.Spiral.Park();
        foreach (var m in shelf.Motions) m.LetGo(_kidContainer);
    }

    public override void OnClose()
    {
        base.OnClose();
        ParkFade();
        if (_canvasGroup) Tweens.Kill(_canvasGroup);
    }

    /// <summary>
    /// The tweens of one kid copy - its bob, its pop and its shrink - kept by the window and played again for a later
    /// kid, so a showing makes nothing new. While it plays they are aimed at the copy, as tweens made for it would be;
    /// once the shrink has ended they wait aimed at this motion, so kills and queries aimed at the copy (or at
    /// whatever the pool hands that copy to next) pass them by.
    /// </summary>
    private sealed class KidMotion
    {
        private const float BobTime = 0.4f;
        private const float PopTime = 0.3f;
        private const float PopScale = 1.2f;
        private const float ShrinkTime = 0.5f;

        private Tweener _bob;
        private Sequence _pop;
        private Tweener _grow;
        private Tweener _settle;
        private Tweener _shrink;
        private GameObject _copy;
        private readonly Action _done;

        private KidMotion() => _done = Done;

        // A motion whose copy still shows is busy; one whose shrink was killed from outside never hands its copy back, as before.
        private bool Free => _copy is null || !_shrink.IsActive();

        public static KidMotion Take(List<KidMotion> motions)
        {
            foreach (var m in motions)
                if (m.Free) return m;
            var made = new KidMotion();
            motions.Add(made);
            return made;
        }

        public void Play(GameObject copy, float scale, float extraWait)
        {
            _copy = copy;
            var t = copy.Transform;
            var bobTo = t.LocalPosition.Y + BobHeight;
            if (!Kept() || !Aim(t))
            {
                Make(t, scale, bobTo, extraWait);
                return;
            }
            // In the order they were made first, so they step in the same order as tweens made afresh.
            _bob.Replay();
            ((TweenerCore<float>)_bob).ChangeEndValue(bobTo);
            _pop.Replay();
            ((TweenerCore<Vector3>)_grow).ChangeEndValue(new Vector3(scale * PopScale));
            ((TweenerCore<Vector3>)_settle).ChangeEndValue(new Vector3(scale));
            _shrink.Replay();
            _shrink.SetDelay(extraWait + 1f);
        }

        private bool Kept() => _bob.IsActive() && _pop.IsActive() && _grow.IsActive() && _settle.IsActive() && _shrink.IsActive();

        private bool Aim(Transform t)
        {
            if (!_bob.ChangeHost(t) || !_grow.ChangeHost(t) || !_settle.ChangeHost(t) || !_shrink.ChangeHost(t)) return false;
            _bob.SetTarget(t);
            _grow.SetTarget(t);
            _settle.SetTarget(t);
            _pop.SetTarget(t);
            _shrink.SetTarget(t);
            return true;
        }

        // The first showing, or one after something killed the kept tweens: made as they always were, and kept.
        private void Make(Transform t, float scale, float bobTo, float extraWait)
        {
            Tweens.Kill(this);
            _bob = t.TweenLocalMoveY(bobTo, BobTime).SetLoops(-1, LoopType.Yoyo).SetTarget(t).SetAutoKill(false);
            _pop = Tweens.Sequence();
            _grow = t.TweenScale(scale * PopScale, PopTime);
            _settle = t.TweenScale(scale, PopTime);
            _pop.Append(_grow);
            _pop.Append(_settle);
            _pop.SetTarget(t).SetAutoKill(false);
            _shrink = t.TweenScale(0f, ShrinkTime).SetDelay(extraWait + 1f).SetTarget(t).SetAutoKill(false).OnComplete(_done);
        }

        /// <summary>Makes the tweens on the host, waiting for the first copy.</summary>
        public void Prepare(Transform host)
        {
            Make(host, 1f, host.LocalPosition.Y + BobHeight, 0f);
            Park();
        }

        /// <summary>The copy goes with its window (its own or one already gone): the tweens wait for the next kid.</summary>
        public void LetGo(Transform container)
        {
            if (_copy is null || (_copy && container && !_copy.Transform.IsChildOf(container))) return;
            _copy = null;
            Park();
        }

        private void Done()
        {
            var copy = _copy;
            _copy = null;
            Park();
            if (!copy) return;
            Tweens.Kill(copy.Transform);
            InstancePool.Release(copy);
        }

        private void Park()
        {
            Wait(_bob, true);
            Wait(_pop, true);
            Wait(_shrink, true);
            Wait(_grow, false);
            Wait(_settle, false);
        }

        private void Wait(Tween tween, bool pause)
        {
            if (!tween.IsActive()) return;
            if (pause) tween.Pause();
            tween.SetTarget(this);
        }
    }
}
