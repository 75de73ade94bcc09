using Brindlepom.Engine;
using Newtonsoft.Json;

public partial class Profile
{
    /// <summary>
    /// The live event the game runs: three days from its creation, one prize per played day, the next day
    /// opening 12 hours after a prize. It ends when time runs out (seen at binding), when the last prize is
    /// taken, or when a prize is taken out of turn.
    /// </summary>
    [Serializable]
    public class GameEventShort : GameEvent<DefaultEvent>
    {
        /// <summary>The next day cannot be played before this Unix time; 0 = no wait.</summary>
        public long TimerNextPrize;

        /// <summary>The highest prize index taken so far.</summary>
        public int LastStage;

        public bool PrizeReadyToTake;

        /// <summary>A prize was just taken and the ladder has not shown it yet.</summary>
        public bool PrizeReadyToShow;

        public GameEventShort()
        {
            DayPlayedNumber = 0;
            LastReceivedPresent = -1;
            TimerNextPrize = 0;
            LastStage = -1;
            Timer = ProfileServices.Now() + 259200;
        }

        /// <summary>Seconds to the next day; negative once passed. Written with the record for readers of the file, never read back.</summary>
        public long TimeForNExtPrizeLeft => TimerNextPrize - ProfileServices.Now();

        [JsonIgnore] public bool IsLastPrice => LastReceivedPresent + 1 >= PrizeCount;

        [JsonIgnore] public bool IsPreLastPrice => LastReceivedPresent + 2 >= PrizeCount;

        private int PrizeCount => Data?.Reward?.Count ?? 0;

        public override void Init(DefaultEvent data)
        {
            if (IsInit) return;
            base.Init(data);
            if (IsLastPrice) EndEvent();
        }

        public override void OnInit()
        {
            if (Timer < ProfileServices.Now()) EndEvent();
            base.OnInit();
        }

        public override void FirstShowed()
        {
            IsFistShowed = true;
            Save();
        }

        public void SetReady(bool readyPrize)
        {
            TimerNextPrize = 0;
            PrizeReadyToTake = readyPrize;
            Save();
        }

        /// <summary>Records that the day of that level group was played.</summary>
        public void SetStage(int currentLevelNumber)
        {
            if (currentLevelNumber != LastStage)
            {
                SetReady(true);
                DayPlayed = true;
                DayPlayedNumber = currentLevelNumber + 1;
            }
            Save();
        }

        /// <summary>
        /// Whether <see cref="TakePrize"/> would take the next prize now: a played day waits, or the prize left is
        /// the last one, which needs no played day.
        /// </summary>
        [JsonIgnore] public bool CanTakePrize
        {
            get
            {
                var last = LastReceivedPresent;
                var count = PrizeCount;
                return !IsEnded && last < count && (last == count - 2 || PrizeReadyToTake);
            }
        }

        /// <summary>
        /// Takes the next prize; the rewards are granted by the caller. After prize 2 the next day opens at once (no
        /// 12-hour wait), which on a four-day ladder makes the last prize follow its day's one at once.
        /// </summary>
        /// <remarks>
        /// A take out of turn (a second press, a day not yet played) takes nothing and ends the event: the reward
        /// window asks <see cref="CanTakePrize"/> first, so only a record already out of step gets here.
        /// </remarks>
        public void TakePrize(bool force)
        {
            var last = LastReceivedPresent;
            var count = PrizeCount;
            if (last < count && (last == count - 2 || PrizeReadyToTake))
            {
                PrizeReadyToTake = false;
                PrizeReadyToShow = true;
                TimerNextPrize = last == 1 ? 0 : ProfileServices.Now() + 43200;
                DataServices.SendEvent(Data?.Name + "_day_opened", new Dictionary<string, object> { ["DayOpen"] = last + 1 });
                LastReceivedPresent = last + 1;
                if (LastStage < last + 1) LastStage = last + 1;
                if (last + 1 >= count - 1) EndEvent();
            }
            else
            {
                Log.Error("Error");
                Log.Info(last + ":" + (PrizeReadyToTake ? "True" : "False") + ":" + count);
                EndEvent();
            }
            Save();
        }

        /// <summary>Starts the day: the tower game for a tower event, else the first level of the day's group of the event stage.</summary>
        public void StartLevel()
        {
            if (Data != null && Data.IsDovrek)
            {
                ProgressServices.LoadScene("DovrekGame");
                return;
            }
            var levels = DataServices.Registry?.LoadData<global::Levels>();
            var stage = levels?.GetStageByType(LevelType.GameEvent);
            if (stage == null || stage.Levels.Count == 0)
            {
                Log.Error("The live event has no event stage to play");
                return;
            }
            var first = FirstOfGroup(stage, DayPlayedNumber);
            if (first == null)
            {
                Log.Error("Some wrong !");
                var highest = int.MinValue;
                foreach (var l in stage.Levels)
                    if (l != null && l.Group > highest) highest = l.Group;
                first = FirstOfGroup(stage, highest);
            }
            if (first == null) return;
            (Owner ?? ProfileServices.Profile).Progress.LoadLevel(stage, first);
        }

        private static global::Levels.Level FirstOfGroup(Stage stage, int group)
        {
            foreach (var l in stage.Levels)
                if (l != null && l.Group == group) return l;
            return null;
        }

        /// <summary>Opens the event reward window over whatever is showing; its close runs onClose.</summary>
        public void ShowReward(Action onClose)
        {
            var window = WindowManager.Show<WindowLevelGameEventReward>();
            if (window) window.OnCloseAction = onClose;
            else onClose?.Invoke();
        }

        public void ShowLastPrize()
        {
            PrizeReadyToShow = false;
            Save();
        }
    }
}
