using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using EyeType = CharacterMiniGame.CharacterEyeType;

public partial class MiniGame3Ui
{
    public const string ForeverAloneCry = "cry_baby_4";

    public void ActionPhase()
    {
        Tamsfold.AudioManager.Instance.StopMusic();
        _p.Heart.GameObject.SetActive(true);
        MiniGameModels.SetActiveOnly(_p.ActionPhase, _p.QuestionPhase, _p.ActionPhase, _p.ForeverAlonePhase, _p.MarriagePhase);
        RunCoroutine((_ticking is { Busy: false } ? _ticking : _ticking = new Ticking(this)).Start());
    }

    // The track plays and the eyes wonder from side to side, a second each way, for as long as they wonder.
    private bool StillWondering() =>
        _characterModel && _characterModel.Eyes.Count > 0 && _characterModel.Eyes[0] && _characterModel.Eyes[0].Type == EyeType.Wonder;

    private void LookAside(bool right)
    {
        foreach (var eye in _characterModel.Eyes)
            if (eye) eye.LookAt(eye.Transform.Position + new Vector3(right ? 100f : -100f, 0f, 0f), 1f, false);
    }

    public void Marry()
    {
        StopTrack();
        _characterModel.SetEye(EyeType.Usual);
        RunCoroutine((_marrying is { Busy: false } ? _marrying : _marrying = new Marrying(this)).Start());
    }

    // Both fall in love, two seconds later the white fade comes in, and a second after that the wedding shows.
    private void FallInLove()
    {
        GameMaster.PlaySound("WinVoices");
        _p.ScrollChooseActions.SetActive(false);
        _characterModel.DoAnimation("InLove");
        _characterModel.SetEye(EyeType.Love);
        _partnerModel.DoAnimation("InLove");
        _partnerModel.SetEye(EyeType.Love);
    }

    public void Run()
    {
        _p.ActionPhase.SetActive(false);
        StartCoroutine(RunRoutine());
    }

    private IEnumerator RunRoutine()
    {
        GameMaster.PlaySound("Steps");
        // Off to the left at the partner's height, so both walk-offs leave along the same line.
        var p = _p.PartnerContainer.LocalPosition;
        _characterModel.Transform.TweenLocalMove(new Vector3(-1000f, p.Y, p.Z), 2f);
        yield return WaitForSeconds.Of(2f);
        FadeIn(Color.Black, 1f);
        yield return WaitForSeconds.Of(1f);
        FadeOut(Color.Black, 1f);
        ForeverPhase();
    }

    // Set when an ending begins; the mark reaches the disk with the ending's kid (or alone when no kid comes), so a
    // crash in between leaves the story as it was and the date is played again.
    private bool _partnerDone;

    private void SpecialPartnerDone() => _partnerDone = true;

    /// <summary>Marks the played special partner as done; the list is written back changed or not.</summary>
    private void SaveSpecialPartnerDone()
    {
        if (!_partnerDone) return;
        _partnerDone = false;
        var profile = ProfileServices.Profile;
        var list = profile.LoadDefault(Profile.ProfileVariableType.MiniGameTobbickZelmorList, new List<string>()) ?? new List<string>();
        if (_character.Type == Scriptable.Character.CharacterType.Tobbick && !list.Contains(LevelMasterMiniGame.TobbickId)) list.Add(LevelMasterMiniGame.TobbickId);
        else if (_character.Type == Scriptable.Character.CharacterType.Zelmor && !list.Contains(LevelMasterMiniGame.ZelmorId)) list.Add(LevelMasterMiniGame.ZelmorId);
        profile.Set(Profile.ProfileVariableType.MiniGameTobbickZelmorList, list, true);
    }

    public void MarriagePhase()
    {
        SpecialPartnerDone();
        GameMaster.PlaySound("rudizi_wedding");
        GameMaster.PlaySound("WinConfetti");
        MiniGameModels.SetActiveOnly(_p.MarriagePhase, _p.QuestionPhase, _p.ActionPhase, _p.ForeverAlonePhase, _p.MarriagePhase);
        if (_p.Confetti) _p.Confetti.SetActive(true);
        if (WeddingSkin(_character) is { } wedding) _characterModel.Wear(wedding);
        var crownSlot = _partnerModel.GetPart(CharacterModelBase.CrownSlot);
        if (crownSlot)
        {
            _p.MarriageCrown.SetActive(true);
            _p.MarriageCrown.Transform.SetParent(crownSlot, false);
            _p.MarriageCrown.Transform.LocalScale = new Vector3(0.3f);
            _p.MarriageCrown.Transform.LocalPosition = Vector3.Zero;
        }
        RunCoroutine((_weddingKid is { Busy: false } ? _weddingKid : _weddingKid = new WeddingKid(this)).Start());
    }

    // Two seconds into the wedding the couple's kid comes; two seconds later the episode ends.
    private void GiveWeddingKid()
    {
        var couples = DataServices.Registry?.LoadData<Couples>();
        var couple = couples?.GetCouple(_character.Type, _partnerCharacter.Type);
        if (couple != null)
        {
            var profile = ProfileServices.Profile;
            var kid = profile.GetNextChildByPriorityByCouple(couple);
            if (kid != null)
            {
                DatingWindows.ShowNewKid(kid, false, true);
                PayStory(kid);
            }
        }
        SaveSpecialPartnerDone();
    }

    public void ForeverPhase()
    {
        StopTrack();
        Prandle.Utils.ClearChildObjects(_p.PartnerContainer);
        _characterModel.SetEye(EyeType.Usual);
        var t = _characterModel.Transform;
        t.Position = _p.ForeverAlonePointerFrom.Position;
        t.TweenMove(_p.ForeverAlonePointerTo.Position, 4f).SetEase(Ease.OutSine);
        t.TweenScale(0f, 4f).SetEase(Ease.Linear);
        t.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        t.TweenLocalRotate(new Vector3(0f, 0f, -15f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        MiniGameModels.SetActiveOnly(_p.ForeverAlonePhase, _p.QuestionPhase, _p.ActionPhase, _p.ForeverAlonePhase, _p.MarriagePhase);
        _p.ScrollChooseQuestions.GameObject.SetActive(false);
        t.TweenScale(0f, 5f);
        if (_presentModel) Destroy(_presentModel);
        StartCoroutine(ForeverAlone());
        LateEnd(5f);
        SpecialPartnerDone();
    }

    private IEnumerator ForeverAlone()
    {
        GameMaster.PlaySound("rudizi_ForeverAlone1");
        yield return WaitForSeconds.Of(1f);
        ShowText(_p.ForeverAlonePhaseText1);
        yield return WaitForSeconds.Of(1f);
        ShowText(_p.ForeverAlonePhaseText2);
        var kid = ForeverAloneKid;
        if (kid == null)
        {
            SaveSpecialPartnerDone();
            yield break;
        }
        var quiet = _character.Type == Scriptable.Character.CharacterType.Zelmor || (_character.Type == Scriptable.Character.CharacterType.Tobbick && Style);
        if (!quiet) GameMaster.PlaySound(ForeverAloneCry);
        PayStory(kid);
        DatingWindows.ShowNewKid(kid, false, false);
    }

    // The kid is the story's prize: once it is saved, leaving before the ending must not replay the date for another.
    // The kid, the special partner's mark and the story's end reach the disk as one step, so a crash can neither
    // lose the kid nor give a second one, nor end the partner's story without it.
    private void PayStory(Scriptable.Child kid)
    {
        using (Storage.BeginDeed())
        {
            ProfileServices.Profile.SaveKid(kid.Id);
            SaveSpecialPartnerDone();
            Dto.MiniGame.Clear();
        }
    }

    private static void ShowText(Label label)
    {
        label.GameObject.SetActive(true);
        label.Alpha = 0f;
        MiniGameModels.FadeGraphic(label, 1f, 1f).SetDelay(0.1f);
    }

    private void StopTrack()
    {
        if (_audioTrack != null) Tamsfold.AudioManager.Instance.StopTrack(_audioTrack);
    }
}
