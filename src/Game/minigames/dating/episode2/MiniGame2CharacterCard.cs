using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// One swipeable dating card. A drag past 30 % of the swipe distance completes the swipe by itself;
/// a shorter one springs back with a little wobble. A fully swiped card reports, then goes back to whoever keeps it
/// for a later deal, or destroys itself when nobody does.
/// </summary>
public class MiniGame2CharacterCard : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float LockPercent = 0.3f;

    [SerializeField] private RectTransform _root;
    [SerializeField] private RectTransform _picture;
    [SerializeField] private Label _title1;
    [SerializeField] private Label _title2;
    [SerializeField] private Label _age;
    [SerializeField] private Vector3 _finalRotation = new(0f, 0f, -25f);
    [SerializeField] private Vector3 _finalPosition = new(520f, -60f, 0f);
    [SerializeField] private float _swipeDstance = 10f;
    [NotCloned] private CharacterMiniGameCard _character;
    [NotCloned] private float _swipePercent;
    [NotCloned] private Vector2 _start;
    [NotCloned] private bool _swipe;
    [NotCloned] private bool _swipeBack;
    [NotCloned] private bool _lock;
    [NotCloned] private bool _ended;
    [NotCloned] private Coroutine _back;
    [NotCloned] private Action _onDragStart;
    [NotCloned] private Action<float> _onDrag;
    [NotCloned] private Action _onDragEnd;
    [NotCloned] private Action<bool> _onSwipe;
    [NotCloned] private Action<MiniGame2CharacterCard, bool> _onSwipeEnd;
    [NotCloned] private Action<MiniGame2CharacterCard> _onGone;
    [NotCloned] private CharacterModelBase _model;

    public CharacterMiniGameCard Card => _character;
    internal CharacterModelBase Model => _model;
    public float SwipePercent => _swipePercent;
    public bool IsLocked => _lock;
    public bool IsSpringingBack => _swipeBack;
    public float SwipeDistance { get => _swipeDstance; set => _swipeDstance = value; }

    public void Init(CharacterMiniGameCard card, Action onDragStart, Action<float> onDrag, Action onDragEnd, Action<bool> onSwipe, Action<MiniGame2CharacterCard, bool> onSwipeEnd)
    {
        Show(card);
        Deal(onDragStart, onDrag, onDragEnd, onSwipe, onSwipeEnd, null);
    }

    /// <summary>Makes the card's face: the partner's model, the titles and the age; it is dealt later.</summary>
    public void Show(CharacterMiniGameCard card)
    {
        _character = card;
        GameObject.Name = card.Id;
        var picture = _picture.GetComponent<Image>();
        if (picture && card.Picture != null) picture.Sprite = card.Picture;
        var cast = DataServices.Registry?.LoadData<CharactersMiniGame>();
        var partner = cast?.GetCharacter(card.Type, card.Sex);
        _model = partner != null ? MiniGameModels.Create(partner.Model3D, _picture, partner) : null;
        // A card waits hidden for its deal, and may never be dealt: whoever keeps the card lets the poses go (LetGo).
        if (_model) _model.KeepPoses(ownerLetsGo: true);
        if (_model)
        {
            _model.Transform.LocalScale = new Vector3(150f);
            _model.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        }
        _title1.Text = DatingText.Get(card.Title1);
        _title2.Text = DatingText.Get(card.Title2);
        _age.Text = card.Age;
    }

    /// <summary>
    /// Puts the shown card in play, straight and unswiped, its partner waving; once swiped it goes to
    /// <paramref name="onGone"/>, or is destroyed when that is none.
    /// </summary>
    public void Deal(Action onDragStart, Action<float> onDrag, Action onDragEnd, Action<bool> onSwipe, Action<MiniGame2CharacterCard, bool> onSwipeEnd,
        Action<MiniGame2CharacterCard> onGone)
    {
        (_onDragStart, _onDrag, _onDragEnd, _onSwipe, _onSwipeEnd, _onGone) = (onDragStart, onDrag, onDragEnd, onSwipe, onSwipeEnd, onGone);
        (_swipePercent, _start, _swipe, _swipeBack, _lock, _ended, _back) = (0f, Vector2.Zero, false, false, false, false, null);
        ApplyPose();
        if (_model) _model.DoAnimation("Wave");
    }

    /// <summary>Takes the card out of play: its partner stops waving, and it waits for its next deal.</summary>
    public void Retire()
    {
        StopBack();
        if (_model) _model.StopAnimation("Wave");
        (_onDragStart, _onDrag, _onDragEnd, _onSwipe, _onSwipeEnd, _onGone) = (null, null, null, null, null, null);
    }

    public void Lock() => _lock = true;

    /// <summary>Lets the partner's kept poses go, for a card going with its keeper whether or not it ever woke.</summary>
    public void LetGo()
    {
        if (_model) _model.LetPosesGo();
    }

    protected internal override void OnDestroy() => LetGo();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_lock) return;
        _onDragStart?.Invoke();
        StopBack();
        // Counted from where the finger went down: the drag threshold must not eat into the swipe.
        _start = eventData.PressPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_lock) return;
        var d = eventData.Position.X - _start.X;
        _swipePercent = MathF.Min(MathF.Abs(d) / _swipeDstance, 1f) * MathF.Sign(d);
        _onDrag?.Invoke(_swipePercent);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_lock) return;
        _back = StartCoroutine(SpringBack());
        _onDragEnd?.Invoke();
    }

    /// <summary>Starts a swipe as the buttons do; false when the card already takes no input.</summary>
    public bool StartButtonSwipe(bool right)
    {
        if (_lock) return false;
        _lock = true;
        _swipe = true;
        _swipePercent = right ? 0.01f : -0.01f;
        StopBack();
        return true;
    }

    public void OnClickLike() => StartButtonSwipe(true);

    public void OnClickDisLike() => StartButtonSwipe(false);

    private void StopBack()
    {
        if (_back != null) StopCoroutine(_back);
        _back = null;
        _swipeBack = false;
    }

    private IEnumerator SpringBack()
    {
        _swipeBack = true;
        var s = _swipePercent > 0f ? 1f : -1f;
        foreach (var target in new[] { 0f, -0.05f * s, 0.025f * s, -0.012f * s, 0f })
        {
            var from = _swipePercent;
            var elapsed = 0f;
            while (true)
            {
                elapsed += Time.DeltaTime;
                var t = MathF.Min(10f * elapsed, 1f);
                _swipePercent = from + (target - from) * t;
                ApplyPose();
                if (t >= 1f) break;
                yield return null;
            }
        }
        _swipeBack = false;
        _back = null;
    }

    protected internal override void Update()
    {
        if (_swipeBack || _ended) return;
        if (MathF.Abs(_swipePercent) >= LockPercent || _swipe)
        {
            if (!_lock) _onSwipe?.Invoke(_swipePercent > 0f);
            _lock = true;
            var dir = _swipePercent >= 0f ? 1f : -1f;
            _swipePercent = Math.Clamp(_swipePercent + dir * 4f * Time.DeltaTime, -1f, 1f);
        }
        ApplyPose();
        if (MathF.Abs(_swipePercent) >= 1f)
        {
            _ended = true;
            var right = _swipePercent > 0f;
            var end = _onSwipeEnd;
            var gone = _onGone;
            // Given back first, so the deal this swipe brings may be this card again when its asset comes next.
            if (gone != null) gone(this);
            else Destroy(GameObject);
            end?.Invoke(this, right);
        }
    }

    private void ApplyPose()
    {
        var p = MathF.Min(MathF.Abs(_swipePercent), 1f);
        var pos = _finalPosition * p;
        var rot = _finalRotation * p;
        if (_swipePercent < 0f)
        {
            pos.X = -pos.X;
            rot.Z = -rot.Z;
        }
        _root.LocalPosition = pos;
        _root.LocalEulerAngles = rot;
    }

    internal static MiniGame2CharacterCard Build(Transform parent, float swipeDistance)
    {
        var slot = DatingArt.Rect(parent, "MiniGame2CharacterCard", Vector2.Zero, new Vector2(380f, 520f));
        var root = DatingArt.Rect(slot, "Root", Vector2.Zero, new Vector2(380f, 520f));
        DatingArt.Shape(root, "Shadow", new Vector2(0f, -10f), new Vector2(380f, 520f), SpriteShape.RoundedRect, new Color(0.3f, 0.08f, 0.25f, 0.3f), new Color(0.3f, 0.08f, 0.25f, 0.3f), 36f);
        DatingArt.Shape(root, "Face", Vector2.Zero, new Vector2(380f, 520f), SpriteShape.RoundedRect, Color.White, new Color(1f, 0.94f, 0.96f), 36f);
        var picture = DatingArt.Shape(root, "Picture", new Vector2(0f, 60f), new Vector2(340f, 360f), SpriteShape.RoundedRect, new Color(1f, 0.8f, 0.88f), Color.White, 28f);
        foreach (var (x, y) in new[] { (-130f, 150f), (130f, 130f), (120f, -130f) })
            DatingArt.Heart(picture.Transform, "Deco", new Vector2(x, y), 34f, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.8f, 0.88f, 0.5f));
        var title1 = DatingArt.Text(root, "Title1", "", 40f, DatingArt.Ink, new Vector2(-40f, -160f), new Vector2(260f, 56f));
        title1.Alignment = TextAnchor.MiddleLeft;
        title1.ShadowColor = Color.Clear;
        var ageBadge = DatingArt.Shape(root, "AgeBadge", new Vector2(130f, -160f), new Vector2(80f, 52f), SpriteShape.RoundedRect, new Color(1f, 0.6f, 0.72f), WindowArt.Rose, 26f);
        var age = DatingArt.Text(ageBadge.Transform, "Age", "", 30f, Color.White, Vector2.Zero, new Vector2(76f, 48f));
        var title2 = DatingArt.Text(root, "Title2", "", 24f, new Color(0.55f, 0.36f, 0.55f), new Vector2(0f, -214f), new Vector2(340f, 50f), bold: false);
        title2.ShadowColor = Color.Clear;
        title2.AutoSize = true;
        title2.MaxFontSize = 24f;
        title2.MinFontSize = 14f;
        var hit = slot.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var card = slot.GameObject.AddComponent<MiniGame2CharacterCard>();
        (card._root, card._picture, card._title1, card._title2, card._age, card._swipeDstance) = (root, picture.RectTransform, title1, title2, age, swipeDistance);
        return card;
    }
}
