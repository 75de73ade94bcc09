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
        Prepare(KidWindowShelf.Current());
    }

    // How long a level kid's window takes to fade out.
    internal const float LevelFadeTime = 0.2f;

    // The first kid of a run replays tweens made here, while the level loads, as every later kid does.
    private void Prepare(KidWindowShelf shelf)
    {
        if (_canvasGroup) shelf.Fade(_canvasGroup, LevelFadeTime).Ready(_canvasGroup);
        if (_kidContainer) KidMotion.MakeAhead(shelf.Motions, _kidContainer, LevelMaster.Instance ? 2 : 1);
        // The kids shown are parented here in the middle of play: the window of a new level has its room ready.
        if (_kidContainer) _kidContainer.ReserveChildren(_kidContainer.ChildCount + 4);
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
        var shelf = KidWindowShelf.Current();
        var fade = shelf.Fade(_canvasGroup, time);
        // The fade is kept for the next showing, by this window or the next level's; one asked for while another
        // window's still plays is made afresh.
        if (!fade.IsPlaying)
        {
            shelf.FadeUser = this;
            shelf.UsedFade = fade;
            fade.Play(_canvasGroup, _close).SetDelay(after);
            return;
        }
        _canvasGroup.TweenFade(0f, time).SetDelay(after).OnComplete(_close);
    }

    // Stops the kept fade where it is, aimed at nothing any window's kills reach, until the next showing.
    // Only the window the fade now plays for may stop it: an older copy of the window never reaches the next one's.
    private void ParkFade()
    {
        var shelf = KidWindowShelf.Current();
        if (shelf.FadeUser != this) return;
        shelf.FadeUser = null;
        shelf.UsedFade?.Stop();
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
        KidMotion.Take(KidWindowShelf.Current().Motions, t).Play(copy, s, extraWait);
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
        var kept = KidWindowShelf.Current().Spiral;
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
        var kept = _spiralKept && KidWindowShelf.Current().Spiral.User == this;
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
            KidWindowShelf.Current().Spiral.Play(group, picture, fake, holder, _spiralEnd);
            return;
        }
        if (picture) picture.TweenScale(1f, KidSpiral.ShowTime).SetTarget(picture);
        fake.TweenLocalRotate(new Vector3(0f, 0f, KidSpiral.Turn), KidSpiral.TurnTime, RotateMode.FastBeyond360).SetEase(Ease.InOutSine).SetTarget(fake);
        var move = holder ? holder.TweenLocalMove(Vector3.Zero, KidSpiral.TurnTime).SetEase(Ease.InSine).SetTarget(holder) : fake.TweenScale(Vector3.One, KidSpiral.TurnTime).SetTarget(fake);
        move.OnComplete(_spiralEnd);
    }

    private void SpiralEnd()
    {
        if (_spiralKept && KidWindowShelf.Current().Spiral.User == this) KidWindowShelf.Current().Spiral.Park();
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
        var shelf = KidWindowShelf.IfMade();
        if (shelf == null) return;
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
}
