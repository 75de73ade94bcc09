#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level.Evil;

/// <summary>Level scenes with the characters that stand in the way, made as the layouts make them.</summary>
public abstract class EvilTestBase : LevelTestBase
{
    /// <summary>A character of the kind given ("evil", "devil", "succubus", "prude"), standing on nothing, that does not fall.</summary>
    protected static T SpawnKind<T>(CharacterType type, SexType sex, float x, string kind, float y = 0f, bool faceLeft = false) where T : Characters.Character
    {
        var template = Resources.Load<GameObject>(Scriptable.Character.LevelFolder + "Character" + type + sex);
        var data = DataServices.Registry.LoadData<Characters>().GetCharacter(type, sex);
        var go = LevelScene.Place(template, data, new Vector2(x, y), faceLeft, 0, kind);
        go.Transform.LocalScale = Vector3.One;
        var c = go.GetComponent<T>();
        c.Rigid.GravityScale = 0f;
        return c;
    }

    /// <summary>A still one: its movement steps straight with no speed, so distances stay as the test sets them.</summary>
    protected static T Still<T>(T c) where T : Characters.Character
    {
        var was = Characters.Character.MovementFor;
        Characters.Character.MovementFor = _ => typeof(CharacterMovement);
        c.SetMovement(MoveType.Ground);
        Characters.Character.MovementFor = was;
        c.Movement.SetVals(0f, false, 0f);
        return c;
    }

    protected static GameObject Wall(float x, float y, float w = 0.2f, float h = 3f, int layer = 13)
    {
        var go = new GameObject("Wall") { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0f);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return go;
    }

    /// <summary>What an arrow's tip on the character does.</summary>
    protected void Shoot(Characters.Character c) => Master.Cupidon.OnHitTrigger(c.ColliderSolid);

    protected void LoadLayout(string id)
    {
        Scene(id, scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read(id), id));
        Assert.True(Host.LoadScene(id));
        Started();
    }

    protected Characters.Character Named(string name) => Master.Characters.First(c => c.Name == name);
}
