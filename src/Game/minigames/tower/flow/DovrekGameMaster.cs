using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>
    /// The tower scene's root, placed in the scene and gone with it: its own configuration registry (so the main
    /// game's cache is left alone) and its own save.
    /// </summary>
    public class GameMaster : SingletonMonoSimple<GameMaster>
    {
        public const string DataPath = "Dovrek/TowerDataBase";

        [NotCloned] public Profile Profile;
        [NotCloned] private bool _isInit;
        [NotCloned] private DataBase _data;
        [NotCloned] private bool _first;

        public DataBase Data => _data;

        protected override void OnAwaken()
        {
            base.OnAwaken();
            Init();
        }

        public void Init()
        {
            if (_isInit) return;
            Application.TargetFrameRate = 60;
            // A registry of its own: emptying the root's registry would drop the main game's loaded databases.
            var asset = Resources.TryLoad<DataBase>(DataPath);
            if (asset == null) Log.Error(DataPath + ".json: the tower game's registry is missing");
            _data = asset != null ? (DataBase)asset.CloneAsset() : new DataBase();
            _data.Init();
            _data.LoadData<TowerChildren>();
            _data.LoadData<TowerCouples>();
            Profile = new Profile(_data);
            _isInit = true;
            // A quit (window close, SIGTERM, the last frame) writes what the tower still owes the disk, as the main save does.
            QuitSaves.Register(Profile.Save);
            Profile.Init();
        }

        // The save registered for the quit is this visit's: left registered, it would keep the whole closed scene alive
        // (the profile's listeners reach the level master) and, at the quit, write what an old visit still owed over
        // what a later one saved. What this visit owes is written as it closes instead.
        protected internal override void OnDestroy()
        {
            base.OnDestroy();
            if (!_isInit) return;
            QuitSaves.Unregister(Profile.Save);
            Profile.Save();
        }

        /// <summary>The tower game's character records, or none outside the tower scene.</summary>
        public static Characters Characters => IsExist || Instance ? Instance?.Data?.LoadData<TowerCharacters>() : null;

        public static void SendEvent(string name, Dictionary<string, object> parameters)
        {
            try
            {
                global::GameMaster.SendEvent(name, parameters);
            }
            catch (Exception e)
            {
                Log.Warning("Tower analytics event " + name + " not sent: " + e.Message);
            }
        }

        public static void PlaySound(string id)
        {
            if (!string.IsNullOrEmpty(id)) global::GameMaster.PlaySound(id);
        }

        public void ForceDeveloperMode(int i)
        {
            if (i == 0)
            {
                _first = true;
                PlaySound("BuildAppear");
                return;
            }
            if (_first) PlaySound("WinConfetti");
            _first = false;
        }
    }
}
