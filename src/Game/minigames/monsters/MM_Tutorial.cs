using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The monster game's tutorial position, saved as MM_TutorialStep. With the tutorial switched off in the
/// settings the position jumps to its end. The bow is locked only at step 3 (the upgrade lesson).
/// </summary>
public class MM_Tutorial : Component
{
    public const int LastStep = 6;

    [SerializeField] private GameObject[] _hints = Array.Empty<GameObject>();
    [NotCloned] private int _step = 1;

    public event Action<int> OnStepChanged;

    private static MM_Tutorial _instance;

    public static MM_Tutorial Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_Tutorial>();
            return _instance;
        }
    }

    public bool CanUseBow { get; private set; } = true;

    public int Step
    {
        get => _step;
        set
        {
            _step = MM_GameSettings.Instance.ShowTutorial ? value : LastStep;
            ProfileServices.Profile.Set(K.MM_TutorialStep, _step, true);
            CanUseBow = _step != 3;
            ShowHints();
            OnStepChanged?.Invoke(_step);
        }
    }

    internal void BindHints(GameObject[] hints) => _hints = hints;

    protected internal override void Awake()
    {
        _instance = this;
        Step = ProfileServices.Profile.LoadDefault(K.MM_TutorialStep, 1);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void NextStep() => Step = _step + 1;

    /// <summary>Shows the current step's hint group (the hints are hidden while the player pulls).</summary>
    public void ShowHints()
    {
        for (var i = 0; i < _hints.Length; i++)
            if (_hints[i]) _hints[i].SetActive(i == _step - 1);
    }

    public void HideHints()
    {
        foreach (var h in _hints)
            if (h) h.SetActive(false);
    }
}
