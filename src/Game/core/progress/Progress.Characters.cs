namespace Prandle
{
    /// <summary>The characters the level's random spawners chose, by slot, so that a replay shows the same ones. One level at a time.</summary>
    public partial class Progress
    {
        /// <summary>The stored list of the level (the current one when none is given), or a new empty list that is not stored.</summary>
        public List<string> GetCharactersInLevel(string levelId = null)
        {
            levelId ??= CurrentLevel?.Id;
            if (levelId != null && CharactersOnLevel != null && CharactersOnLevel.TryGetValue(levelId, out var list) && list != null) return list;
            return new List<string>();
        }

        public void SetLevelCharacter(int index, string levelId, string characterId)
        {
            if (levelId == null) return;
            CharactersOnLevel ??= new Dictionary<string, List<string>>();
            if (CharactersOnLevel.Count > 0 && !string.Equals(FirstKey(CharactersOnLevel), levelId, StringComparison.Ordinal)) CharactersOnLevel.Clear();
            if (!CharactersOnLevel.TryGetValue(levelId, out var list) || list == null)
                CharactersOnLevel[levelId] = new List<string> { characterId };
            else if (index >= 0 && index < list.Count) list[index] = characterId;
            else list.Add(characterId);
            Save();
        }

        private static string FirstKey(Dictionary<string, List<string>> map)
        {
            foreach (var key in map.Keys) return key;
            return null;
        }

        public void SetCharacterInLevel(int index, string characterId) => SetLevelCharacter(index, CurrentLevel?.Id, characterId);

        public void ClearCharactersOnLevel()
        {
            CharactersOnLevel ??= new Dictionary<string, List<string>>();
            CharactersOnLevel.Clear();
            Save();
        }
    }
}
