using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

public partial class LevelMaster
{
    public const float CoupleTime = 1.4f;
    public const float VibroStart = 0.4f;
    public const int VibroPulse = 30;
    public const int KidVibration = 150;
    public const float NoCoupleEntryTime = 1.5f;
    public const string CoupleSound = "Sex";
    public const string ConfettiSound = "WinConfetti";
    public const string VoicesSound = "WinVoices";
    public const string MiniGameTag = "MiniGame";
    public const float RareKidPause = 0.66f;
    public static readonly Vector3 ConfettiLeft = new(-8f, -1.66f, 0f);
    public static readonly Vector3 ConfettiRight = new(8f, -1.66f, 0f);

    /// <summary>Starts the couple routine of two lovers; false when either is taken, inactive or no level character.</summary>
    /// <remarks>
    /// Both must still be in love: an ad character whose ad was abandoned never fell in love, and its
    /// partner walking over must not get the couple and the kid for free.
    /// </remarks>
    public bool MakeCouple(ILoveSubject a, ILoveSubject b)
    {
        if (a == null || b == null) return false;
        if (a.IsCoupled || b.IsCoupled || !a.IsActive || !b.IsActive) return false;
        if (!a.InLove || !b.InLove) return false;
        var c1 = a.Object ? a.Object.GetComponent<Characters.Character>() : null;
        var c2 = b.Object ? b.Object.GetComponent<Characters.Character>() : null;
        if (!c1 || !c2) return false;
        c2.SetInSex(true);
        c1.SetInSex(true);
        c2.Stop();
        c1.Stop();
        RunCoroutine(Free(_coupleWalks).Start(this, a, b, c1, c2));
        return true;
    }

    // Made while the level opens, so a couple copies nothing: as many couples as the characters can make.
    private void PrewarmEffects()
    {
        var couples = Characters.Count / 2;
        // Room for the statistics of every couple the characters can make, so a couple does not grow them.
        _loveCharactersCouple.Capacity = Math.Max(_loveCharactersCouple.Capacity, couples);
        _loveCharacters.Capacity = Math.Max(_loveCharacters.Capacity, Characters.Count);
        PrewarmCoupleRoutines(Math.Max(1, couples));
        InstancePool.Prewarm(_loveEffect, couples);
        InstancePool.Prewarm(_loveEffectNoKids, couples);
        InstancePool.Prewarm(_confettiPrefab, 2);
        PrewarmKids();
    }

    // The figure of the kid each pair of the level's characters would have now, one of each: a couple's kid
    // then pops up without copying its figure in the middle of play.
    private void PrewarmKids()
    {
        var couples = DataServices.Registry?.LoadData<Couples>();
        var children = DataServices.Registry?.LoadData<Children>();
        if (couples == null || children == null) return;
        var most = Math.Max(1, Characters.Count / 2);
        for (var i = 0; i < Characters.Count; i++)
            for (var j = i + 1; j < Characters.Count; j++)
            {
                var c1 = Characters[i];
                var c2 = Characters[j];
                if (!c1 || !c2 || (c1.Sex == c2.Sex && c1.Sex != SexType.Hermaphrodite)) continue;
                var couple = couples.GetCouple(c1.Type, c2.Type);
                // A family without kids is an error for the couple that makes it, not for a level that merely could.
                if (couple != null && children.HasFamily(couple.ChildId)) PrewarmFamily(children, couple, most);
            }
    }

    // The kids a family gives the level's couples, in the order they take them: each couple the first kid not had yet,
    // so the second couple of a family gets its second, up to as many couples as the level can make. The next kid is
    // made whole; of the later ones only a rare or epic kid's picture, which its spiral shows: more made while the
    // level opens brings the run's next collection forward into the level's first moments.
    private static void PrewarmFamily(Children children, Couple couple, int most)
    {
        var profile = GameMaster.Instance.Profile;
        var family = _family;
        children.GetPriorityChildByOriginalId(couple.ChildId, family);
        var n = 0;
        foreach (var kid in family)
        {
            if (n == most) break;
            if (profile.HasSpecificKid(kid.Id) || profile.HasKidInCurrentStage(kid)) continue;
            var next = n++ == 0;
            if (next)
            {
                var figure = kid.GetChild3D();
                if (figure && InstancePool.ReadyCount(figure) == 0) InstancePool.Prewarm(figure, 1);
            }
            // The new-kid window draws the kid's picture from its own template: built now, and one copy of it
            // made, not when it shows.
            if (next || kid.Rarity == Scriptable.Child.RarityType.Rare || kid.Rarity == Scriptable.Child.RarityType.Epic) EndArt.PrewarmKid(kid);
        }
        family.Clear();
    }

    // The windows the level's moments open (a new kid, the win) are copied from their templates the first time
    // they show; the copies are made while the level opens instead, a frame after the pools, so that no one
    // frame of the opening pays for both.
    private static void PrepareWindows()
    {
        WindowManager.Prepare<WindowNewKid>();
        WindowManager.Prepare<WindowLevelWin>();
    }

    private static bool Gone(ILoveSubject s) => s == null || !s.Object || !s.IsActive;

    private void CompleteCouple(ILoveSubject a, ILoveSubject b, Characters.Character c1, Characters.Character c2, Vector3 center, GameObject effect)
    {
        // The couple that meets the last goal ends the level before its kid is saved: the level's end and the kid
        // reach the disk as one step, so a crash never keeps the won level without its kid.
        using var deed = Storage.BeginDeed();
        CurrentCouple++;
        var couple = DataServices.Registry?.LoadData<Couples>()?.GetCouple(c1.Type, c2.Type);
        _loveCharactersCouple.Add(CoupleText(c1.Type, c2.Type));
        _loveCharacters.Add(TypeText(c1.Type));
        _loveCharacters.Add(TypeText(c2.Type));
        if (c1.IsStarCharacter || c2.IsStarCharacter) Progress?.CurrentStage?.AddStar();

        if (couple == null)
        {
            IsLastNoKids = true;
            OnPreMakeCoupleEvent?.Invoke(c1, c2, center);
            a.MakeCouple(NoCoupleEntryTime);
            b.MakeCouple(NoCoupleEntryTime);
            OnMakeCoupleEvent?.Invoke(c1, c2, center);
            RunCoroutine(Free(_heartShows).Start(this, effect, center, NoCoupleEntryTime));
            return;
        }

        OnPreMakeCoupleEvent?.Invoke(c1, c2, center);
        a.MakeCouple(0f);
        b.MakeCouple(0f);
        AddLovers(c1);
        AddLovers(c2);
        OnMakeCoupleEvent?.Invoke(c1, c2, center);

        if (c1.Sex == c2.Sex && c1.Sex != SexType.Hermaphrodite)
        {
            IsLastNoKids = true;
            RunCoroutine(Free(_heartShows).Start(this, effect, center, 0f));
            return;
        }

        IsLastNoKids = false;
        var kid = ChooseKid(couple);
        if (kid == null)
        {
            // Every kid of the family is had: the couple still shows its heart and the level checks.
            IsLastNoKids = true;
            RunCoroutine(Free(_heartShows).Start(this, effect, center, 0f));
            return;
        }
        SaveKid(kid);
        if (c1.Type != c2.Type && !IsEurAfr(c1.Type, c2.Type))
            for (var i = 0; i < Characters.Count; i++)
                if (Characters[i]) Characters[i].LookAt(c1.Transform);
        if (Level != null && Level.Type != LevelType.Tutorial) AddKid(kid);
        var bus = GameMaster.Instance.EventManager;
        bus.Publish(GetChildrenMessage);
        bus.Publish(RarityMessage(kid.Rarity));
        if (c1.IsADSCharacter || c2.IsADSCharacter) bus.Publish(AdsChildMessage);
        RunCoroutine(Free(_kidShows).Start(this, kid, effect, center, false, 0f));
    }

    // Messages that carry nothing are sent as one each: a listener that keeps one has nothing that could change.
    private static readonly GamePlayEventMakeCoupleEvent MakeCoupleMessage = new();
    private static readonly GamePlayEventGetChildrenEvent GetChildrenMessage = new();
    private static readonly GamePlayEventGetChildFromAdsCharacterEvent AdsChildMessage = new();

    // One message per rarity, its rarity set again before each send: one kept by a listener keeps the rarity it was sent with.
    private static readonly Scriptable.Child.RarityType[] Rarities = Enum.GetValues<Scriptable.Child.RarityType>();
    private static readonly GamePlayEventGetChildrenWithRarityEvent[] RarityMessages =
        Rarities.Select(static r => new GamePlayEventGetChildrenWithRarityEvent { Rarity = r }).ToArray();

    private static GamePlayEventGetChildrenWithRarityEvent RarityMessage(Scriptable.Child.RarityType rarity)
    {
        for (var i = 0; i < Rarities.Length; i++)
        {
            if (Rarities[i] != rarity) continue;
            RarityMessages[i].Rarity = rarity;
            return RarityMessages[i];
        }
        return new GamePlayEventGetChildrenWithRarityEvent { Rarity = rarity };
    }

    // The statistics name the types of every couple: each text is made once, not at every couple. Only the frame thread makes couples.
    private static readonly Dictionary<CharacterType, string> TypeTexts = new();
    private static readonly Dictionary<(CharacterType, CharacterType), string> CoupleTexts = new();

    private static string TypeText(CharacterType type)
    {
        if (!TypeTexts.TryGetValue(type, out var text)) TypeTexts[type] = text = type.ToString();
        return text;
    }

    private static string CoupleText(CharacterType a, CharacterType b)
    {
        if (!CoupleTexts.TryGetValue((a, b), out var text)) CoupleTexts[(a, b)] = text = TypeText(a) + "_" + TypeText(b);
        return text;
    }

    private static bool IsEurAfr(CharacterType a, CharacterType b) =>
        (a == CharacterType.Eur && b == CharacterType.Afr) || (a == CharacterType.Afr && b == CharacterType.Eur);

    /// <summary>The first kid of the couple's family, by name, that the player neither owns nor got in this stage.</summary>
    private static Scriptable.Child ChooseKid(Couple couple)
    {
        var children = DataServices.Registry?.LoadData<Children>();
        if (children == null) return null;
        var profile = GameMaster.Instance.Profile;
        var family = _family;
        children.GetPriorityChildByOriginalId(couple.ChildId, family);
        Scriptable.Child chosen = null;
        foreach (var kid in family)
            if (!profile.HasSpecificKid(kid.Id) && !profile.HasKidInCurrentStage(kid))
            {
                chosen = kid;
                break;
            }
        family.Clear();
        return chosen;
    }

    // Kept between couples; only the frame thread chooses kids, and nothing it calls chooses again.
    private static readonly List<Scriptable.Child> _family = new();

    // Saved at the moment of the couple: losing or leaving the level later does not take it back.
    private void SaveKid(Scriptable.Child kid)
    {
        var profile = GameMaster.Instance.Profile;
        // The collection and the stage's own list agree after any crash.
        using (Storage.BeginDeed())
        {
            if (Level == null || Level.Type != LevelType.Tutorial) profile.SaveKidByChild(kid);
            if (Level != null && !profile.HasKidInCurrentStage(kid)) profile.SaveKidInCurrentStage(kid);
        }
    }

    public void AddKid(Scriptable.Child e) => _сreatedChildrenPrefabs.Add(e);

    /// <summary>Records a character of the dating story that found love.</summary>
    public void AddLovers(Characters.Character c)
    {
        if (c?.Data == null || !c.Data.HasTag(MiniGameTag)) return;
        var record = Dto.MiniGame.Load();
        record.AddCharacterInLove(c.Data.Id);
        record.Save();
    }

    /// <summary>Records a character of the dating story left single.</summary>
    public void AddLonely(Characters.Character c)
    {
        if (c?.Data == null || !c.Data.HasTag(MiniGameTag)) return;
        var record = Dto.MiniGame.Load();
        record.AddCharacterNoLove(c.Data.Id);
        record.Save();
    }

    /// <summary>Whether the level is over or cannot go on; with the shots spent and nothing left moving it ends the level.</summary>
    public bool IsCheckEnd()
    {
        if (IsEnd) return true;
        if (GameSettings?.EnableArrowLimit != true) return false;
        if (!ShotsSpent) return false;
        if (WaitingLovers() > 1) return true;
        if (Arrow.AnyActive()) return false;
        Complete(AllGoalsComplete() ? ResultType.Win : ResultType.Loose, false);
        return true;
    }

    /// <summary>The end effect, once per level, and only for a level that was won or skipped.</summary>
    public void CompleteEffect(Scriptable.Child c, bool has)
    {
        if (IsEndEffect) return;
        if (!IsEnd || (Result != ResultType.Win && Result != ResultType.Skip)) return;
        IsEndEffect = true;
        RunCoroutine(CompleteEffectCoroutine(c, has));
    }

    private IEnumerator CompleteEffectCoroutine(Scriptable.Child c, bool has)
    {
        var rare = c != null && (c.Rarity == Scriptable.Child.RarityType.Rare || c.Rarity == Scriptable.Child.RarityType.Epic);
        yield return new WaitForSeconds(rare && !has ? RareKidPause : 0f);
        GameMaster.PlaySound(ConfettiSound);
        if (!IsLastNoKids) GameMaster.PlaySound(VoicesSound);
        if (!_confettiPrefab) yield break;
        InstancePool.Spawn(_confettiPrefab, ConfettiLeft, VectorMath.Euler(-60f, 90f, 0f));
        InstancePool.Spawn(_confettiPrefab, ConfettiRight, VectorMath.Euler(-60f, -90f, 90f));
    }
}
