/*
 * Turns gameplay messages into progress on a list of daily targets and pays their rewards from the
 * event configuration. OnInit either rolls the day over through ResetDaily or ties each saved
 * target back to its configuration entry, since that reference is not saved. Once Subscribe has
 * run, messages reach AddCountByType or AddByParameter, which raise the counts in EventsDaily, and
 * CompleteDaily pays a target that reached its goal. The present ladder runs beside this on the
 * profile's event currency and LastReceivedPresent, with ReceivePresent called before
 * ReceivePresentEnd. ResetDaily ends the event when the days, the time or the presents run out.
 */
using Brindlepom.Engine;
using Newtonsoft.Json;
using TargetType = EventsDaily.DailyTargetType;

public partial class Profile
{
    /// <summary>
    /// The saved progress of the daily-target live event: seven days, each with targets counted from the gameplay
    /// messages, a present ladder opened by the event currency, and a level reward per played day. The game runs
    /// the prize ladder instead, so nothing creates this kind in play.
    /// </summary>
    [Serializable]
    public class GameEventWithDaily : GameEvent<NewYearEvent>
    {
        /// <summary>
        /// IsNoDaysToPlay goes by this number, while ResetDaily goes by the length of Data.Daily,
        /// so a change of the event's length has to touch both.
        /// </summary>
        public const int Days = 7;

        /// <summary>A current target: its configuration's day and slot, its progress, and whether its pay was collected.</summary>
        [Serializable]
        public class DailyTarget
        {
            /// <summary>
            /// Holds { day, slot } as indexes into Data.Daily and that day's Targets. It is a
            /// position, so reordering the configuration ties a saved target to another entry.
            /// </summary>
            public int[] Id = Array.Empty<int>();
            /// <summary>
            /// Slot 0 is the progress. The list is as long as Static.Count, where slot 0 is the
            /// goal and slot 1, for some types, the parameter a message must match.
            /// </summary>
            public List<long> Count = new();
            public bool IsCompleted;
            /// <summary>
            /// Null after loading until OnInit finds the entry again by Id, which is why readers
            /// check it.
            /// </summary>
            [JsonIgnore] public global::EventsDaily.DailyTarget Static;

            /// <summary>
            /// Json.NET uses this constructor when it reads a saved target, then fills the fields
            /// from the file.
            /// </summary>
            public DailyTarget() { }

            public DailyTarget(global::EventsDaily.DailyTarget target, int[] id)
            {
                Static = target;
                Id = id;
                // One zero for each configured number, so { 5, 2 } starts as { 0, 0 }; a null
                // target gives an empty list.
                Count = new List<long>(new long[target?.Count?.Length ?? 0]);
            }

            /// <summary>
            /// With a goal of 5 this is false at 4, true at 5, and false again after SetComplete.
            /// </summary>
            [JsonIgnore] public bool IsReadyToTake =>
                !IsCompleted && Count.Count > 0 && Static?.Count is { Length: > 0 } && Count[0] >= Static.Count[0];

            public void SetComplete() => IsCompleted = true;

            public void SetStatic(global::EventsDaily.DailyTarget target) => Static = target;
        }

        /// <summary>
        /// Null on a new record until the first reset or fill, so each reader allows for that.
        /// </summary>
        public List<DailyTarget> EventsDaily;
        /// <summary>
        /// Zero-based index into Data.Daily; ResetDaily moves it on by one.
        /// </summary>
        public int Day;
        public bool IsSeenReset;

        [JsonIgnore] private bool _subscribed;

        /// <summary>Where a target that became ready is announced; the notification banner in the game.</summary>
        [JsonIgnore] public static Action<DailyTarget> OnTargetReady { get; set; }

        /// <summary>Picks the random fill's entries; replaced by tests.</summary>
        [JsonIgnore] public static Func<int, int> RandomIndex { get; set; } = n => Prandle.Utils.RandomElement(Enumerable.Range(0, n).ToList());

        private static int Currency => ProfileServices.Profile.LoadDefault(ProfileVariableType.GameEventCurrency, 0);

        /// <summary>
        /// A missing configuration reads as an empty ladder, which spares the ladder properties a
        /// null check.
        /// </summary>
        private List<global::EventsDaily.DayReward> Presents => Data?.Rewards ?? new List<global::EventsDaily.DayReward>();

        public int RequireCurrencyToComplete
        {
            get
            {
                var sum = 0;
                foreach (var p in Presents) sum += p?.EventCurrencyToComplete ?? 0;
                return sum;
            }
        }

        /// <summary>
        /// Index of the first present the currency does not reach yet; thresholds must ascend. With
        /// 10, 30, 60 and a currency of 30 it is 2, and it stays 2 past 60. An empty ladder gives
        /// -1.
        /// </summary>
        public int NextNumber
        {
            get
            {
                var e = Currency;
                for (var i = 0; i < Presents.Count; i++)
                    if (e < Presents[i].EventCurrencyToComplete) return i;
                return Presents.Count - 1;
            }
        }

        /// <summary>
        /// Fill of the current step alone: with thresholds 10 and 30 and a currency of 15 it is (15
        /// - 10) / (30 - 10) = 0.25. A passed or empty ladder gives 1.
        /// </summary>
        public float GetPercentOfFill2
        {
            get
            {
                var e = Currency;
                var previous = 0;
                foreach (var p in Presents)
                {
                    if (e < p.EventCurrencyToComplete)
                        return (e - previous) / (float)(p.EventCurrencyToComplete - previous);
                    previous = p.EventCurrencyToComplete;
                }
                return 1f;
            }
        }

        /// <summary>
        /// Fill of the whole ladder against its last threshold, 0.25 for 15 of 60. It is not
        /// capped, so it passes 1 when the currency exceeds that threshold.
        /// </summary>
        public float GetPercentOfFill => Presents.Count == 0 || Presents[^1].EventCurrencyToComplete == 0 ? 0f : Currency / (float)Presents[^1].EventCurrencyToComplete;

        public long TimeToResetLeft => TimeToReset - ProfileServices.Now();

        public bool IsNoDaysToPlay => Day > Days - 1;

        /// <summary>
        /// LastReceivedPresent is an index: of 3 presents, 1 leaves one to take and 2 leaves none.
        /// </summary>
        public bool IsPresentsLeft => LastReceivedPresent + 1 < Presents.Count;

        public bool IsAnyDailyCompleted => EventsDaily != null && EventsDaily.Exists(t => t.IsCompleted);

        public bool IsAnyDailyReadyToTake => EventsDaily != null && EventsDaily.Exists(t => t.IsReadyToTake);

        public override void OnInit()
        {
            // The subscription lives only in memory, so a record whose window was already shown
            // has to subscribe again when it is bound.
            if (IsWindowShowed) Subscribe();
            if (TimeToReset < ProfileServices.Now())
            {
                // A TimeToReset of 0 means no day was ever set up, so day 0 is filled without
                // moving on. Otherwise Day rises by one, however many days have passed since.
                ResetDaily(TimeToReset != 0);
                return;
            }
            EventsDaily ??= new List<DailyTarget>();
            for (var i = 0; i < EventsDaily.Count; i++)
            {
                var t = EventsDaily[i];
                global::EventsDaily.DailyTarget found = null;
                // A throw leaves found null, so that one entry is dropped below and the others
                // still bind.
                try
                {
                    found = Find(t?.Id);
                }
                catch (Exception e)
                {
                    Log.Error(e, "Rebinding a daily target");
                }
                if (found != null)
                {
                    t.SetStatic(found);
                    continue;
                }
                EventsDaily.RemoveAt(i);
                // The next entry has moved into this slot; without stepping back it would be
                // skipped and stay unbound.
                i--;
            }
            if (EventsDaily.Count == 0) RandomFill();
        }

        /// <summary>
        /// Answers null for a short id or an index outside the configuration, which OnInit takes as
        /// a reason to drop the target.
        /// </summary>
        private global::EventsDaily.DailyTarget Find(int[] id)
        {
            if (id == null || id.Length < 2 || Data?.Daily == null) return null;
            if (id[0] < 0 || id[0] >= Data.Daily.Count) return null;
            var targets = Data.Daily[id[0]]?.Targets;
            return targets != null && id[1] >= 0 && id[1] < targets.Count ? targets[id[1]] : null;
        }

        /// <summary>Fills the list with day 0's number of targets drawn from every day, each configuration target at most once.</summary>
        private void RandomFill()
        {
            EventsDaily ??= new List<DailyTarget>();
            if (Data?.Daily == null || Data.Daily.Count == 0) return;
            var pool = new List<(global::EventsDaily.DailyTarget Target, int[] Id)>();
            for (var d = 0; d < Data.Daily.Count; d++)
                for (var s = 0; s < (Data.Daily[d]?.Targets?.Count ?? 0); s++)
                    pool.Add((Data.Daily[d].Targets[s], new[] { d, s }));
            var n = Data.Daily[0]?.Targets?.Count ?? 0;
            // Drawn without putting back: a target listed twice would count one deed twice and share its id.
            while (pool.Count > 0 && EventsDaily.Count < n)
            {
                // RandomIndex must return a value from 0 to pool.Count - 1, as it is used as an
                // index unchecked.
                var i = RandomIndex(pool.Count);
                EventsDaily.Add(new DailyTarget(pool[i].Target, pool[i].Id));
                pool.RemoveAt(i);
            }
        }

        public void ResetDaily(bool withDayPlay)
        {
            // The next reset is 24 hours from this call, not from the previous deadline.
            TimeToReset = ProfileServices.Now() + 86400;
            if (withDayPlay)
            {
                IsSeenReset = false;
                DayPlayed = false;
                Day += 1;
            }
            // Targets of the old day leave here, and those not collected go unpaid.
            EventsDaily = new List<DailyTarget>();
            var days = Data?.Daily;
            // A new day needs a configured entry, time left on the event and a present still to
            // take; failing one of them ends the event.
            if (days != null && Day < days.Count && ProfileServices.Now() < Timer && IsPresentsLeft)
            {
                var targets = days[Day]?.Targets ?? new List<global::EventsDaily.DailyTarget>();
                for (var s = 0; s < targets.Count; s++) EventsDaily.Add(new DailyTarget(targets[s], new[] { Day, s }));
            }
            else EndEvent();
            Save();
        }

        /// <summary>
        /// Needs a record that OnInit has already set up: an unset TimeToReset of 0 would count as
        /// passed and move Day from 0 to 1.
        /// </summary>
        public void CheckReset()
        {
            if (TimeToReset < ProfileServices.Now()) ResetDaily(true);
        }

        public void Activate() => Subscribe();

        /// <summary>Counts the gameplay messages from now on; once per record.</summary>
        public void Subscribe()
        {
            // A second round of handlers would count each message twice.
            if (_subscribed) return;
            _subscribed = true;
            var bus = ProfileServices.EventManager;
            Count<GamePlayEventBuyCupidonSkinEvent>(bus, TargetType.BuyCupidonSkin);
            Count<GamePlayEventBuildHouseEvent>(bus, TargetType.BuildHouse);
            Count<GamePlayEventCollectHeartFromBuildingsEvent>(bus, TargetType.CollectHeartFromBuildings);
            Count<GamePlayEventCompleteLevelsEvent>(bus, TargetType.CompleteLevels);
            Count<GamePlayEventCompleteStageEvent>(bus, TargetType.CompleteStage);
            Count<GamePlayEventEarnCrystalsInCityEvent>(bus, TargetType.EarnCrystalsInCity);
            Count<GamePlayEventGetAdsBuildingInCityEvent>(bus, TargetType.GetAdsBuildingInCity);
            Count<GamePlayEventGetChildFromAdsCharacterEvent>(bus, TargetType.GetChildFromAdsCharacter);
            Count<GamePlayEventGetChildrenEvent>(bus, TargetType.GetChildren);
            // The message's rarity has to equal the second configured number of the target.
            bus.Subscribe<GamePlayEventGetChildrenWithRarityEvent>(m => AddByParameter(TargetType.GetChildrenWithRarity, (long)m.Rarity));
            Count<GamePlayEventGetLevelUpInCityEvent>(bus, TargetType.GetLevelUpInCity);
            Count<GamePlayEventGetTripleEarnInLevelCompletedEvent>(bus, TargetType.GetTripleEarnInLevelCompleted);
            Count<GamePlayEventHitArrowDifferentSpicesEvent>(bus, TargetType.HitArrowToDifferentSpices);
            Count<GamePlayEventHitArrowSpicesEvent>(bus, TargetType.HitArrowSpices);
            Count<GamePlayEventHitMegaMonsterEvent>(bus, TargetType.HitMegaMonster);
            Count<GamePlayEventMakeCoupleEvent>(bus, TargetType.MakeCouple);
            Count<GamePlayEventOpenAdsChestInLevelEndEvent>(bus, TargetType.OpenAdsChestInLevelEnd);
            bus.Subscribe<GamePlayEventPlayGamesWithSkinEvent>(m => AddByParameter(TargetType.PlayGamesWithSkin, m.SkinNumber));
            Count<GamePlayEventSettleChildrenInBuildingsEvent>(bus, TargetType.SettleChildrenInBuildings);
        }

        /// <summary>
        /// Each message counts as one, whatever it carries.
        /// </summary>
        private void Count<M>(EventManagerLocal<GamePlayEvent> bus, TargetType type) where M : GamePlayEvent =>
            bus.Subscribe<M>(_ => AddCountByType(type, 1));

        private void AddByParameter(TargetType type, long parameter)
        {
            if (EventsDaily == null) return;
            foreach (var t in EventsDaily)
            {
                if (t.Static == null || t.Static.Type != type || t.Count.Count < 2 || t.Static.Count.Length < 2) continue;
                // A target configured as { 3, 2 } rises only on messages whose parameter is 2, and
                // is reached after three of them.
                if (t.Static.Count[1] != parameter) continue;
                t.Count[0] += 1;
                Save();
            }
        }

        /// <summary>Adds progress to every current target of the type, kept within 0 and its number to reach.</summary>
        public void AddCountByType(TargetType type, int amount)
        {
            if (EventsDaily == null) return;
            foreach (var t in EventsDaily)
            {
                if (t.Static == null || t.Static.Type != type || t.Count.Count == 0 || t.Static.Count.Length == 0) continue;
                // Taken before the change so that the announcement comes only on the step that
                // reaches the goal, not on later messages.
                var wasReady = t.IsReadyToTake;
                // With a goal of 5, a count of 4 and an amount of 3 the result is 5. The goal must
                // not be negative, since Math.Clamp throws when its maximum is below its minimum.
                t.Count[0] = Math.Clamp(t.Count[0] + amount, 0, t.Static.Count[0]);
                Save();
                if (!wasReady && t.IsReadyToTake) OnTargetReady?.Invoke(t);
            }
        }

        /// <summary>
        /// The choice depends on whether the event has ended when the reward is asked for, not when
        /// the target was reached.
        /// </summary>
        public List<GoodContainer> GetDailyReward(DailyTarget target) =>
            (IsEnded ? target?.Static?.RewardOutEvent : target?.Static?.RewardInEvent) ?? new List<GoodContainer>();

        /// <summary>Pays a done target once; a second call, or a target not done, pays nothing.</summary>
        public List<GoodContainer> CompleteDaily(DailyTarget target)
        {
            if (target == null || target.IsCompleted || !IsDailyCompleted(target)) return new List<GoodContainer>();
            // Marked before the rewards are granted, so a repeated call meanwhile finds the target
            // completed.
            target.SetComplete();
            var pay = GetDailyReward(target);
            foreach (var r in pay) ProfileServices.Profile.ReceivedReward(r);
            Save();
            return pay;
        }

        public float GetDailyTaskProgressTarget(DailyTarget target) =>
            target?.Count is { Count: > 0 } && target.Static?.Count is { Length: > 0 } ? target.Static.Count[0] : 0f;

        public float GetDailyTaskProgress(DailyTarget target)
        {
            var goal = GetDailyTaskProgressTarget(target);
            // A goal above 0 also proves that the target and its first count exist, so 3 of 4
            // gives 0.75 without further checks.
            return goal <= 0f ? 0f : Math.Clamp(target.Count[0] / goal, 0f, 1f);
        }

        /// <summary>
        /// A target with no counters counts as done here, though IsReadyToTake is false for it. The
        /// target must not be null.
        /// </summary>
        public bool IsDailyCompleted(DailyTarget target) =>
            target.Count.Count == 0 || (target.Static?.Count is { Length: > 0 } && target.Count[0] >= target.Static.Count[0]);

        /// <summary>
        /// Only records the index and grants nothing. PresentReceived stays false, and is saved so,
        /// until ReceivePresentEnd.
        /// </summary>
        public void ReceivePresent(int index)
        {
            LastReceivedPresent = index;
            PresentReceived = false;
            Save();
        }

        public void ReceivePresentEnd()
        {
            PresentReceived = true;
            // After the last present IsPresentsLeft is false, so this reset moves Day on and goes
            // straight to ending the event.
            if (!IsPresentsLeft) ResetDaily(true);
            Save();
        }

        public void SetSeenReset()
        {
            if (IsSeenReset) return;
            IsSeenReset = true;
            Save();
        }

        public void FirstShowedWindow()
        {
            // Later binds subscribe because of this flag; in the current run counting still has to
            // be started by Activate.
            IsWindowShowed = true;
            Save();
        }

        /// <summary>Pays the day's level reward once per day; a second report of the same day pays nothing.</summary>
        public void SetDayPlayed()
        {
            if (DayPlayed) return;
            // Set even when the event has ended or Day has no configured entry, so such a day is
            // marked as played without pay.
            DayPlayed = true;
            if (!IsEnded && Data?.Daily != null && Day >= 0 && Day < Data.Daily.Count)
                foreach (var r in Data.Daily[Day].LevelReward) ProfileServices.Profile.ReceivedReward(r);
            Save();
        }

        /// <summary>
        /// Gives the player drawn targets after the end; GetDailyReward takes RewardOutEvent for
        /// them once IsEnded is set.
        /// </summary>
        public override void OnEnd() => RandomFill();
    }
}
