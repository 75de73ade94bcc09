namespace Prandle.Dto
{
    /// <summary>A level of the saved stage: enough to find it again and keep a generated stage's grouping.</summary>
    [Serializable]
    public class Level
    {
        public string Id;
        public int Group;
        public int Style;
    }
}
