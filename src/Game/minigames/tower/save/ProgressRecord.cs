namespace Dovrek.Dto
{
    /// <summary>The tower game's saved position; the field order is the save format.</summary>
    [Serializable]
    public class Progress
    {
        public Prandle.Dto.Stage Stage = new();
        public int LastStages;
        public int LastLevel;
        public bool IsLevelCompleted;
        public string CharacterId;
        public int LevelNumber;
        public string CharacterSkinId;
    }
}
