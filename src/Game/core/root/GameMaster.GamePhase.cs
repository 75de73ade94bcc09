using Brindlepom.Engine;

public partial class GameMaster
{
    /// <summary>The saved phase record of the phase cycle, kept under the profile key GamePhase.</summary>
    [Serializable]
    public partial class GamePhase
    {
        public enum PhaseType
        {
            None = 0,
            Level = 1,
            MiniGame = 2,
            Building = 3,
        }

        public const string Key = "GamePhase";

        /// <summary>The phases a record may take, in cycle order.</summary>
        public static readonly List<PhaseType> PhaseQueue = new() { PhaseType.Level, PhaseType.MiniGame, PhaseType.Building };

        public PhaseType Current = PhaseType.Level;
        public PhaseType Prev = PhaseType.None;
        public bool Done;

        /// <summary>Starts a phase of the queue afresh; any other phase is refused with a log line.</summary>
        public void StartPhase(PhaseType a)
        {
            if (!PhaseQueue.Contains(a))
            {
                Refuse(a);
                return;
            }
            Done = false;
            SetPhase(a);
        }

        public void SetPhase(PhaseType a)
        {
            if (!PhaseQueue.Contains(a))
            {
                Refuse(a);
                return;
            }
            Current = a;
        }

        public void CompletePhase()
        {
            Prev = Current;
            Done = true;
        }

        private static void Refuse(PhaseType a) => Log.Error(a + " Not exit phase");
    }
}
