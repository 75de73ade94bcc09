/*
 * Builds the same busy scene for each test that loads it, through Build, which seeds the random
 * numbers, adds the camera and then makes the world and the UI. The world holds sprites, bodies in
 * a walled box and a fountain; the UI spreads its panels over a bar, a grid and the canvas itself.
 * Three small private components, Spin, Nudge and Bob, keep parts of it changing so that steady
 * frames still have work to do.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Stress;

/// <summary>
/// A scene as busy as a full level with its HUD: a canvas of 300 UI elements laid out by a grid and
/// a bar, each with a label (a few of them moving every frame), 100 spinning sprites, 50 dynamic
/// bodies tumbling in a box, and a particle fountain.
/// </summary>
public static class StressScene
{
    public const string Name = "Stress";
    public const int Panels = 300;
    public const int Sprites = 100;
    public const int Bodies = 50;

    public static void Build(Scene _)
    {
        // Seeding comes before BuildWorld because the bodies' start positions are drawn from Rand;
        // without it each run would start from another pile.
        Rand.Seed(11);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        BuildWorld();
        BuildUi();
    }

    private static void BuildWorld()
    {
        var dot = Sprite.Make(SpriteShape.Circle, new Vector2(0.3f), new Color(1f, 0.6f, 0.7f));
        var star = Sprite.Gradiented(SpriteShape.RoundedRect, new Vector2(0.4f), Color.White, new Color(0.9f, 0.4f, 0.6f), GradientKind.Vertical);
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject("sprite" + i);
            // Ten columns and ten rows, 0.5 apart: sprite 37 stands at x = 7 * 0.5 - 2.5 = 1 and y
            // = 3 * 0.5 - 2.5 = -1.
            go.Transform.Position = new Vector3(i % 10 * 0.5f - 2.5f, i / 10 * 0.5f - 2.5f, 0f);
            // Orders run from 0 to 6 while the two sprites alternate, so each order holds both
            // looks.
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = i % 2 == 0 ? dot : star; r.SortingOrder = i % 7; });
            go.AddComponent<Spin>().Speed = 30f + i;
        }
        // The walls get colliders but no Rigidbody2D. Their inner faces are at x = -2.8 and 2.8
        // and the floor's top is at -4.3, so bodies placed within 2.5 of the middle and above -3
        // start inside. The box has no lid.
        Wall("floor", new Vector2(0f, -4.5f), new Vector2(6f, 0.4f));
        Wall("left", new Vector2(-3f, 0f), new Vector2(0.4f, 9f));
        Wall("right", new Vector2(3f, 0f), new Vector2(0.4f, 9f));
        var ball = Sprite.Make(SpriteShape.Circle, new Vector2(0.4f), new Color(0.5f, 0.8f, 1f));
        var crate = Sprite.Make(SpriteShape.Rect, new Vector2(0.4f), new Color(0.9f, 0.7f, 0.4f));
        for (var i = 0; i < Bodies; i++)
        {
            var go = new GameObject("body" + i);
            go.Transform.Position = new Vector3(Rand.Range(-2.5f, 2.5f), Rand.Range(-3f, 4f), 0f);
            go.AddComponent<SpriteRenderer>().Sprite = i % 2 == 0 ? ball : crate;
            go.AddComponent<Rigidbody2D>();
            // Collider sizes match the drawn shapes: a circle 0.4 across has radius 0.2, and the
            // crate is 0.4 on each side.
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
            else go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.4f));
            // A nudge now and then keeps the pile awake, as play would.
            go.AddComponent<Nudge>().Phase = i;
        }
        var fountain = new GameObject("fountain");
        fountain.Transform.Position = new Vector3(0f, -4f, 0f);
        fountain.AddComponent<ParticleSystem>(p =>
        {
            // At 60 particles a second living 2 seconds, about 120 are alive once the fountain has
            // settled, well above the 20 that StressFrameTests asks for.
            p.RateOverTime = 60f;
            p.StartLifetime = 2f;
            p.StartSpeed = 4f;
            p.StartSize = 0.15f;
            p.GravityModifier = 0.5f;
            p.Look = ParticleLook.Heart;
            // A fixed seed with the automatic one turned off makes the fountain repeat from run to
            // run.
            p.RandomSeed = 3;
            p.UseAutoRandomSeed = false;
        });
    }

    private static void Wall(string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(pos, 0f);
        go.AddComponent<BoxCollider2D>(c => c.Size = size);
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.Make(SpriteShape.Rect, size, new Color(0.3f, 0.25f, 0.35f));
    }

    private static void BuildUi()
    {
        var canvasGo = new GameObject("Canvas", rect: true);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var card = Sprite.Gradiented(SpriteShape.RoundedRect, new Vector2(1f), Color.White, new Color(1f, 0.9f, 0.93f), GradientKind.Vertical);

        var grid = Rect(canvasGo.Transform, "grid", new Vector2(0f, -60f), new Vector2(520f, 720f));
        grid.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(32f, 24f);
            g.Spacing = new Vector2(2f, 2f);
            g.Constraint = GridConstraint.FixedColumnCount;
            // Fifteen columns take 15 * 32 + 14 * 2 = 508 of the 520 width. The grid's 285 panels
            // fill 19 rows, 19 * 24 + 18 * 2 = 492 high, which fits in 720.
            g.ConstraintCount = 15;
        });
        var bar = Rect(canvasGo.Transform, "bar", new Vector2(0f, 420f), new Vector2(520f, 80f));
        bar.GameObject.AddComponent<HorizontalLayoutGroup>(h => { h.Spacing = 4f; h.ChildControlWidth = true; h.ChildControlHeight = true; });
        const int barCells = 5, moving = 10;
        for (var i = 0; i < Panels; i++)
        {
            // Panels 0 to 4 go to the bar, 5 to 289 to the grid and 290 to 299 straight to the
            // canvas, where no layout group competes with Bob for their position.
            Transform parent = i < barCells ? bar : i < Panels - moving ? grid : canvasGo.Transform;
            // For the loose panels this is the resting place: panel 293 gets x = 3 * 50 - 225 =
            // -75 and y = 300 - 29 * 10 = 10.
            var rt = Rect(parent, "panel" + i, new Vector2(i % 10 * 50f - 225f, 300f - i / 10 * 10f), new Vector2(46f, 46f));
            rt.GameObject.AddComponent<Image>(img => { img.Sprite = card; img.Color = new Color(1f, 0.8f + i % 5 * 0.04f, 0.85f); });
            if (i >= Panels - moving) rt.GameObject.AddComponent<Bob>().Phase = i;
            var label = Rect(rt, "label" + i, Vector2.Zero, Vector2.Zero);
            label.Stretch();
            label.GameObject.AddComponent<Label>(l =>
            {
                // Each third label carries rich text tags, so both kinds of text are laid out.
                // StressFrameTests searches the draw list for the "No." of the others, so keep
                // that prefix.
                l.Text = i % 3 == 0 ? "<b>" + i + "</b>" : "No. " + i;
                l.FontSize = 10f;
                l.Alignment = TextAnchor.MiddleCenter;
                l.Color = new Color(0.3f, 0.16f, 0.28f);
            });
        }
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = new GameObject(name, rect: true).RectTransform!;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    private sealed class Spin : Component
    {
        public float Speed;
        protected internal override void Update() => Transform.Rotate(0f, 0f, Speed * Time.DeltaTime);
    }

    private sealed class Nudge : Component
    {
        public int Phase;
        protected internal override void FixedUpdate()
        {
            // Multiplying the phase by 7 spreads the nudges out: body 0 is due when the frame
            // count is a multiple of 120, body 1 when the remainder is 113. Phases 0 to 49 all
            // give different remainders, so no two bodies are due on the same frame count.
            if ((Time.FrameCount + Phase * 7) % 120 != 0) return;
            var rb = GetComponent<Rigidbody2D>();
            // The sideways speed is one of -3, -1.5, 0, 1.5 and 3, so neighbours in the numbering
            // are thrown different ways.
            if (rb != null) rb.Velocity = new Vector2((Phase % 5 - 2) * 1.5f, 6f);
        }
    }

    // A moving HUD badge: it re-places its own rect (and its label) every frame.
    private sealed class Bob : Component
    {
        public int Phase;
        private Vector2 _home;
        /// <summary>
        /// Rect has set the anchored position before Bob is added, so this reads the panel's
        /// resting place.
        /// </summary>
        protected internal override void Start() => _home = ((RectTransform)Transform).AnchoredPosition;
        /// <summary>
        /// The offset is added to _home and not to the current position, so the badge swings 8
        /// units either way and never drifts.
        /// </summary>
        protected internal override void Update() =>
            ((RectTransform)Transform).AnchoredPosition = _home + new Vector2(0f, 8f * MathF.Sin(Time.GameTime * 3f + Phase));
    }
}
