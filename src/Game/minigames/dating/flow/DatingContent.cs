/*
 * Ties the dating story's prefab paths to callbacks through which DatingArt builds each object on
 * the root it is given. The runtime calls Register by itself as the module loads; it only stores
 * the callbacks, then hands over to MiniGameScene.Register. EyesOnly depends on those paths,
 * because the data it fills names eye prefabs by the same strings.
 */
using System.Runtime.CompilerServices;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>Registers the dating story's templates (models, eyes, outfit pieces, rides, presents) and its scene.</summary>
internal static class DatingContent
{
    public const string Folder = "Game/Prefabs/MiniGame/";
    public const string TobbickSpecial = Folder + "Characters/ModelTobbickSpecial";
    public const string ZelmorSpecial = Folder + "Characters/ModelZelmorSpecial";

    /// <summary>Character data that gives a model made without a cast member (a kid, a bath picture) its four eye sets.</summary>
    public static CharacterMiniGame EyesOnly()
    {
        var data = DataAsset.Create<CharacterMiniGame>("EyesOnly");
        var eyes = new List<string>();
        // The enum name ends the path here just as the enum value does in Register, so both must
        // keep the same prefix and spelling.
        foreach (var kind in Enum.GetNames<CharacterMiniGame.CharacterEyeType>())
            eyes.Add("{\"Count\": 2, \"Type\": \"" + kind + "\", \"Prefab\": \"" + Folder + "Eyes/Eye" + kind + "\"}");
        AssetJson.Populate("{\"_eyes\": [" + string.Join(",", eyes) + "]}", data);
        return data;
    }

    /// <summary>
    /// Tobbick and Male give "Game/Prefabs/MiniGame/Characters/ModelTobbickMale", so renaming an
    /// enum member changes the path.
    /// </summary>
    public static string ModelPath(CharacterType type, SexType sex) => Folder + "Characters/Model" + type + sex;

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        foreach (var type in Enum.GetValues<CharacterType>())
            foreach (var sex in Enum.GetValues<SexType>())
            {
                var (t, s) = (type, sex);
                Resources.RegisterTemplate(ModelPath(t, s), root => DatingArt.BuildCharacter(root, t, s, false));
            }
        Resources.RegisterTemplate(TobbickSpecial, root => DatingArt.BuildCharacter(root, CharacterType.Tobbick, SexType.Male, true));
        Resources.RegisterTemplate(ZelmorSpecial, root => DatingArt.BuildCharacter(root, CharacterType.Zelmor, SexType.Male, true));
        foreach (var kind in Enum.GetValues<CharacterMiniGame.CharacterEyeType>())
        {
            var k = kind;
            Resources.RegisterTemplate(Folder + "Eyes/Eye" + k, root => DatingArt.BuildEye(root, k));
        }
        foreach (var look in new[] { "Casual", "Fancy", "Wedding" })
            foreach (var sex in Enum.GetValues<SexType>())
            {
                var (l, s) = (look, sex);
                Resources.RegisterTemplate(Folder + "Outfits/Piece" + l + s, root => DatingArt.BuildOutfit(root, l, s));
            }
        for (var i = 1; i <= 3; i++)
        {
            // Declared inside the loop so each callback keeps its own id; capturing i itself would
            // leave them all reading 4 once the loop ends. The seat table in Dto.MiniGame uses
            // these same ids.
            var id = "CharacterVehicle" + i;
            Resources.RegisterTemplate(Folder + "Vehicles/Ride" + i, root => DatingArt.BuildVehicle(root, id));
        }
        foreach (var id in new[] { "PresentRose", "PresentChocolate", "PresentRing" })
        {
            var p = id;
            // Cuts the seven letters of "Present", so "PresentRose" is registered as
            // "Presents/GiftRose" while BuildPresent still gets the full id.
            Resources.RegisterTemplate(Folder + "Presents/Gift" + p.Substring(7), root => DatingArt.BuildPresent(root, p));
        }
        MiniGameScene.Register();
    }
#pragma warning restore CA2255
}
