/*
 * Holds a level character's state and parts, and decides each frame whether it dies by falling or
 * is close enough to its partner to become a couple. Awake finds its data, dresses the marker,
 * joins the level and fills in a missing collider and body; Start then settles the movement and
 * the level's own dressing. From there Update measures the distance to the love subject and asks
 * the level for the couple. Walking itself is left to the movement component, which reads
 * IsActive, IsCoupled, IsWaiting and the subject from here.
 */
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

public partial class Characters
{
    /// <summary>
    /// A person or creature of a level that arrows make fall in love. It walks to its partner through its
    /// movement, asks the level to make the couple once the two are close, dies when it falls out of the
    /// level or is killed, and tells the level of its death and its destruction.
    /// </summary>
    public partial class Character : Component, IArrowEdgeColliderReceiver, ILoveSubject
    {
        public const float FallLimit = -15f;
        public const float CoupleReach = 1f;
        public const float CoupleDelay = 0.1f;
        public const float LookTime = 3f;
        public const string AdsPlacement = "love_ads_character";
        public const string HitSound = "ArrowHitOnCharacter";
        private const string ResetMethod = nameof(ResetAfterCouple);

        /// <summary>Whether the game runs in the editor, where ad characters love without an ad (tests set it).</summary>
        internal static Func<bool> InEditor = () => Device.IsEditor;

        /// <summary>The movement component a character made at run time gets for its move type.</summary>
        internal static Func<MoveType, Type> MovementFor = t => t == MoveType.Water ? typeof(CharacterMovementWater) : typeof(CharacterMovementGround);

        [SerializeField] private bool _noOutline;
        [SerializeField] private List<string> _hitSounds = new();
        [NotCloned] public Action<Character> OnDestroyEvent;
        [NotCloned] private Action<Character> _onDeadEvent;
        /// <summary>
        /// Filled in Awake and emptied in OnDestroy; a lover that still holds this character as its
        /// subject tells by the missing object that it is gone.
        /// </summary>
        [NotCloned] private GameObject _object;
        [NotCloned] public Action OnLoveEvent;
        [SerializeField] private MoveType _moveType;
        [SerializeField] private CharacterMovement _movement;
        [SerializeField] private Transform _lowerPoint;
        [SerializeField] private CharacterModel _model;
        [NotCloned] private ILoveSubject _loveSubject;
        [SerializeField] private Rigidbody2D _rigid;
        [SerializeField] private bool _destroyAfterSex = true;
        [SerializeField] private CharacterType _type;
        [SerializeField] private SexType _sex;
        [SerializeField] private GameObject _steps;
        [SerializeField] private GameObject _bubblesEffect;
        [SerializeField] private GameObject _waterHelmet;
        [SerializeField] private GameObject _spaceHelmet;
        [SerializeField] private SpriteRenderer _sexMarker;
        [SerializeField] private CharacterLookAtBase _look;
        [SerializeField] private CapsuleCollider2D _colliderSolid;
        [NotCloned] private GameObject _star;
        /// <summary>
        /// Set by SetLevelMaster or, failing that, by Start; code that may run earlier falls back
        /// to LevelMaster.Instance.
        /// </summary>
        [NotCloned] private LevelMaster _master;
        /// <summary>The level whose death and destruction handlers this character carries, none before it is added.</summary>
        [NotCloned] internal LevelMaster WatchedBy;
        // The character's own colliders, read into a list kept with it: a push out in the middle of play makes no array.
        [NotCloned] private readonly List<Collider2D> _colliders = new(4);
        /// <summary>
        /// The game time that must pass before a couple is asked for; Update moves it on while the
        /// two are apart.
        /// </summary>
        [NotCloned] private float _distanceMakeCoupleTimer = CoupleDelay;
        [NotCloned] private GameObject _loveHearts;
        [SerializeField] private bool _isADSCharacter;
        [SerializeField] private bool _isStarCharacter;
        /// <summary>
        /// Once true, Love starts without another ad.
        /// </summary>
        [NotCloned] private bool _isAdsShowed;
        /// <summary>
        /// A moment in game time, not a duration; IsWaiting holds until it is reached.
        /// </summary>
        [NotCloned] private float _wait;

        public bool IsCoupled { get; set; }
        public bool InSex { get; private set; }
        public bool InLove { get; set; }
        public bool NotLoveAble { get; set; }
        public Scriptable.Character Data { get; private set; }
        public bool IsActive { get; set; }
        /// <summary>The instant flag of the last death.</summary>
        public bool IsDead { get; private set; }
        /// <summary>Dead as far as the goals go; never cleared.</summary>
        public bool IsFailed { get; private set; }

        public bool NoOutline => _noOutline;
        public SpriteRenderer SexMarker => _sexMarker;
        public Rigidbody2D Rigid => _rigid;
        public CharacterMovement Movement => _movement;
        public CharacterType Type => _type;
        public SexType Sex => _sex;
        public bool DestroyAfterSex => _destroyAfterSex;
        public MoveType MoveType => _moveType;
        public CharacterModel Model => _model;
        public ILoveSubject LoveSubject => _loveSubject;
        public CapsuleCollider2D ColliderSolid => _colliderSolid;
        public bool IsADSCharacter => _isADSCharacter;
        public bool IsStarCharacter => _isStarCharacter;
        public bool IsWaiting => Time.GameTime < _wait;
        public LevelMaster Master => _master;

        public Action<Character> OnDeadEvent
        {
            get => _onDeadEvent;
            set => _onDeadEvent = value;
        }

        public GameObject Object
        {
            get => _object;
            set => _object = value;
        }

        /// <summary>The width the closeness rule uses: capsule width × 0.5 × the length of the world scale (√3 at scale 1).</summary>
        public float Size => _colliderSolid
            ? _colliderSolid.Size.X * 0.5f * Transform.LossyScale.Length()
            : 0.5f;

        /// <summary>
        /// The capsule's offset is local, so it is turned into a world point; without a capsule the
        /// object's own position serves.
        /// </summary>
        public Vector3 Center => _colliderSolid
            ? Transform.TransformPoint(new Vector3(_colliderSolid.Offset, 0f))
            : Transform.Position;

        public Vector3 LowePosition => _lowerPoint ? _lowerPoint.Position : Transform.Position;

        protected internal override void Awake()
        {
            var characters = DataServices.Registry?.LoadData<Characters>();
            Data = characters?.GetCharacter(_type, _sex);
            if (Data == null)
            {
                Log.Error("NOT EXIST DATA! " + Name);
                // Data for another type or sex is used rather than none; it stays null only when
                // the list is missing or empty.
                Data = characters != null && characters.CharactersList.Count > 0 ? characters.CharactersList[0] : null;
            }
            var master = LevelMaster.Instance;
            var look = master ? master.LevelSettingsCharacter : DataServices.Registry?.LoadData<LevelSettingsCharacter>();
            if (_isStarCharacter && look != null && look.StarPrefab)
            {
                _star = Instantiate(look.StarPrefab, Transform);
                if (_sexMarker)
                {
                    // The star takes the marker's place. It hangs on the character, not on the
                    // marker, so hiding the marker does not hide it.
                    _star.Transform.Position = _sexMarker.Transform.Position;
                    _sexMarker.GameObject.SetActive(false);
                }
            }
            else if (_sexMarker && look != null)
            {
                _sexMarker.Sprite = look.GetGenderSprite(_sex, _isADSCharacter);
            }
            // The level gets the character before Object, IsActive and the fallback collider and
            // body are set below, so what runs in this call must not count on them.
            if (master) master.AddCharacter(this);
            Object = GameObject;
            if (_steps) _steps.SetActive(false);
            IsActive = true;
            if (!_colliderSolid)
            {
                Collider2D solid = null;
                // The first collider that is not a trigger decides, inactive children included. If
                // it is no capsule, the field stays null, Size falls back to 0.5 and Center to the
                // position.
                foreach (var c in GetComponentsInChildren<Collider2D>(true))
                    if (!c.IsTrigger) { solid = c; break; }
                _colliderSolid = solid as CapsuleCollider2D;
                if (!_colliderSolid) Log.Error("Cant find collider for " + Name);
            }
            if (!_rigid) _rigid = GetComponent<Rigidbody2D>();
        }

        protected internal override void Start()
        {
            if (!_movement)
            {
                _movement = GetComponent<CharacterMovement>();
                Log.Error("No move module !" + Name + ":" + EngineRuntime.Current.Scenes.ActiveSceneName);
                // The plain movement's Move() does nothing, so such a character stands still but
                // can still be turned and stopped.
                if (!_movement) _movement = GameObject.AddComponent<CharacterMovement>();
            }
            // Walkers and swimmers do nothing without their character; one bound beforehand is
            // kept.
            if (!_movement.HasChar) _movement.SetVal(this);
            if (!_master) _master = LevelMaster.Instance;
            // Without a level the effects and the marker stay as they were made.
            if (!_master) return;
            if (_bubblesEffect) _bubblesEffect.SetActive(_master.ShowBubbles);
            if (_waterHelmet) _waterHelmet.SetActive(_master.ShowWaterHelmets);
            if (_spaceHelmet) _spaceHelmet.SetActive(_master.ShowSpaceHelmets);
            if (_sexMarker)
            {
                var marker = _sexMarker.Transform;
                // Gives the marker a world scale of 0.5 whatever its parents' scale. It is set to
                // 0.5 and its world scale read back: under a parent of scale 2 that reads 1, so
                // the local scale becomes 0.25, and 0.25 × 2 is 0.5.
                marker.LocalScale = new Vector3(0.5f);
                var world = marker.LossyScale.X;
                // Near zero the division would blow up, so the 0.5 stays; the absolute value keeps
                // a mirrored parent from giving a negative scale.
                if (MathF.Abs(world) > 0.0001f) marker.LocalScale = new Vector3(0.25f / MathF.Abs(world));
            }
        }

        protected internal override void OnDestroy()
        {
            // Cleared before the event, so its handlers already see the character as gone.
            Object = null;
            OnDestroyEvent?.Invoke(this);
        }

        /// <summary>The parts a template gives its characters.</summary>
        internal void Bind(CharacterType type, SexType sex, MoveType move, Rigidbody2D rigid, CapsuleCollider2D solid, CharacterModel model,
            SpriteRenderer marker, CharacterLookAtBase look, GameObject steps, Transform lower, CharacterMovement movement, List<string> hitSounds)
        {
            _type = type;
            _sex = sex;
            _moveType = move;
            _rigid = rigid;
            _colliderSolid = solid;
            _model = model;
            _sexMarker = marker;
            _look = look;
            _steps = steps;
            _lowerPoint = lower;
            _movement = movement;
            // A null list becomes an empty one, which means no extra hit sound.
            _hitSounds = hitSounds ?? new List<string>();
        }

        /// <summary>Whether loving it takes a watched ad, and whether its couple earns the stage a star.</summary>
        internal void SetFlags(bool ads, bool star)
        {
            _isADSCharacter = ads;
            _isStarCharacter = star;
        }

        public void SetLevelMaster(LevelMaster m) => _master = m;

        public void SetActive(bool b) => IsActive = b;

        public void SetDestroyAfterSex(bool b) => _destroyAfterSex = b;

        /// <summary>
        /// Takes the game time at which the waiting ends: for two seconds pass Time.GameTime + 2. A
        /// moment already past ends the wait.
        /// </summary>
        public void SetWait(float t) => _wait = t;

        /// <summary>
        /// Waits until game time 999999, far beyond ordinary play, unless SetWait sets another
        /// moment.
        /// </summary>
        public void Freeze() => _wait = 999999f;

        public void HideSexMark()
        {
            if (_sexMarker) _sexMarker.GameObject.SetActive(false);
        }

        public void Stop()
        {
            if (_movement) _movement.Stop();
        }

        public void Rotate(Vector3 place)
        {
            if (_movement) _movement.Rotate(place);
        }

        /// <summary>
        /// Added to a spot on the ground, this gives the position that puts the lower point on that
        /// spot; zero when there is no lower point.
        /// </summary>
        public Vector3 GetWorldLowerPointDif() => Transform.Position - LowePosition;

        public bool IsHaveLoveHearts() => _loveHearts;

        public void DestroyLoveHearts()
        {
            if (_loveHearts) InstancePool.Release(_loveHearts);
            // Forgotten once released, so a second call cannot hand the same hearts back to the
            // pool again.
            _loveHearts = null;
        }

        public void SetLoveHearts(Transform hearts)
        {
            if (!hearts) return;
            _loveHearts = hearts.GameObject;
            // As a child the hearts move with the character until DestroyLoveHearts releases them.
            hearts.SetParent(Transform, true);
        }

        /// <summary>
        /// Plays the common hit sound and, if the list has any, one of the character's own. It does
        /// not start love; a subclass reacts through OnHit.
        /// </summary>
        public virtual void Hit(Arrow arrow)
        {
            GameMaster.PlaySound(HitSound);
            if (_hitSounds != null && _hitSounds.Count > 0) GameMaster.PlaySound(Prandle.Utils.RandomElement(_hitSounds));
            OnHit();
        }

        protected internal override void Update()
        {
            // Death marks the character as failed, so a fall kills once; a coupled character is
            // left alone.
            if (!IsCoupled && !IsFailed && Transform.Position.Y < FallLimit) Death(true);
            if (!IsActive || InSex) return;
            // A subject whose object is gone counts as none, so the distance is not measured to a
            // destroyed partner.
            if (_loveSubject == null || !_loveSubject.Object || IsCoupled) return;
            var d = Vector3.Distance(Center, _loveSubject.Center);
            // Half of each Size plus the reach. Two capsules of width 1 at scale 1 have Size 0.866
            // each, so the limit is 0.433 + 1 + 0.433, about 1.87.
            var limit = Size / 2f + CoupleReach + _loveSubject.Size / 2f;
            if (d > limit)
            {
                // Each update out of reach restarts the delay. Last apart at time 10, the pair is
                // asked for in the first update after 10.1, so brushing past each other for a
                // moment makes no couple.
                _distanceMakeCoupleTimer = Time.GameTime + CoupleDelay;
                return;
            }
            if (_distanceMakeCoupleTimer >= Time.GameTime) return;
            var master = _master ? _master : LevelMaster.Instance;
            // A refusal or a missing level clears the subject, which ends the asking. On success
            // nothing is set here: the asking stops once IsCoupled or InSex is true.
            if (!master || !master.MakeCouple(this, _loveSubject)) BrokenHeart();
        }

        public void PushOutBounds(Vector2 push, float rotate)
        {
            _colliders.Clear();
            // Reads only the colliders on this object, not those on its children. They stay off
            // afterwards, as nothing here turns them on again.
            GameObject.GetComponents(_colliders);
            try
            {
                foreach (var c in _colliders) c.Enabled = false;
            }
            finally { _colliders.Clear(); }
            Push(push, rotate);
        }

        public void Push(Vector2 push, float rotate)
        {
            if (!_rigid) return;
            _rigid.AddForce(push);
            _rigid.AddTorque(rotate);
        }

        public void LookAt(Transform target)
        {
            // A character in love ignores the call, and so does one whose eyes are switched off,
            // as StopLook leaves them.
            if (InLove || !_look || !_look.GameObject.ActiveInHierarchy) return;
            _look = GetComponentInChildren<CharacterLookAt>();
            if (_look) _look.LookAt(target, LookTime);
        }

        public void SetMovement(MoveType type)
        {
            // Removed at once, not at the end of the frame, so the old movement cannot drive the
            // body beside the new one or be found by GetComponent.
            foreach (var m in GetComponents<CharacterMovement>()) DestroyImmediate(m);
            // A null answer from MovementFor gives the plain movement. The new component starts
            // with its own default speed, jump and turning, so a caller wanting other values must
            // call SetVals afterwards.
            _movement = (CharacterMovement)GameObject.AddComponent(MovementFor(type) ?? typeof(CharacterMovement));
            _movement.SetVal(this);
            _moveType = type;
        }

        /// <summary>
        /// The search covers calls made before Start has filled the field; it may still return
        /// null.
        /// </summary>
        public CharacterMovement GetMovement() => _movement ? _movement : GetComponent<CharacterMovement>();

        /// <summary>
        /// Called by StartLove after OnLoveEvent but before the turn toward the subject, also when
        /// the subject is null.
        /// </summary>
        protected virtual void OnInLove() { }

        /// <summary>
        /// An override that returns false makes both Love and IsCanLove refuse.
        /// </summary>
        protected virtual bool IsSuite() => true;

        protected virtual void OnHit() { }

        /// <summary>
        /// Called at the end of BreakLove, when the subject and InLove are already cleared; a
        /// refusal by the level does not reach it.
        /// </summary>
        protected virtual void OnBreakLove() { }

        public virtual void PreSex() { }
    }
}
