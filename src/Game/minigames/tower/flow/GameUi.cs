/*
 * Runs the level's panel from its first frame: Awake covers the screen, and Start wires the
 * buttons, fades the cover out and decides whether the tutorial shows. A first run pauses game
 * time until a click handler releases it. The caption is refreshed at the start, when LevelMaster
 * reports a loaded level and when the tutorial closes.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>The tower level panel: the fade-in, the first-run tutorial that holds game time, the level caption and the buttons.</summary>
    public class GameUi : Component
    {
        public const string CaptionKey = "Localization28";

        public Image _fade;
        public Label _levelNumber;
        public GameObject _tutorial;
        public Button _tutorialButton;
        public Button _settings;
        public Button _restart;
        public Button _collection;
        [NotCloned] private LevelMaster _master;

        protected internal override void Awake()
        {
            // Opaque before Start begins the fade, so the level doesn't show through early.
            if (_fade) _fade.Alpha = 1f;
        }

        protected internal override void Start()
        {
            _master = LevelMaster.Instance;
            if (_master) _master.OnLevelLoadedEvent += RefreshCaption;
            _settings?.OnClick.AddListener(OnClickSettings);
            _restart?.OnClick.AddListener(OnClickRestart);
            _collection?.OnClick.AddListener(OnClickCollection);
            _tutorialButton?.OnClick.AddListener(OnClickTutorial);
            // The fade takes one second from 1 to 0. SetUpdate(true) keeps it off the game's time
            // scale, since the tutorial may pause time while it runs.
            if (_fade)
                Tweens.To(() => _fade.Alpha, a => _fade.Alpha = a, 0f, 1f).SetUpdate(true).SetTarget(_fade).OnComplete(() =>
                {
                    // An invisible image would still catch clicks meant for the buttons, so it
                    // stops being a raycast target once faded.
                    if (_fade) _fade.RaycastTarget = false;
                });
            var profile = GameMaster.Instance?.Profile;
            // Without a profile this is false, so the tutorial stays hidden and time isn't paused.
            var first = profile != null && !profile.IsExist(Profile.ProfileVariableType.Tutorial);
            if (_tutorial) _tutorial.SetActive(first);
            if (first) Tamsfold.TimeManager.Instance.SetPause(true);
            // A level loaded before the subscription above raised no call here, so the caption is
            // filled directly.
            RefreshCaption();
        }

        protected internal override void OnDestroy()
        {
            // Uses the instance kept in Start, so the handler comes off the same object it was
            // added to.
            if (_master) _master.OnLevelLoadedEvent -= RefreshCaption;
        }

        public void RefreshCaption()
        {
            if (!_levelNumber) return;
            var word = LocalizationManager.Instance ? LocalizationManager.Instance.GetLocale(CaptionKey) : "Level";
            // Level numbers are stored from 0, so a stored 4 shows as 5; a missing profile shows
            // 1.
            _levelNumber.Text = word + " " + ((GameMaster.Instance?.Profile?.Progress.LevelNumber ?? 0) + 1);
        }

        public void OnClickStart()
        {
            GameMaster.PlaySound("ButtonClick");
            Tamsfold.TimeManager.Instance.SetPause(false);
        }

        public void OnClickTutorial()
        {
            GameMaster.PlaySound("ButtonClick");
            if (_tutorial) _tutorial.SetActive(false);
            // Start looks for this entry, so once it is stored the tutorial is not shown again.
            GameMaster.Instance?.Profile?.Set(Profile.ProfileVariableType.Tutorial, true, true);
            Tamsfold.TimeManager.Instance.SetPause(false);
            RefreshCaption();
        }

        public void OnClickSettings()
        {
            GameMaster.PlaySound("ButtonClick");
            TowerHooks.OpenSettings();
        }

        public void OnClickRestart()
        {
            GameMaster.PlaySound("ButtonClick");
            if (LevelMaster.Instance) LevelMaster.Instance.Restart();
        }

        public void OnClickCollection()
        {
            GameMaster.PlaySound("ButtonClick");
            TowerHooks.OpenCollection();
        }
    }
}
