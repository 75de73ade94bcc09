using Brindlepom.Engine;

/// <summary>
/// A live event with a day-by-day prize ladder: its levels, its city buildings, its window
/// decorations and sounds, and the zombies of the zombie game it leads to.
/// </summary>
public class DefaultEvent : GameEvent
{
    /// <summary>One step of the prize ladder: its rewards, all given or one chosen.</summary>
    [Serializable]
    public class Day
    {
        public List<GoodContainer> Rewards = new();
        public bool SelectOne;
    }

    [SerializeField] private string[] _buildings = Array.Empty<string>();
    [SerializeField] private DefaultEvent _previousEvent;
    [SerializeField] private List<GameObject> _zombies = new();
    [SerializeField] private GameObject _winPrefab;
    [SerializeField] private List<Day> _rewards = new();
    [SerializeField] private Color[] _titleColors = Array.Empty<Color>();
    [SerializeField] private string[] _openAudio = Array.Empty<string>();
    [SerializeField] private string[] _levels = Array.Empty<string>();

    public List<Day> Reward => _rewards;
    public Color[] TitleColors => _titleColors;
    public string[] OpenAudio => _openAudio;
    public string[] Levels => _levels;
    public GameObject WinPrefab => _winPrefab;
    /// <summary>Every zombie but the last is an ordinary one; the last is the big one.</summary>
    public List<GameObject> Zombies => _zombies;
    public string[] Buildings => _buildings;
    public DefaultEvent PreviousEvent => _previousEvent;

    /// <summary>Drops from the registry's level database every event stage that holds a level not of this event.</summary>
    public override void Init()
    {
        base.Init();
        var levels = Registry.LoadData<global::Levels>();
        if (levels == null) return;
        var stages = levels.Stages;
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            if (stage == null || stage.Type != LevelType.GameEvent) continue;
            foreach (var level in stage.Levels)
            {
                if (level != null && Array.IndexOf(_levels, level.Id) >= 0) continue;
                stages.RemoveAt(i);
                i--;
                break;
            }
        }
    }

    /// <summary>Appends the previous event, its previous one and so on; a chain that loops stops at the first repeat.</summary>
    public List<DefaultEvent> GetAllDependEvents(List<DefaultEvent> events)
    {
        var seen = new HashSet<DefaultEvent>(ReferenceEqualityComparer.Instance) { this };
        for (var e = _previousEvent; e != null && seen.Add(e); e = e._previousEvent)
            events.Add(e);
        return events;
    }

    public bool IsRewardedBuilding(string id)
    {
        foreach (var day in _rewards)
        {
            if (day?.Rewards == null) continue;
            foreach (var r in day.Rewards)
                if (r != null && r.Type == GoodContainer.GoodType.Building && string.Equals(r.Id, id, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public Day GetReward(int index) => index >= 0 && index < _rewards.Count ? _rewards[index] : null;

    public override void Validate(ContentCheck check)
    {
        if (string.IsNullOrEmpty(Name)) check.Add("_name", "the event needs a name (its saved record binds to it)");
        if (_levels == null || _levels.Length == 0) check.Add("_levels", "the event has no levels");
        check.NoMissing(_rewards, "_rewards");
        for (var i = 0; i < _rewards.Count; i++)
        {
            var day = _rewards[i];
            if (day == null) continue;
            if (day.Rewards == null || day.Rewards.Count == 0) check.Add("_rewards[" + i + "].Rewards", "a prize step needs at least one reward");
            else
                for (var j = 0; j < day.Rewards.Count; j++)
                {
                    var r = day.Rewards[j];
                    var f = "_rewards[" + i + "].Rewards[" + j + "]";
                    if (r == null) check.Add(f, "entry is missing");
                    else if (NeedsId(r.Type) && string.IsNullOrEmpty(r.Id)) check.Add(f + ".Id", r.Type + " reward names no id");
                    else if (!NeedsId(r.Type) && r.Count <= 0) check.Add(f + ".Count", r.Type + " reward gives nothing");
                }
        }
        var chain = new HashSet<DefaultEvent>(ReferenceEqualityComparer.Instance) { this };
        for (var e = _previousEvent; e != null; e = e._previousEvent)
            if (!chain.Add(e)) { check.Add("_previousEvent", "the chain of previous events loops at " + e.Name); break; }
    }

    private static bool NeedsId(GoodContainer.GoodType t) =>
        t is GoodContainer.GoodType.Building or GoodContainer.GoodType.CupidonSkin or GoodContainer.GoodType.CupidonArrowSkin or GoodContainer.GoodType.CupidonBowSkin;
}
