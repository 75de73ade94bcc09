using System.Numerics;
using Brindlepom.Engine;

/// <summary>The blast of dynamite and mines: every character in reach dies and is thrown out of the level.</summary>
internal static class Explosion
{
    public const string Sound = "LandMine";

    /// <summary>Kills and throws each character in the circle once, however many colliders it has there; returns who was hit.</summary>
    public static List<Characters.Character> Blast(Vector2 centre, float range, Vector2 pushPower, float rotatePower)
    {
        GameMaster.PlaySound(Sound);
        var victims = new List<Characters.Character>();
        foreach (var col in Physics2D.OverlapCircleAll(centre, range, Physics2D.AllLayers))
        {
            var c = PropImpact.CharacterOf(col.GameObject);
            if (!c || victims.Contains(c)) continue;
            victims.Add(c);
        }
        foreach (var c in victims)
        {
            if (c.GetComponent<IUnhurtable>() != null) continue;
            c.Death(true);
            c.PushOutBounds(PushOf(centre, c.Transform.Position.XY(), pushPower), rotatePower);
        }
        return victims;
    }

    /// <summary>The throw: the unit direction from the blast to the victim, scaled per axis.</summary>
    public static Vector2 PushOf(Vector2 from, Vector2 to, Vector2 pushPower)
    {
        var d = to - from;
        var len = d.Length();
        d = len <= 0.00001f ? Vector2.Zero : d / len;
        return new Vector2(d.X * pushPower.X, d.Y * pushPower.Y);
    }

    /// <summary>A quick ring of fire and smoke puffs, gone in a second.</summary>
    public static void Effect(Vector2 at, float radius, Color tint)
    {
        var go = new GameObject(EffectName);
        go.Transform.Position = new Vector3(at, 0f);
        Build(go.Transform, radius, tint);
        EngineObject.Destroy(go, EffectTime);
    }

    /// <summary>
    /// The same ring made now, while the level opens, for one <see cref="Effect(Vector2, GameObject)"/> later: it waits
    /// switched off and wakes as the one made at the blast would.
    /// </summary>
    public static GameObject EffectAhead(float radius, Color tint)
    {
        // Under a switched-off holder the template itself never wakes, and its copy wakes only when spawned.
        var holder = new GameObject(EffectName + " ahead");
        holder.SetActive(false);
        var template = new GameObject(EffectName);
        template.Transform.SetParent(holder.Transform, false);
        Build(template.Transform, radius, tint);
        InstancePool.Prewarm(template, 1, static copy => copy.Name = EffectName);
        return template;
    }

    /// <summary>The ring made ahead by <see cref="EffectAhead"/>, at the place of the blast.</summary>
    public static void Effect(Vector2 at, GameObject ahead)
    {
        var go = InstancePool.Spawn(ahead, new Vector3(at, 0f), Quaternion.Identity);
        EngineObject.Destroy(go, EffectTime);
    }

    private const string EffectName = "Explosion";
    private const float EffectTime = 0.6f;

    private static void Build(Transform t, float radius, Color tint)
    {
        LevelArt.Gradient(t, "Flash", Vector2.Zero, new Vector2(radius * 2f), SpriteShape.Circle, new Color(1f, 0.95f, 0.7f, 0.9f), new Color(tint.R, tint.G, tint.B, 0.2f), 60, GradientKind.Radial);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            LevelArt.Shape(t, "Puff", new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.8f, new Vector2(radius * 0.5f), SpriteShape.Circle, new Color(tint.R, tint.G, tint.B, 0.6f), 61);
        }
    }
}

/// <summary>Marks what blasts and evil leave alone (decoys).</summary>
public interface IUnhurtable { }
