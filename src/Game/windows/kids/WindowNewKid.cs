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
        FadeOut(special ? 2.7f : 1.5f, 0.2f);
    }

    private static string Laugh() => LaughPrefix + Rand.Range(1, 7).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void PlayUnscaled(string id, float delay)
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (audio) audio.PlayOneShotDelayUnscaled(id, delay);
    }

    private void ResetFade()
    {
        if (!_canvasGroup) return;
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
        _canvasGroup.TweenFade(0f, time).SetDelay(after).OnComplete(_close);
    }

    private const int FrameCount = 5;

    // In the order of the rarities.
    private GameObject Frame(int i) => i switch { 0 => _usual, 1 => _cool, 2 => _super, 3 => _rare, 4 => _ultraRare, _ => null };

    [NotCloned] private Action _close;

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
        t.TweenLocalMoveY(t.LocalPosition.Y + BobHeight, 0.4f).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
        var pop = Tweens.Sequence();
        pop.Append(t.TweenScale(s * 1.2f, 0.3f));
        pop.Append(t.TweenScale(s, 0.3f));
        pop.SetTarget(t);
        t.TweenScale(0f, 0.5f).SetDelay(extraWait + 1f).SetTarget(t).OnComplete(() =>
        {
            if (!copy) return;
            Tweens.Kill(t);
            InstancePool.Release(copy);
        });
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
        var group = _fakeKid.GetComponent<CanvasGroup>();
        var holder = fake.ChildCount > 0 ? fake.GetChild(0) : null;
        var picture = holder && holder.ChildCount > 0 ? holder.GetChild(0) : null;
        _fakeKid.SetActive(true);
        Tweens.Kill(fake);
        if (holder) Tweens.Kill(holder);
        if (group) group.Alpha = 0f;
        fake.Position = p;
        if (picture) picture.LocalScale = Vector3.Zero;
        if (holder) holder.LocalPosition = Vector3.Zero;
        fake.TweenScale(Vector3.One, 0f).SetDelay(0.35f).SetTarget(fake).OnComplete(() =>
        {
            if (!fake) return;
            if (group) Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, 0.2f).SetTarget(group);
            if (holder)
            {
                holder.SetParent(Transform, true);
                fake.Position = _center.Position;
                holder.SetParent(fake, true);
            }
            else fake.Position = _center.Position;
            if (picture) picture.TweenScale(1f, 0.2f).SetTarget(picture);
            fake.TweenLocalRotate(new Vector3(0f, 0f, 520f), 0.8f, RotateMode.FastBeyond360).SetEase(Ease.InOutSine).SetTarget(fake);
            var move = holder ? holder.TweenLocalMove(Vector3.Zero, 0.8f).SetEase(Ease.InSine).SetTarget(holder) : fake.TweenScale(Vector3.One, 0.8f).SetTarget(fake);
            move.OnComplete(() =>
            {
                if (_fakeKid) _fakeKid.SetActive(false);
                if (child != null) CreateChild(child, 0.5f);
            });
        });
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_canvasGroup) Tweens.Kill(_canvasGroup);
    }
}
