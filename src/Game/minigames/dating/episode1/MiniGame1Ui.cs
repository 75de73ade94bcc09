using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Episode 1's three panels: pick a lonely character, dress it in an everyday outfit, pick a ride.</summary>
public class MiniGame1Ui : Component
{
    [SerializeField] private GameObject _phase1;
    [SerializeField] private GameObject _phase2;
    [SerializeField] private GameObject _phase3;
    [SerializeField] private Button _phase1ConfirmButton;
    [SerializeField] private CanvasGroup _phase1ConfirmButtonCanvasGroup;
    [SerializeField] private RectTransform _scrollCharacters;
    [SerializeField] private RectTransform _scrollSkins;
    [SerializeField] private RectTransform _scrollCars;
    [SerializeField] private GameObject _confetti;
    [SerializeField] private GameObject _washAnimation;
    [SerializeField] private GameObject _washAnimationTobbick;
    [SerializeField] private GameObject _washAnimationTobbickClear;
    [SerializeField] private GameObject _washAnimationZelmor;
    [SerializeField] private GameObject _washAnimationZelmorClear;
    [SerializeField] private RectTransform _phase2CharacterContainer;
    [SerializeField] private RectTransform _phase3CharacterContainer;
    [SerializeField] private RectTransform _phase3VehicleContainer;
    [NotCloned] private CharacterModelBase _phase2Character;
    // The routines the partner's confirm and the outfit's and the ride's choose clicks start, made as the episode opens.
    [NotCloned] private IEnumerator _phase1Ahead, _phase2Ahead, _phase3Ahead;
    // The bath's wait, shared by every routine that waits as long, first asked for as the episode opens.
    [NotCloned] private WaitForSeconds _bath;
    [NotCloned] private CharacterModelBase _phase3Character;
    [NotCloned] private GameObject _phase3Vehicle;
    [NotCloned] private CharacterMiniGame _selectedCharacter;
    [NotCloned] private CharacterSkin _selectedSkin;
    [NotCloned] private CharacterMiniGameVehicle _selectedCar;
    [NotCloned] private Action<GameObject, GameObject> _onComplete;
    [NotCloned] private bool _prepared;
    [NotCloned] private DatingShelf _rides;
    // Each kept ride's front piece once lifted out of it into the holder, by ride.
    [NotCloned] private readonly Dictionary<string, Transform> _rideFronts = new();
    // The hops of the dressed character and of each kept ride, made with them and played at each pick.
    [NotCloned] private KeptTween<Sequence> _characterHop;
    [NotCloned] private readonly Dictionary<string, KeptTween<Sequence>> _rideHops = new();
    // The items of a list, found again at each pick to lower the others.
    [NotCloned] private readonly List<MiniGame1Character> _cards = new(8);
    [NotCloned] private readonly List<MiniGame1Skin> _skins = new(8);
    [NotCloned] private readonly List<MiniGame1Vehicle> _cars = new(8);

    internal void SetParts(GameObject p1, GameObject p2, GameObject p3, Button confirm, CanvasGroup confirmGroup, RectTransform characters, RectTransform skins, RectTransform cars,
        GameObject confetti, GameObject wash, GameObject washTobbick, GameObject washTobbickClear, GameObject washZelmor, GameObject washZelmorClear,
        RectTransform p2Character, RectTransform p3Character, RectTransform p3Vehicle)
    {
        (_phase1, _phase2, _phase3, _phase1ConfirmButton, _phase1ConfirmButtonCanvasGroup) = (p1, p2, p3, confirm, confirmGroup);
        (_scrollCharacters, _scrollSkins, _scrollCars, _confetti) = (characters, skins, cars, confetti);
        (_washAnimation, _washAnimationTobbick, _washAnimationTobbickClear, _washAnimationZelmor, _washAnimationZelmorClear) = (wash, washTobbick, washTobbickClear, washZelmor, washZelmorClear);
        (_phase2CharacterContainer, _phase3CharacterContainer, _phase3VehicleContainer) = (p2Character, p3Character, p3Vehicle);
    }

    private static bool Style => LevelMasterMiniGame.Instance && LevelMasterMiniGame.Instance.TobbickZelmorStyle;

    public CharacterModelBase Phase2Character => _phase2Character;
    public CharacterModelBase Phase3Character => _phase3Character;
    public RectTransform ScrollCharacters => _scrollCharacters;
    public RectTransform ScrollSkins => _scrollSkins;
    public RectTransform ScrollCars => _scrollCars;

    /// <summary>
    /// Makes the character cards and the rides while the episode opens, hidden with the panels, so the press that
    /// shows them makes nothing; the cards start waving then. The next <see cref="Init"/> shows these.
    /// </summary>
    /// <summary>Lets the kept poses of the character list go: the list may never have woken, so none of it is told when it goes.</summary>
    public void LetPosesGo()
    {
        foreach (var card in _characterCards)
            if (card) card.LetPosesGo();
        _characterCards.Clear();
    }

    // The character cards made here, to reach them while the scene goes without a search that makes a list.
    [NotCloned] private readonly List<MiniGame1Character> _characterCards = new();

    public void Prepare()
    {
        if (_prepared) return;
        MakeLists();
        // The panels after the first wake when they show, not all at once with the first press.
        MiniGameModels.SetActiveOnly(_phase1, _phase1, _phase2, _phase3);
        _prepared = true;
    }

    public void Init(Action<GameObject, GameObject> onComplete)
    {
        Tamsfold.AudioManager.Instance.StopMusic();
        if (_prepared) _prepared = false;
        else MakeLists();
        MiniGameModels.SetActiveOnly(_phase1, _phase1, _phase2, _phase3);
        _phase1ConfirmButton.Interactable = false;
        _phase1ConfirmButtonCanvasGroup.Alpha = 0.2f;
        _onComplete = onComplete;
    }

    private void MakeLists()
    {
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        var cards = new List<Transform>();
        foreach (var id in record.CharactersNoLove)
        {
            var character = MiniGameModels.FindById(data.Characters, id);
            if (character == null) continue;
            var card = MiniGame1Character.Build(_scrollCharacters, Vector2.Zero);
            card.Init(character, OnClickSelect, Style);
            _characterCards.Add(card);
            cards.Add(card.Transform);
        }
        Row(cards, 170f);
        var items = new List<Transform>();
        foreach (var vehicle in data.Vehicles)
        {
            var item = MiniGameChoiceItem<CharacterMiniGameVehicle>.Build<MiniGame1Vehicle>(_scrollCars, Vector2.Zero);
            item.Init(vehicle, OnClickSelect, Phase3Complete);
            items.Add(item.Transform);
        }
        Row(items, 160f);
        // The choose buttons come up at a pick: laid out now, that frame makes nothing.
        MiniGameModels.LayOutLabels(_scrollCars);
        MakeRides(data.Vehicles);
        _bath = WaitForSeconds.Of(3f);
        _phase1Ahead = Phase1Routine();
        _phase2Ahead = Phase2Routine();
        _phase3Ahead = Phase3Routine();
    }

    // Each ride is made once, hidden, where the ride panel shows the picked one.
    private void MakeRides(List<CharacterMiniGameVehicle> vehicles)
    {
        if (_rides != null) return;
        _rides = new DatingShelf(_phase3VehicleContainer);
        // A ride's front piece is lifted out beside it at its first show, with a burst: the room for both is made now.
        _rideFronts.EnsureCapacity(vehicles.Count);
        _phase3VehicleContainer.ReserveChildren(_phase3VehicleContainer.ChildCount + 2 * vehicles.Count + 1);
        foreach (var vehicle in vehicles)
        {
            if (vehicle?.Model == null) continue;
            var ride = Instantiate(vehicle.Model, _phase3VehicleContainer);
            ride.Transform.LocalScale = new Vector3(100f);
            ride.Name = vehicle.Id;
            _rides.Add(vehicle.Id, ride);
            _rideHops[vehicle.Id] = MiniGameModels.KeepHop(ride.Transform, 80f);
        }
    }

    // The ride made for the pick, shown as a new one would stand, with its front piece lifted out; none without one.
    private GameObject ShowRide(CharacterMiniGameVehicle vehicle)
    {
        var ride = _rides?.Show(vehicle.Id);
        if (!ride) return null;
        ride.Transform.LocalPosition = vehicle.Model.Transform.LocalPosition;
        DatingFx.Burst(_phase3VehicleContainer, _phase3VehicleContainer.Position, 420f, new Color(0.6f, 0.8f, 1f));
        if (_rideFronts.TryGetValue(vehicle.Id, out var front))
        {
            if (front) front.SetAsLastSibling();
        }
        else if (ride.Transform.ChildCount > 1)
        {
            front = ride.Transform.GetChild(1);
            front.SetParent(_phase3VehicleContainer, true);
            _rideFronts[vehicle.Id] = front;
            _rides.Add(vehicle.Id, front.GameObject);
            front.GameObject.SetActive(true);
        }
        return ride;
    }

    /// <summary>Spreads the items of a list evenly about its middle.</summary>
    internal static void Row(List<Transform> items, float step)
    {
        for (var i = 0; i < items.Count; i++)
            ((RectTransform)items[i]).AnchoredPosition = new Vector2((i - (items.Count - 1) / 2f) * step, 0f);
    }

    public void OnClickSelect(CharacterMiniGame character, MiniGame1Character card)
    {
        GameMaster.PlaySound("BuildClick");
        _selectedCharacter = character;
        if (character.Id == LevelMasterMiniGame.TobbickId) GameMaster.PlaySound("rudizi_Tobbick");
        else if (character.Id == LevelMasterMiniGame.ZelmorId) GameMaster.PlaySound("rudizi_Kitty");
        _scrollCharacters.GameObject.GetComponentsInChildren(_cards);
        foreach (var c in _cards) c.DeSelect();
        _cards.Clear();
        _phase1ConfirmButton.Interactable = true;
        _phase1ConfirmButtonCanvasGroup.Alpha = 1f;
        card.Select();
    }

    public void Phase1Complete()
    {
        if (_selectedCharacter == null) return;
        GameMaster.PlaySound("ButtonClick");
        _phase1ConfirmButton.Interactable = false;
        RunCoroutine(MiniGameModels.TakeAhead(ref _phase1Ahead) ?? Phase1Routine());
    }

    private IEnumerator Phase1Routine()
    {
        var character = _selectedCharacter;
        if (Style)
        {
            GameMaster.PlaySound("rudizi_shower");
            Tamsfold.AudioManager.Instance.PlayOneShotDelay("rudizi_haidryer", 1f);
            var zelmor = character.Type == Scriptable.Character.CharacterType.Zelmor;
            var tobbick = character.Type == Scriptable.Character.CharacterType.Tobbick;
            _washAnimationZelmor.SetActive(zelmor);
            _washAnimationZelmorClear.SetActive(zelmor);
            _washAnimationTobbick.SetActive(tobbick);
            _washAnimationTobbickClear.SetActive(tobbick);
            _washAnimation.SetActive(true);
            _phase1.SetActive(false);
            yield return _bath ?? WaitForSeconds.Of(3f);
            _washAnimation.SetActive(false);
        }
        MiniGameModels.SetActiveOnly(_phase2, _phase1, _phase2, _phase3);
        var record = Dto.MiniGame.Load();
        record.Character = character.Id;
        record.Save();
        _phase2Character = MiniGameModels.Create(character.Model3D, _phase2CharacterContainer, character);
        if (_phase2Character)
        {
            _phase2Character.Transform.LocalScale = new Vector3(200f);
            _phase2Character.KeepPoses();
            _phase2Character.DoAnimation("Wave");
            _characterHop?.Kill();
            _characterHop = MiniGameModels.KeepHop(_phase2Character.Transform, 40f);
        }
        var items = new List<Transform>();
        foreach (var skin in character.Skins)
        {
            if (skin == null || skin.Category != CharacterSkin.CategoryType.Usual) continue;
            // Each outfit's pieces wait switched off on the model, so trying one on makes nothing.
            if (_phase2Character) _phase2Character.MakeAhead(skin);
            var item = MiniGameChoiceItem<CharacterSkin>.Build<MiniGame1Skin>(_scrollSkins, Vector2.Zero);
            item.Init(skin, OnClickSelect, Phase2Complete);
            items.Add(item.Transform);
        }
        Row(items, 160f);
        // The choose buttons come up at a pick: laid out now, that frame makes nothing.
        MiniGameModels.LayOutLabels(_scrollSkins);
    }

    public void OnClickSelect(CharacterSkin skin, MiniGameChoiceItem<CharacterSkin> item)
    {
        GameMaster.PlaySound("rudizi_clothes");
        if (_selectedSkin != null && _phase2Character) _phase2Character.UnWear(_selectedSkin);
        _selectedSkin = skin;
        _scrollSkins.GameObject.GetComponentsInChildren(_skins);
        foreach (var i in _skins) i.DeSelect();
        _skins.Clear();
        if (_phase2Character)
        {
            DatingFx.Burst(_phase2CharacterContainer, _phase2Character.Transform.Position, 360f, new Color(1f, 0.85f, 0.4f));
            _phase2Character.Wear(skin);
            MiniGameModels.Hop(_phase2Character.Transform, 40f, _characterHop);
        }
        item.Select();
    }

    public void Phase2Complete()
    {
        if (_selectedSkin == null) return;
        GameMaster.PlaySound("ButtonClick");
        GameMaster.PlaySound("Build");
        RunCoroutine(MiniGameModels.TakeAhead(ref _phase2Ahead) ?? Phase2Routine());
    }

    private IEnumerator Phase2Routine()
    {
        _scrollSkins.GameObject.SetActive(false);
        if (_phase2Character)
        {
            DatingFx.Burst(_phase2CharacterContainer, _phase2Character.Center.Position, 480f, new Color(1f, 0.5f, 0.7f));
            _phase2Character.DoAnimation("InLove");
        }
        GameMaster.PlaySound("BuildAppear");
        yield return WaitForSeconds.Of(1f);
        MiniGameModels.SetActiveOnly(_phase3, _phase1, _phase2, _phase3);
        var record = Dto.MiniGame.Load();
        record.Skin = _selectedSkin.Id;
        record.Save();
        _characterHop?.Kill();
        _characterHop = null;
        if (_phase2Character) Destroy(_phase2Character.GameObject);
        _phase3Character = MiniGameModels.Create(_selectedCharacter.Model3D, _phase3CharacterContainer, _selectedCharacter);
        if (!_phase3Character) yield break;
        _phase3Character.GameObject.Name = _selectedCharacter.Id;
        _phase3Character.Transform.LocalScale = new Vector3(200f);
        _phase3Character.Wear(_selectedSkin);
        _phase3Character.KeepPoses();
        _phase3Character.DoAnimation("Wave");
    }

    public void OnClickSelect(CharacterMiniGameVehicle vehicle, MiniGameChoiceItem<CharacterMiniGameVehicle> item)
    {
        GameMaster.PlaySound("BuildClick");
        GameMaster.PlaySound("BuildAppear");
        _selectedCar = vehicle;
        var sound = RideSound(vehicle.Id);
        if (sound != null) GameMaster.PlaySound(sound);
        _scrollCars.GameObject.GetComponentsInChildren(_cars);
        foreach (var i in _cars) i.DeSelect();
        _cars.Clear();
        if (vehicle.Model && ShowRide(vehicle) is { } kept)
        {
            _phase3Vehicle = kept;
            MiniGameModels.Hop(_phase3Vehicle.Transform, 80f, _rideHops.GetValueOrDefault(vehicle.Id));
        }
        else if (vehicle.Model)
        {
            Prandle.Utils.ClearChildObjectsNow(_phase3VehicleContainer);
            _phase3Vehicle = Instantiate(vehicle.Model, _phase3VehicleContainer);
            _phase3Vehicle.Transform.LocalScale = new Vector3(100f);
            _phase3Vehicle.Name = vehicle.Id;
            DatingFx.Burst(_phase3VehicleContainer, _phase3VehicleContainer.Position, 420f, new Color(0.6f, 0.8f, 1f));
            if (_phase3Vehicle.Transform.ChildCount > 1) _phase3Vehicle.Transform.GetChild(1).SetParent(_phase3VehicleContainer, true);
            MiniGameModels.Hop(_phase3Vehicle.Transform, 80f);
        }
        else Prandle.Utils.ClearChildObjectsNow(_phase3VehicleContainer);
        item.Select();
    }

    private void LetHopsGo()
    {
        _characterHop?.Kill();
        _characterHop = null;
        foreach (var hop in _rideHops.Values) hop.Kill();
        _rideHops.Clear();
    }

    protected internal override void OnDestroy() => LetHopsGo();

    public static string RideSound(string vehicleId) => vehicleId switch
    {
        "CharacterVehicle1" or "CharacterVehicle2" => "rudizi_bycicle",
        "CharacterVehicle3" => "rudizi_car",
        _ => null,
    };

    public void Phase3Complete()
    {
        if (_selectedCar == null) return;
        GameMaster.PlaySound("ButtonClick");
        GameMaster.PlaySound("Build");
        RunCoroutine(MiniGameModels.TakeAhead(ref _phase3Ahead) ?? Phase3Routine());
    }

    private IEnumerator Phase3Routine()
    {
        _scrollCars.GameObject.SetActive(false);
        DatingFx.Burst(_phase3VehicleContainer, _phase3VehicleContainer.Position + new Vector3(0f, 3f, 0f), 480f, new Color(1f, 0.5f, 0.7f));
        GameMaster.PlaySound("WinVoices");
        if (_phase3Character) _phase3Character.DoAnimation("InLove");
        _confetti.SetActive(true);
        GameMaster.PlaySound("WinConfetti");
        yield return WaitForSeconds.Of(1f);
        var record = Dto.MiniGame.Load();
        record.Vehicle = _selectedCar.Id;
        record.Stage = 1;
        record.Save();
        Finish();
    }

    public void OnClickContinue()
    {
        GameMaster.PlaySound("ButtonClick");
        if (_phase3Character)
        {
            _phase3Character.StopAnimation("InLove");
            _phase3Character.DoAnimation("Wave");
        }
        Finish();
    }

    private void Finish()
    {
        LetHopsGo();
        _rides?.DropHidden();
        // The ride carries the vehicle's front piece along, which the panel had lifted out for drawing.
        if (_phase3Vehicle && _phase3VehicleContainer.ChildCount > 1)
            for (var i = _phase3VehicleContainer.ChildCount - 1; i >= 0; i--)
            {
                var child = _phase3VehicleContainer.GetChild(i);
                if (child != _phase3Vehicle.Transform) child.SetParent(_phase3Vehicle.Transform, true);
            }
        _onComplete?.Invoke(_phase3Vehicle, _phase3Character ? _phase3Character.GameObject : null);
    }
}
