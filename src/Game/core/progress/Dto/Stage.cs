namespace Prandle.Dto
{
    /// <summary>The saved current stage; the field order is the save format.</summary>
    [Serializable]
    public class Stage
    {
        public int Number;
        public List<Level> Levels = new();
        public bool IsRandom;
        public int Stars;
    }
}
