/*
 * Runs the episode from the crowd scene to the ride away. Init makes the tweens of the opening and
 * the ride ahead, paused, then starts Opening, which fills the spots, pulls the camera back and
 * shows the start button. OnClickContinueStart hides the world and hands over to the interface
 * with _onContinue; that call brings the world back and starts Ride, which ends with _onComplete.
 * The parts must be set before Init, and the crowd made by Opening has to stay in place, because
 * Ride looks for the chosen character in it by name.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using EyeType = CharacterMiniGame.CharacterEyeType;

/// <summary>
/// Episode 1's crowd scene and ride: the lonely cry among happy couples while the camera pulls back;
/// after the dress-up the chosen one leaves the crowd and rides off while the others stare.
/// </summary>
public class MiniGame1Controller : Component
{
    [SerializeField] private MiniGame1Ui _ui;
    [SerializeField] private GameObject _world;
    [SerializeField] private Camera _camera;
    [SerializeField] private Transform _cameraPoint1;
    [SerializeField] private Transform _cameraPoint2;
    [SerializeField] private Transform _noLovePeople;
    [SerializeField] private Transform _lovePeople;
    [SerializeField] private GameObject _zelmor;
    [SerializeField] private GameObject _tobbick;
    [SerializeField] private RectTransform _continueButton;
    [SerializeField] private CanvasGroup _continueCanvasGroupButton;
    [SerializeField] private RectTransform _continueButtonExit;
    [SerializeField] private GameObject _toBeContinueFade;
    [SerializeField] private Transform _toBeContinueCharacterTransform;
    [SerializeField] private Transform _toBeContinueVehicleTransform;
    [SerializeField] private Transform _toBeContinueCharacterMovePlace;
    [SerializeField] private Transform _toBeContinueVehicleMovePlace;
    [NotCloned] private Action _onComplete;
    // Made once: a method handed over at the start press would be wrapped anew there.
    [NotCloned] private Action<GameObject, GameObject> _onContinue;
    /// <summary>
    /// These wait paused from Init until their moment; a step that finds its tween no longer
    /// waiting makes a new one, so the movement still happens.
    /// </summary>
    [NotCloned] private Tween _cameraMove;
    [NotCloned] private Tween _cameraZoom;
    [NotCloned] private Tween _startFade;
    [NotCloned] private Tween _startPop;
    [NotCloned] private Tweener _riderGlide;
    [NotCloned] private Tweener _rideGlide;
    [NotCloned] private Tween _exitSlide;

    internal void SetParts(MiniGame1Ui ui, GameObject world, Camera camera, Transform point1, Transform point2, Transform noLove, Transform love,
        RectTransform continueButton, CanvasGroup continueGroup, RectTransform exit, GameObject fade,
        Transform rider, Transform ride, Transform riderPlace, Transform ridePlace)
    {
        (_ui, _world, _camera, _cameraPoint1, _cameraPoint2, _noLovePeople, _lovePeople) = (ui, world, camera, point1, point2, noLove, love);
        (_continueButton, _continueCanvasGroupButton, _continueButtonExit, _toBeContinueFade) = (continueButton, continueGroup, exit, fade);
        (_toBeContinueCharacterTransform, _toBeContinueVehicleTransform, _toBeContinueCharacterMovePlace, _toBeContinueVehicleMovePlace) = (rider, ride, riderPlace, ridePlace);
        _tobbick = Resources.Load<GameObject>(DatingContent.TobbickSpecial);
        _zelmor = Resources.Load<GameObject>(DatingContent.ZelmorSpecial);
    }

    public bool TobbickZelmorStyle => LevelMasterMiniGame.Instance && LevelMasterMiniGame.Instance.TobbickZelmorStyle;

    public Transform NoLovePeople => _noLovePeople;
    public Transform LovePeople => _lovePeople;

    /// <summary>
    /// True as soon as one saved no-love id is known to the data: of two ids with just the second
    /// known, the second settles it. Missing data, a missing list or no known id ends in the log
    /// and false.
    /// </summary>
    public bool IsCanPlay()
    {
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry?.LoadData<Scriptable.MiniGame>();
        if (data != null && record.CharactersNoLove != null)
            foreach (var id in record.CharactersNoLove)
                if (data.HasCharacter(id)) return true;
        Log.Info((record.CharactersNoLove?.Count ?? 0).ToString());
        Log.Error("cant play " + nameof(MiniGame1Controller));
        return false;
    }

    public void Init(Action onComplete)
    {
        _onComplete = onComplete;
        GameObject.SetActive(true);
        _world.SetActive(true);
        _ui.GameObject.SetActive(false);
        _ui.Prepare();
        StartCoroutine(DatingSounds.Read(DatingSounds.EpisodeOne));
        _onContinue ??= OnContinue;
        MiniGameModels.LayOutLabels(Transform);
        // The opening's moves are made now, waiting on this controller, and played when the opening comes to them.
        _cameraMove = Waiting(CameraMove());
        _cameraZoom = Waiting(CameraZoom());
        _startFade = Waiting(StartFade());
        _startPop = Waiting(StartPop());
        // The ride's glides away are made on the places they start from and moved onto the rider and the ride picked.
        _riderGlide = (Tweener)Waiting(_toBeContinueCharacterTransform.TweenMoveX(0f, 2f));
        _rideGlide = (Tweener)Waiting(_toBeContinueVehicleTransform.TweenMoveX(0f, 2f));
        _exitSlide = Waiting(ExitSlide());
        StartCoroutine(Opening());
    }

    /// <summary>
    /// The pause keeps the tween from running during the opening's waits, and the target ties it to
    /// this controller, not to the object it moves, until a replay names the real target.
    /// </summary>
    private Tween Waiting(Tween t)
    {
        t.SetTarget(this).Pause();
        return t;
    }

    private Tween CameraMove()
    {
        var p2 = _cameraPoint2.LocalPosition;
        return _camera.Transform.TweenMove(new Vector3(p2.X, p2.Y, -1f), 1f).SetEase(Ease.InOutCubic);
    }

    private Tween CameraZoom() => _camera.TweenOrthoSize(9.4f, 1f).SetEase(Ease.InOutCubic);

    private Tween StartFade() =>
        Tweens.To(() => _continueCanvasGroupButton.Alpha, a => _continueCanvasGroupButton.Alpha = a, 1f, 0.5f).SetTarget(_continueCanvasGroupButton);

    /// <summary>
    /// Grows past the final size to 1.6 and settles at 1.5, taking 0.6 seconds in all, a tenth
    /// longer than the fade beside it.
    /// </summary>
    private Tween StartPop()
    {
        var seq = Tweens.Sequence();
        seq.Append(_continueButton.TweenScale(1.6f, 0.3f));
        seq.Append(_continueButton.TweenScale(1.5f, 0.3f));
        return seq;
    }

    private Tween ExitSlide() => _continueButtonExit.TweenAnchorPosX(15f, 1f);

    // Glides the object along x to the place's x over two seconds, on the glide made ahead when it is still waiting.
    private static void GlideX(Tweener ahead, Transform moved, Transform place)
    {
        var x = place.Position.X;
        // The replay is tested last because it starts the tween: a glide that is gone, already
        // playing or can't be moved to the new host falls through to a fresh one below.
        if (ahead is TweenerCore<float> glide && glide.IsActive() && !glide.IsPlaying && glide.ChangeHost(moved) && glide.ReplayIfWaiting(moved))
        {
            // Init made the glide with an end of 0, so the place's x has to be set here, or the
            // object would head for 0.
            glide.ChangeEndValue(x);
            return;
        }
        moved.TweenMoveX(x, 2f);
    }

    private IEnumerator Opening()
    {
        BuildCrowd();
        // The crowd's world is the view panel's own space, so the camera points are read there.
        var p1 = _cameraPoint1.LocalPosition;
        _camera.Transform.Position = new Vector3(p1.X, p1.Y, -1f);
        _camera.OrthographicSize = 5f;
        yield return WaitForSeconds.Of(1f);
        // The move takes one of the two seconds waited below, so the camera rests for a second
        // before the button appears, three seconds after the start.
        if (!_cameraMove.ReplayIfWaiting(_camera.Transform)) CameraMove();
        if (!_cameraZoom.ReplayIfWaiting(_camera)) CameraZoom();
        yield return WaitForSeconds.Of(2f);
        _continueButton.GameObject.SetActive(true);
        // Set in the same step as the switch-on, with no yield between, so the button isn't drawn
        // at full alpha before the fade.
        _continueCanvasGroupButton.Alpha = 0f;
        if (!_startFade.ReplayIfWaiting(_continueCanvasGroupButton)) StartFade();
        // Made by the sequence, whose target is none.
        if (!_startPop.ReplayIfWaiting(null)) StartPop();
    }

    private void BuildCrowd()
    {
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        foreach (var id in record.CharactersNoLove)
        {
            var character = Find(data.Characters, id);
            // The first empty spot, so a skipped id leaves no gap: with the first id unknown, the
            // second character stands in the first spot. Ids beyond the number of spots are left
            // out.
            var spot = FreeSpot(_noLovePeople);
            if (character == null || spot == null) continue;
            var template = TobbickZelmorStyle && character.Type == Scriptable.Character.CharacterType.Tobbick ? _tobbick
                : TobbickZelmorStyle && character.Type == Scriptable.Character.CharacterType.Zelmor ? _zelmor
                : character.Model3D;
            var model = MiniGameModels.Create(template, spot, character);
            if (!model) continue;
            // Ride finds the one who leaves by this name, so it has to match the name of the
            // character object passed to OnContinue.
            model.GameObject.Name = character.Id;
            model.SetEye(EyeType.Usual);
            model.DoAnimation("Wave");
            var left = model.GetPart(CharacterModelBase.EyeSlotFirst);
            if (left) DatingFx.Tears(left).Transform.LocalEulerAngles = new Vector3(0f, 0f, -20f);
            var right = model.GetPart(CharacterModelBase.EyeSlotFirst + 1);
            if (right) DatingFx.Tears(right).Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        }
        var cast = DataServices.Registry.LoadData<CharactersMiniGame>();
        foreach (var id in record.CharactersInLove)
        {
            var character = cast?.GetCharacter(id);
            var spot = FreeSpot(_lovePeople);
            if (character == null || spot == null) continue;
            var model = MiniGameModels.Create(character.Model3D, spot, character);
            if (!model) continue;
            model.SetEye(EyeType.Love);
            var love = DatingFx.LoveHeart(model.Transform);
            love.Transform.LocalScale = new Vector3(100f);
            love.Transform.LocalPosition += new Vector3(0f, 3f, 0f);
            // Random starts within a second keep the models from throbbing in step; Later drops
            // the call if the model is gone by then.
            MiniGameModels.Later(model, Rand.Range(0f, 1f), () => model.DoAnimation("InLove"));
        }
    }

    private static CharacterMiniGame Find(List<CharacterMiniGame> list, string id)
    {
        foreach (var c in list)
            if (c != null && string.Equals(c.Id, id, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>
    /// A spot counts as taken once it has a child, so a model must be parented before the next spot
    /// is asked for. Null when all are full.
    /// </summary>
    private static Transform FreeSpot(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).ChildCount == 0) return parent.GetChild(i);
        return null;
    }

    // The list waits hidden under the interface, which may never wake to be told it goes.
    protected internal override void OnDestroy()
    {
        if (_ui) _ui.LetPosesGo();
    }

    public void OnClickContinueStart()
    {
        GameMaster.PlaySound("ButtonClick");
        _continueButton.GameObject.SetActive(false);
        // Hidden, not destroyed: Ride needs the same crowd again.
        _world.SetActive(false);
        _ui.GameObject.SetActive(true);
        _ui.Init(_onContinue);
    }

    public void OnContinue(GameObject vehicle, GameObject character)
    {
        _world.SetActive(true);
        _ui.GameObject.SetActive(false);
        StartCoroutine(Ride(vehicle, character));
    }

    /// <summary>
    /// Takes the chosen one out of the crowd, seats the character on the vehicle, then sends both
    /// off. The glides start after one second and last two; the fade and exit button come halfway
    /// through them, and _onComplete four seconds after the start.
    /// </summary>
    private IEnumerator Ride(GameObject vehicle, GameObject character)
    {
        var gone = false;
        for (var i = 0; i < _noLovePeople.ChildCount; i++)
        {
            var spot = _noLovePeople.GetChild(i);
            if (spot.ChildCount == 0) continue;
            var model = spot.GetChild(0).GetComponent<CharacterModelBase>();
            if (!model) continue;
            if (!gone && model.GameObject.Name == character.Name)
            {
                gone = true;
                // The destroy takes effect at the frame's end, so the child indexes of this loop
                // don't shift.
                Destroy(spot.GameObject);
                continue;
            }
            model.ClearEyesContainer();
            model.SetEye(EyeType.Wonder);
            foreach (var eye in model.Eyes) eye.LookAt(_toBeContinueCharacterTransform, 999f);
        }
        vehicle.Transform.SetParent(_toBeContinueVehicleTransform, false);
        vehicle.Transform.LocalPosition = Vector3.Zero;
        vehicle.Transform.LocalScale = new Vector3(2f);
        vehicle.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
        // Parented to the vehicle just to be placed, because the seat's offset is applied in the
        // vehicle's space: an offset of (1, 0.5, 0) under scale 2 and the half turn lands at (-2,
        // 1, 0) in the vehicle holder's space.
        character.Transform.SetParent(vehicle.Transform, false);
        character.Transform.LocalScale = new Vector3(2f);
        var seat = Dto.MiniGame.GetSeat(character.Name, vehicle.Name);
        // Without a seat the character keeps the local position it came with, and the draw order
        // stays as it was.
        if (seat != null)
        {
            var group = _toBeContinueCharacterTransform.GetComponent<SortingGroup>();
            if (group) group.SortingOrder = seat.Layer;
            character.Transform.LocalPosition = seat.Offset;
            MiniGameModels.ApplyLayer(_toBeContinueCharacterTransform, _toBeContinueVehicleTransform, seat.Layer);
        }
        // Keeping the world pose holds the seat's place while the rider moves to its own holder,
        // which has its own sorting order. Turn and scale are then set against that holder.
        character.Transform.SetParent(_toBeContinueCharacterTransform, true);
        character.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
        character.Transform.LocalScale = new Vector3(2f);
        yield return WaitForSeconds.Of(1f);
        GlideX(_riderGlide, character.Transform, _toBeContinueCharacterMovePlace);
        GlideX(_rideGlide, vehicle.Transform, _toBeContinueVehicleMovePlace);
        yield return WaitForSeconds.Of(1f);
        _toBeContinueFade.SetActive(true);
        _continueButtonExit.GameObject.SetActive(true);
        if (!_exitSlide.ReplayIfWaiting(_continueButtonExit)) ExitSlide();
        yield return WaitForSeconds.Of(2f);
        _continueButtonExit.GameObject.SetActive(false);
        _onComplete?.Invoke();
    }
}
