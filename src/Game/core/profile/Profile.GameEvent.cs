using Brindlepom.Engine;
using Newtonsoft.Json;

public partial class Profile
{
    /// <summary>
    /// The saved progress of the run's live event, bound once per run to its configuration. Every change is
    /// written at once through <see cref="Profile.SaveGameEvent"/>; the binding itself is never saved.
    /// </summary>
    [Serializable]
    public class GameEvent<TD> : IGameEvent where TD : global::GameEvent
    {
        public string Name { get; set; }
        public long Timer { get; set; }
        public bool IsEnded { get; set; }
        public bool IsFistShowed { get; set; }
        public bool IsWindowShowed { get; set; }
        public int LastReceivedPresent { get; set; }
        public bool PresentReceived { get; set; }
        public long TimeToReset { get; set; }
        public bool DayPlayed { get; set; }
        public int DayPlayedNumber { get; set; }

        /// <summary>Event buildings the city has presented; null until the first one.</summary>
        public List<string> ShowedBuildings;

        [JsonIgnore] public bool IsInit { get; set; }

        [JsonIgnore] public TD Data { get; private set; }

        // The profile that handed the record out; its saves go there.
        [JsonIgnore] internal Profile Owner;

        public GameEvent()
        {
            Timer = ProfileServices.Now() + 604800;
            LastReceivedPresent = -1;
            TimeToReset = 0;
        }

        /// <summary>Binds the record to its configuration, once per run, lets the kind check itself, and saves.</summary>
        public virtual void Init(TD data)
        {
            if (IsInit) return;
            Data = data;
            IsInit = true;
            Name = data.Name;
            OnInit();
            Save();
        }

        public virtual void FirstShowed() { }

        public void SetShowedBuildings(string id)
        {
            ShowedBuildings ??= new List<string>();
            if (!ShowedBuildings.Contains(id)) ShowedBuildings.Add(id);
            Save();
        }

        public bool HasShowedBuildings(string id) => ShowedBuildings != null && ShowedBuildings.Contains(id);

        /// <summary>Ends the event once: a log line, the end analytics event, the kind's hook and a save.</summary>
        public void EndEvent()
        {
            if (IsEnded) return;
            Log.Info("END EVENT");
            DataServices.SendEvent("GameEvent" + Data?.Name + "End", new Dictionary<string, object>());
            IsEnded = true;
            OnEnd();
            Save();
        }

        public virtual void OnEnd() { }

        public virtual void OnInit() { }

        protected void Save() => (Owner ?? ProfileServices.Profile).SaveGameEvent();
    }
}
