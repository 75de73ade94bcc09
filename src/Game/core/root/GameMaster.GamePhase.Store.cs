public partial class GameMaster
{
    public partial class GamePhase
    {
        /// <summary>The saved record (the cached one: changes are seen by later reads of the run), or a new one.</summary>
        public static GamePhase Get() => Instance.Profile.LoadDefault(Profile.ProfileVariableType.GamePhase, new GamePhase());

        /// <summary>Writes this record at once.</summary>
        public void Save() => Save(this);

        public static void Save(GamePhase phase) => Instance.Profile.Set(Profile.ProfileVariableType.GamePhase, phase, true);
    }
}
