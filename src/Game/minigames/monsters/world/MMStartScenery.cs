using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The welcome ahead of the bow, shown once the arrow is away: rainbow hoops along the first stretch of the
/// flight with soft clouds beside them. It shares two materials, which the scenery fade brings in.
/// </summary>
internal static class MMStartScenery
{
    private static readonly Color[] Bands =
    {
        new(1f, 0.45f, 0.55f), new(1f, 0.78f, 0.38f), new(0.55f, 0.88f, 0.55f), new(0.55f, 0.7f, 1f),
    };

    // Where a full pull flies in its first second and a half: the hoops wait there, with clouds around them.
    private static readonly Vector3[] Hoops = { new(1100f, 430f, 0f), new(1700f, 460f, 0f), new(2300f, 420f, 0f) };

    /// <summary>The hoops go under the earth scenery, which space puts away; the fade stays outside it, so a
    /// trip to space cannot cut it short and leave the hoops unseen.</summary>
    public static MM_StartScene Build(Transform earth)
    {
        var rainbow = new Material("Unlit") { Name = "MM_StartRainbow" };
        var clouds = new Material("Unlit") { Name = "MM_StartClouds" };
        var fade = new GameObject("MM_StartScene");
        var root = MMArt.Node(earth, "StartScenery", Vector3.Zero);
        for (var h = 0; h < Hoops.Length; h++)
        {
            var hoop = MMArt.Node(root.Transform, "Hoop", Hoops[h]).Transform;
            for (var b = 0; b < Bands.Length; b++)
            {
                var radius = 104f - b * 8f;
                const int balls = 40;
                for (var i = 0; i < balls; i++)
                {
                    // A ring across the flight, so the arrow flies through it.
                    var a = MathF.Tau * i / balls;
                    var ball = MMArt.Ball(hoop, "Band", new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius), 10f, Bands[b]);
                    ball.Lit = false;
                    ball.SharedMaterial = rainbow;
                }
            }
            foreach (var side in new[] { -1f, 1f })
            {
                var foot = MMArt.Node(hoop, "Cloud", new Vector3(0f, -86f, side * 96f)).Transform;
                foreach (var (pos, size) in new[] { (new Vector3(0f, 6f, 0f), 40f), (new Vector3(-4f, -2f, -26f), 30f), (new Vector3(-4f, -3f, 26f), 30f), (new Vector3(6f, -6f, 10f), 26f) })
                {
                    var puff = MMArt.Ball(foot, "Puff", pos, size, Color.White);
                    puff.Lit = false;
                    puff.SharedMaterial = clouds;
                }
            }
        }
        return fade.AddComponent<MM_StartScene>(s => s.Bind(new[] { rainbow, clouds }));
    }
}
