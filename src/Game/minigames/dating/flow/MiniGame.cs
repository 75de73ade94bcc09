using System.Numerics;
using Newtonsoft.Json;

namespace Dto
{
    /// <summary>
    /// The dating story's saved record (profile key MiniGame): who waits for a story, which episode comes
    /// next and the choices made so far. The seat table rides on the type but is never saved.
    /// </summary>
    [Serializable]
    public partial class MiniGame
    {
        public const int NoLoveCap = 3;
        public const int InLoveCap = 6;
        public const int DefaultLayer = 9;

        /// <summary>The riders' seats on each vehicle, by character id.</summary>
        [Serializable]
        public class CharacterVehicleOffset
        {
            [Serializable]
            public class Vehicle
            {
                public string Id;
                public Vector3 Offset;
                public int Layer = DefaultLayer;
            }

            public string Id;
            public List<Vehicle> Vehicles = new();
        }

        public string Character;
        public string PartnerCard;
        /// <summary>Characters left single in levels, waiting for the dating story.</summary>
        // A stored list replaces the defaults; merged into them, a saved record would grow on every load.
        [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
        public List<string> CharactersNoLove = new() { "CharacterEurMale", "CharacterCatMale", "CharacterHorseMale" };
        [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
        public List<string> CharactersInLove = new();
        public string Present;
        public string Vehicle;
        public string Background;
        public string Skin;
        /// <summary>The next episode: 0 makeover and ride, 1 swipe dating, 2 date quiz.</summary>
        public int Stage;
        public bool IsNotificated;

        /// <summary>The seat table, built once and never saved.</summary>
        public static readonly List<CharacterVehicleOffset> Offsets = BuildOffsets();

        /// <summary>The stored record, or a new one when none is stored; never none.</summary>
        public static MiniGame Load() =>
            ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.MiniGame, new MiniGame()) ?? new MiniGame();

        public void Save() => ProfileServices.Profile.Set(Profile.ProfileVariableType.MiniGame, this, true);

        /// <summary>Deletes the record; the next <see cref="Load"/> gives a new one.</summary>
        public static void Clear() => ProfileServices.Profile.Destroy(Profile.ProfileVariableType.MiniGame);

        /// <summary>True while some lonely character waits for a story.</summary>
        public static bool IsCanStart() => Load().CharactersNoLove is { Count: > 0 };

        /// <summary>Appends the id; a full list first loses the first copy of a random entry. The caller saves.</summary>
        public void AddCharacterNoLove(string id) => AddCapped(CharactersNoLove ??= new List<string>(), id, NoLoveCap);

        /// <summary>Appends the id; a full list first loses the first copy of a random entry. The caller saves.</summary>
        public void AddCharacterInLove(string id) => AddCapped(CharactersInLove ??= new List<string>(), id, InLoveCap);

        private static void AddCapped(List<string> list, string id, int cap)
        {
            if (list.Count >= cap) list.Remove(Prandle.Utils.RandomElement(list));
            list.Add(id);
        }

        public static CharacterVehicleOffset GetCharacterVehicleOffset(string id)
        {
            foreach (var o in Offsets)
                if (string.Equals(o.Id, id, StringComparison.Ordinal)) return o;
            return null;
        }

        /// <summary>The seat of that character on that vehicle; none when the table lacks either.</summary>
        public static CharacterVehicleOffset.Vehicle GetSeat(string characterId, string vehicleId)
        {
            var entry = GetCharacterVehicleOffset(characterId);
            if (entry == null) return null;
            foreach (var v in entry.Vehicles)
                if (string.Equals(v.Id, vehicleId, StringComparison.Ordinal)) return v;
            return null;
        }

        private static List<CharacterVehicleOffset> BuildOffsets()
        {
            var rows = new (string Id, float Y1, int L1, float Y2, int L2, float Y3, int L3)[]
            {
                ("CharacterTobbickMale", 0f, 8, 0f, 8, 0f, 8),
                ("CharacterZelmorMale", 0f, 8, 0f, 8, 0f, 8),
                ("CharacterHorseMale", 0f, 8, 0f, 8, 1f, 8),
                ("CharacterAfroMale", 0.75f, 9, 0.75f, 9, 1f, 8),
                ("CharacterSheepMale", 0f, 9, 0f, 9, 0f, 9),
                ("CharacterEurMale", 0.75f, 9, 0.75f, 9, 1f, 8),
                ("CharacterOrkMale", 0.75f, 9, 0.75f, 9, 1f, 8),
                ("CharacterCatMale", 1.3f, 9, 1.3f, 9, 2.4f, 9),
                ("CharacterDogMale", 1.3f, 9, 1.3f, 9, 2.4f, 9),
            };
            var list = new List<CharacterVehicleOffset>();
            foreach (var r in rows)
                list.Add(new CharacterVehicleOffset
                {
                    Id = r.Id,
                    Vehicles =
                    {
                        new CharacterVehicleOffset.Vehicle { Id = "CharacterVehicle1", Offset = new Vector3(0f, r.Y1, 0f), Layer = r.L1 },
                        new CharacterVehicleOffset.Vehicle { Id = "CharacterVehicle2", Offset = new Vector3(0f, r.Y2, 0f), Layer = r.L2 },
                        new CharacterVehicleOffset.Vehicle { Id = "CharacterVehicle3", Offset = new Vector3(0f, r.Y3, 0f), Layer = r.L3 },
                    },
                });
            return list;
        }
    }
}
