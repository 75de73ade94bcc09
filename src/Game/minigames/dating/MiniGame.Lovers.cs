using Brindlepom.Engine;

namespace Dto
{
    public partial class MiniGame
    {
        public const int MaxNoLove = 2;
        public const int MaxInLove = 5;

        /// <summary>Characters that found love in levels.</summary>
        public List<string> CharactersInLove = new();

        /// <summary>Writes the record to the profile at once.</summary>
        public void Save() => ProfileServices.Profile.Set(Profile.ProfileVariableType.MiniGame, this, true);

        /// <summary>Adds a character left single; a full list first loses one at random.</summary>
        public void AddCharacterNoLove(string id) => AddKept(CharactersNoLove ??= new List<string>(), id, MaxNoLove);

        /// <summary>Adds a character that found love; a full list first loses one at random.</summary>
        public void AddCharacterInLove(string id) => AddKept(CharactersInLove ??= new List<string>(), id, MaxInLove);

        private static void AddKept(List<string> list, string id, int max)
        {
            if (list.Count > max) list.RemoveAt(Rand.Range(0, list.Count));
            list.Add(id);
        }
    }
}
