namespace Dto
{
    /// <summary>A house built in the city (key Buildings): its building asset's name and the hearts not yet harvested.</summary>
    [Serializable]
    public class Building
    {
        public string Id;
        public int Hearts;
    }
}
