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

        /// <summary>Takes the next prize; a take out of turn ends the event instead. The rewards are granted by the caller.</summary>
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

        public void ShowLastPrize()
        {
            PrizeReadyToShow = false;
            Save();
        }
    }
}
