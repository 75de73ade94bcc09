namespace Prandle.Dto
{
    /// <summary>
    /// The saved level position (profile key Progress). Only the current stage is kept; the next one is
    /// worked out again at every start. The field order is the save format.
    /// </summary>
    [Serializable]
    public class Progress
    {
        public Stage Stage = new();

        /// <summary>How many usual stages the level data had when this was saved; not a position.</summary>
        public int LastStages;

        /// <summary>Index of the current level in the saved stage; -1 when it was not in it.</summary>
        public int LastLevel;

        public bool IsLevelCompleted;

        public Dictionary<string, List<string>> CharactersOnLevel = new();
    }
}
