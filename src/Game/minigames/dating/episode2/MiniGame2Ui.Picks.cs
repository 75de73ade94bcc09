/*
 * Carries the episode from the finished match to the continue button. Match calls Phase1Complete,
 * which stores a partner drawn from the likes and opens the present panel. A present click sets
 * _selectedPresent, and Phase2Complete then runs the routine that saves it and fills the date
 * panel. A place click sets _selectedBackground, and Phase3Complete saves that and brings up the
 * button that calls _onComplete. The present and place steps do nothing until their pick is made.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Episode 2's second and third panels: the partner's present, then the date's place, and the continue at the end.</summary>
public partial class MiniGame2Ui
{
    public void Phase1Complete()
    {
        // Match starts only after a like, so there is a card to draw from here. A null draw would
        // store a null id rather than throw.
        var partner = Prandle.Utils.RandomElement(_selectedPartner);
        var record = Dto.MiniGame.Load();
        record.PartnerCard = partner?.Id;
        record.Save();
        MiniGameModels.SetActiveOnly(_phase2, _phase1, _phase2, _phase3);
        _phase2Character = DressedModel(_phase2CharacterContainer);
        _phase2PresentContainer = Holder(_phase2Character);
        // Reset before the holder test, so a character without a holder never leaves an earlier
        // shelf in use; Hold then returns early on the null holder.
        _gifts = null;
        if (!_phase2PresentContainer) return;
        _gifts = new DatingShelf(_phase2PresentContainer);
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        // Each present that has a model is instantiated once in the character's holder, so a pick
        // only has to show the kept one.
        foreach (var present in data.Presents)
            if (present?.Model != null) _gifts.Add(present.Id, Instantiate(present.Model, _phase2PresentContainer));
    }

    // Each place's backdrop is built once, hidden, in the date's picture; a pick shows its own.
    private void MakePlaces(List<CharacterMiniGameBackground> places)
    {
        var area = _phase3Background.GetChild(0) as RectTransform;
        // Without a drawing area as child 0 no shelf is made, and a shelf that already exists is
        // kept so its backdrops aren't built twice.
        if (!area || _places != null) return;
        _places = new DatingShelf(area);
        foreach (var place in places)
        {
            if (place == null) continue;
            var backdrop = WindowArt.Stretched(area, place.Id);
            DatingArt.Scenery(backdrop, place.Id);
            _places.Add(place.Id, backdrop.GameObject);
        }
    }

    /// <summary>
    /// Serves both the present panel and the date panel, so each gets its own instance in the same
    /// outfit. The result is null when no model could be made, and the callers test for that before
    /// using it.
    /// </summary>
    private CharacterModelBase DressedModel(RectTransform container)
    {
        var model = MiniGameModels.Create(_character.Model3D, container, _character);
        if (!model) return null;
        model.Transform.LocalScale = new Vector3(200f);
        model.Wear(_skin);
        model.KeepPoses();
        model.DoAnimation("Wave");
        return model;
    }

    // Slot 50 holds the present; a model without one gets a "Catch" holder of its own.
    private static Transform Holder(CharacterModelBase model)
    {
        if (!model) return null;
        var slot = model.GetPart(CharacterModelBase.PresentSlot);
        if (slot) return slot;
        var holder = new GameObject("Catch", rect: true);
        holder.Transform.SetParent(model.Transform, false);
        holder.Transform.LocalScale = Vector3.One;
        return holder.Transform;
    }

    private static void Hold(Transform holder, CharacterMiniGamePresent present, DatingShelf kept = null)
    {
        if (!holder || present?.Model == null) return;
        // The kept gift is used only if the shelf belongs to this very holder. The date panel
        // passes no shelf, so its gift is instantiated below.
        var gift = kept != null && kept.Holder == holder ? kept.Show(present.Id) : null;
        if (!gift)
        {
            Prandle.Utils.ClearChildObjectsNow(holder);
            gift = Instantiate(present.Model, holder);
        }
        gift.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Local to the holder: under a "Catch" holder at scale 1 on a model at 200, 0.3 comes to
        // 60 in the container's units.
        gift.Transform.LocalScale = new Vector3(0.3f);
    }

    public void OnClickSelect(CharacterMiniGamePresent present, MiniGameChoiceItem<CharacterMiniGamePresent> item)
    {
        GameMaster.PlaySound("BuildAppear");
        _selectedPresent = present;
        // The reused list is refilled from the panel, its items lowered, then emptied so it holds
        // no references between picks. The clicked item may be among those lowered, so its own
        // Select has to come last.
        _scrollPresents.GameObject.GetComponentsInChildren(_presents);
        foreach (var i in _presents) i.DeSelect();
        _presents.Clear();
        if (_phase2Character) DatingFx.Burst(_phase2CharacterContainer, _phase2Character.Transform.Position, 360f, new Color(1f, 0.85f, 0.4f));
        Hold(_phase2PresentContainer, present, _gifts);
        item.Select();
    }

    public void Phase2Complete()
    {
        // The routine reads _selectedPresent.Id, so a choose click before any pick is ignored.
        if (_selectedPresent == null) return;
        GameMaster.PlaySound("ButtonClick");
        GameMaster.PlaySound("Build");
        // An iterator can't be run a second time, so when the prepared routine has been taken a
        // new one is made.
        RunCoroutine(MiniGameModels.TakeAhead(ref _phase2Ahead) ?? Phase2Routine());
    }

    private IEnumerator Phase2Routine()
    {
        // Hidden before the wait, because the present's id is read only after it and another pick
        // in that second would change what is saved.
        _scrollPresents.GameObject.SetActive(false);
        if (_phase2Character)
        {
            _phase2Character.DoAnimation("InLove");
            DatingFx.Burst(_phase2CharacterContainer, _phase2Character.Center.Position, 480f, new Color(1f, 0.5f, 0.7f));
        }
        GameMaster.PlaySound("BuildAppear");
        yield return WaitForSeconds.Of(1f);
        var record = Dto.MiniGame.Load();
        record.Present = _selectedPresent.Id;
        record.Save();
        MiniGameModels.SetActiveOnly(_phase3, _phase1, _phase2, _phase3);
        // The present panel's model goes together with the gifts under it; the date panel builds
        // its own instance next.
        Prandle.Utils.ClearChildObjectsNow(_phase2CharacterContainer);
        _phase3Character = DressedModel(_phase3CharacterContainer);
        _phase3PresentContainer = _phase3Character ? (_phase3Character.GetPart(CharacterModelBase.PresentSlot) ?? _phase3Character.Transform) : null;
        Hold(_phase3PresentContainer, _selectedPresent);
        if (_vehicle?.Model != null) Instantiate(_vehicle.Model, _phase3VehicleContainer).Transform.LocalScale = new Vector3(100f);
    }

    public void OnClickSelect(CharacterMiniGameBackground background, MiniGameChoiceItem<CharacterMiniGameBackground> item)
    {
        _selectedBackground = background;
        _scrollBackgrounds.GameObject.GetComponentsInChildren(_backdrops);
        foreach (var i in _backdrops) i.DeSelect();
        _backdrops.Clear();
        _phase3Background.GameObject.SetActive(true);
        var image = _phase3Background.GetComponent<Image>();
        // A place without a picture leaves the image's current sprite alone.
        if (image && background.Picture != null) image.Sprite = background.Picture;
        // With no shelf, or no backdrop kept under this id, the scenery is drawn straight into
        // child 0.
        if (_places == null || !_places.Show(background.Id)) DatingArt.Scenery(_phase3Background.GetChild(0) as RectTransform, background.Id);
        item.Select();
    }

    public void Phase3Complete()
    {
        if (_selectedBackground == null) return;
        GameMaster.PlaySound("ButtonClick");
        // Saved before the closing animation, so the place and stage are already stored if the
        // panel is destroyed before continue is pressed.
        var record = Dto.MiniGame.Load();
        record.Background = _selectedBackground.Id;
        record.Stage = 2;
        record.Save();
        StartCoroutine(Phase3Routine());
    }

    private IEnumerator Phase3Routine()
    {
        _scrollBackgrounds.GameObject.SetActive(false);
        if (_phase3Character) _phase3Character.DoAnimation("InLove");
        _phase3Confetti.SetActive(true);
        GameMaster.PlaySound("WinConfetti");
        yield return WaitForSeconds.Of(1f);
        var button = _phase3ContinueCanvasGroupButton;
        button.GameObject.SetActive(true);
        // The button is active but transparent at this point, and the fade raises it from 0 to 1.
        button.Alpha = 0f;
        _continueFade.Play();
        _continuePop.Play();
    }

    // Aimed at the button's group and transform as fresh ones were, so their kills and queries still reach them.
    private void KeepContinueMotions()
    {
        var button = _phase3ContinueCanvasGroupButton;
        _continueFade ??= KeptTween<TweenerCore<float>>.Bound(button, () => Tweens.To(() => button.Alpha, a => button.Alpha = a, 1f, 0.5f));
        // Played together with the fade, the pop takes 0.3 + 0.3 = 0.6 seconds against the fade's
        // 0.5, so the button is fully opaque just before it settles.
        _continuePop ??= KeptTween<Sequence>.Bound(button.Transform, () => Tweens.Sequence()
            .Append(button.Transform.TweenScale(1.07f, 0.3f))
            .Append(button.Transform.TweenScale(1f, 0.3f)));
        MiniGameModels.LayOutLabels(button.Transform);
    }

    public void OnClickContinue() => _onComplete?.Invoke();

    // The items of a list, found again at each pick to lower the others.
    [NotCloned] private readonly List<MiniGame2Present> _presents = new(8);
    [NotCloned] private readonly List<MiniGame2Background> _backdrops = new(8);
}
