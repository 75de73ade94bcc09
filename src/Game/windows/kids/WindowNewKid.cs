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
        if (_canvasGroup) shelf.LevelFade(_canvasGroup).Ready(_canvasGroup);
        if (_kidContainer && shelf.Motions.Count == 0) KidMotion.Take(shelf.Motions, _kidContainer);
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
        var shelf = Shelf();
        var fade = shelf.LevelFade(_canvasGroup);
        // The level's fade is kept for the next showing, by this window or the next level's; one of another length,
        // or one while another window's still plays, is made afresh.
        if (time == LevelFadeTime && !fade.IsPlaying)
        {
            shelf.FadeUser = this;
            fade.Play(_canvasGroup, _close).SetDelay(after);
            return;
        }
        _canvasGroup.TweenFade(0f, time).SetDelay(after).OnComplete(_close);
    }

    // Stops the kept fade where it is, aimed at nothing any window's kills reach, until the next showing.
    // Only the window the fade now plays for may stop it: an older copy of the window never reaches the next one's.
    private void ParkFade()
    {
        var shelf = Shelf();
        if (shelf.FadeUser != this) return;
        shelf.FadeUser = null;
        shelf.Fade?.Stop();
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
        public KeptTween<Tweener> Fade;
        // The window the fade plays for, or none while it waits.
        public WindowNewKid FadeUser;

        public KeptTweens(EngineRuntime runtime) => Runtime = runtime;

        private static readonly Func<object, Tweener> MakeFade = static g => ((CanvasGroup)g).TweenFade(0f, LevelFadeTime);

        /// <summary>The fade of a level kid's window, made on the first window's group and moved to each window it plays for.</summary>
        public KeptTween<Tweener> LevelFade(CanvasGroup group) => Fade ??= KeptTween<Tweener>.OnHost(group, MakeFade);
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
        KidMotion.Take(Shelf().Motions, t).Play(copy, s, extraWait);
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
    /// once the shrink has ended they wait aimed at themselves, so kills and queries aimed at the copy (or at whatever
    /// the pool hands that copy to next) pass them by.
    /// </summary>
    private sealed class KidMotion
    {
        private const float BobTime = 0.4f;
        private const float PopTime = 0.3f;
        private const float PopScale = 1.2f;
        private const float ShrinkTime = 0.5f;

        private static readonly Func<object, Tweener> MakeBob = static h => ((Transform)h).TweenLocalMoveY(0f, BobTime).SetLoops(-1, LoopType.Yoyo);
        private static readonly Func<object, Tweener> MakeShrink = static h => ((Transform)h).TweenScale(0f, ShrinkTime);

        private readonly KeptTween<Tweener> _bob;
        private readonly KeptTween<Sequence> _pop;
        private readonly KeptTween<Tweener> _shrink;
        // The pop's two legs, made with it on the copy it was made for.
        private Tweener _grow;
        private Tweener _settle;
        private Transform _popHost;
        private GameObject _copy;
        private readonly Action _done;

        /// <summary>Makes the tweens on the host, waiting for the first copy.</summary>
        private KidMotion(Transform host)
        {
            _done = Done;
            _popHost = host;
            _bob = KeptTween<Tweener>.OnHost(host, MakeBob);
            _pop = new KeptTween<Sequence>(MakePop);
            _shrink = KeptTween<Tweener>.OnHost(host, MakeShrink);
        }

        // A motion whose copy still shows is busy; one whose shrink was killed from outside never hands its copy back, as before.
        private bool Free => _copy is null || !_shrink.Tween.IsActive();

        /// <summary>A motion free for the next copy, made on the host when every one is busy.</summary>
        public static KidMotion Take(List<KidMotion> motions, Transform host)
        {
            foreach (var m in motions)
                if (m.Free) return m;
            var made = new KidMotion(host);
            motions.Add(made);
            return made;
        }

        private Sequence MakePop()
        {
            var s = Tweens.Sequence();
            _grow = _popHost.TweenScale(PopScale, PopTime);
            _settle = _popHost.TweenScale(1f, PopTime);
            s.Append(_grow);
            s.Append(_settle);
            return s;
        }

        public void Play(GameObject copy, float scale, float extraWait)
        {
            _copy = copy;
            var t = copy.Transform;
            // In the order they were made first, so they step in the same order as tweens made afresh.
            ((TweenerCore<float>)_bob.Play(t)).ChangeEndValue(t.LocalPosition.Y + BobHeight);
            // The pop's legs move to the copy with it; a pop killed from outside is made again on the copy.
            _popHost = t;
            if (!_grow.ChangeHost(t) || !_settle.ChangeHost(t)) _pop.Kill();
            _pop.Play(t);
            ((TweenerCore<Vector3>)_grow).ChangeEndValue(new Vector3(scale * PopScale));
            ((TweenerCore<Vector3>)_settle).ChangeEndValue(new Vector3(scale));
            _shrink.Play(t, _done).SetDelay(extraWait + 1f);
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
            _bob.Stop();
            _pop.Stop();
            _shrink.Stop();
        }
    }
}
