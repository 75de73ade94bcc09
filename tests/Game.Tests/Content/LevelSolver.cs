#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Content;

/// <summary>One shot of a solution: the aim in degrees (0 points right, 90 straight up) and the bow's load, 0..1.</summary>
public readonly record struct LevelShotPlan(float Angle, float Load)
{
    public override string ToString() => FormattableString.Invariant($"{Angle:F3}° at {Load:F4}");
}

/// <summary>Told of each frame the solver runs, before and after it.</summary>
public interface IFrameWatch
{
    void Begin();
    void End();
}

/// <summary>
/// Finds shots that win a level, playing them in the real level scene: every try boots the level
/// afresh and replays the shots kept so far, so what it finds is what a player's drags would do.
/// Tries first the arcs that the trajectory's own formula sends through one or two characters,
/// then a coarse and a fine grid of aims and loads.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>Frames from the press to the release of one drag.</summary>
    public const int DragFrames = 10;
    /// <summary>Most frames an arrow is waited for: its lifetime and a little.</summary>
    public const int FlightFrames = 280;
    /// <summary>Frames after an arrow is done before the next shot, so what it set off has happened.</summary>
    public const int SettleFrames = 10;
    /// <summary>Most frames a shot's lovers are given to walk together before the next shot.</summary>
    public const int WalkFrames = 250;
    /// <summary>Frames the last shot's lovers get to walk together and win.</summary>
    public const int FinishFrames = 1500;

    private static readonly float[] ArcLoads = { 1f, 0.85f, 0.7f, 0.55f, 0.4f };
    private static readonly float[] GridLoads = { 1f, 0.8f, 0.6f, 0.45f };

    private readonly GameHost _host;
    private readonly Action _boot;
    private readonly int _limit;

    public LevelSolver(GameHost host, Action boot, int limit)
    {
        _host = host;
        _boot = boot;
        _limit = limit;
    }

    /// <summary>Scene tries made so far (boots), for the report.</summary>
    public int Tries { get; private set; }

    /// <summary>Most tries spent on one level before giving up.</summary>
    public int Budget { get; set; } = 150;

    private static LevelMaster Master => LevelMaster.Instance;

    /// <summary>Boots the level and plays the shots; true when the level ends won.</summary>
    public bool Replay(IReadOnlyList<LevelShotPlan> shots)
    {
        Boot();
        foreach (var s in shots)
        {
            if (Master.IsEnd) break;
            Fire(s);
        }
        return Finish();
    }

    /// <summary>Searches for shots that win within the shot limit; null when none was found within the budget.</summary>
    public List<LevelShotPlan> Solve()
    {
        Tries = 0;
        var plan = new List<LevelShotPlan>();
        Boot();
        return Search(plan) ? plan : null;
    }

    // The live scene stands after the plan's shots when this is called.
    private bool Search(List<LevelShotPlan> plan)
    {
        if (plan.Count >= _limit || Master.IsEnd) return false;
        var before = Progress();
        var deadBefore = Dead();
        var fresh = true;
        // Shots that lead to the same lovers, waiting one, couples and losses lead to the same future: one is enough.
        var explored = new HashSet<string>();
        foreach (var shot in Candidates())
        {
            if (Tries >= Budget || explored.Count >= Branches) return false;
            if (!fresh) Restore(plan);
            fresh = false;
            Fire(shot);
            Trace?.Invoke($"depth {plan.Count} try {shot}: {State()} fired {Master.FireCount} armed {Master.Cupidon.IsArmed} disabled {Master.Cupidon.IsDisabled} windows {string.Join(",", EngineObject.FindObjectsOfType<WindowBase>().Where(w => w.GameObject.ActiveInHierarchy).Select(w => w.GetType().Name))}");
            if (Master.IsEnd && Master.Result != LevelMaster.ResultType.Win) continue;
            // Lovers who could not meet in the time given, or anyone lost, make a dead end.
            if (Progress() <= before || Dead() > deadBefore || AnyWalking() || !explored.Add(State())) continue;
            plan.Add(shot);
            if (Done()) return true;
            // A try to finish let time run on; the search goes on from the shots alone.
            if (_finishTried) Restore(plan);
            if (Search(plan)) return true;
            plan.RemoveAt(plan.Count - 1);
        }
        return false;
    }

    /// <summary>Different outcomes of one step followed before the step gives up.</summary>
    public int Branches { get; set; } = 2;

    private static string State()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(Master.IsEnd ? Master.Result.ToString() : "on").Append(" couples ").Append(Master.CurrentCouple);
        var hit = Master.Cupidon.Hit as Characters.Character;
        sb.Append(" waiting ").Append(hit ? hit.Name + "#" + Master.Characters.IndexOf(hit) : "-").Append(" love");
        for (var i = 0; i < Master.Characters.Count; i++)
            if (Master.Characters[i] && Master.Characters[i].InLove) sb.Append(' ').Append(i);
        foreach (var box in EngineObject.FindObjectsOfType<LuckyBox>())
            sb.Append(box.Burst ? " burst" : " box");
        sb.Append(" dead");
        for (var i = 0; i < Master.Characters.Count; i++)
            if (Master.Characters[i] && Master.Characters[i].IsFailed) sb.Append(' ').Append(i);
        return sb.ToString();
    }

    // Lovers enough for the goals: let them walk together and see whether the level is won.
    private bool Done()
    {
        _finishTried = false;
        if (Master.IsEnd) return Master.Result == LevelMaster.ResultType.Win;
        if (Master.Cupidon.Hit != null || !GoalsWithinReach()) return false;
        _finishTried = true;
        return Finish();
    }

    private bool _finishTried;

    private bool Finish()
    {
        RunUntil(static () => Master.IsEnd, FinishFrames);
        return Master.IsEnd && Master.Result == LevelMaster.ResultType.Win;
    }

    private static bool GoalsWithinReach()
    {
        var lovers = 0;
        foreach (var c in Master.Characters)
            if (c && c.InLove) lovers++;
        foreach (var g in Master.Goals)
            switch (g)
            {
                case LevelGoalControllerLove love when love.CurrentCouple + lovers / 2 < love.RequireCouples: return false;
                case LevelGoalControllerLoveTarget target when target.Pairs.Any(p => !Loving(p.Target1) || !Loving(p.Target2)): return false;
            }
        return true;
    }

    private static bool Loving(Characters.Character c) => !c || c.InLove;

    private static int Dead()
    {
        var n = 0;
        foreach (var c in Master.Characters)
            if (c && c.IsFailed) n++;
        return n;
    }

    // Couples made count most, then characters in love (the waiting one included).
    private static int Progress()
    {
        var p = 10 * Master.CurrentCouple;
        foreach (var c in Master.Characters)
            if (c && c.InLove) p++;
        // A burst box sets a partner free, who joins the level's characters: a step on the way, as a heart is;
        // so is a zombie put down before it reaches the lovers.
        return p + Master.Characters.Count - Zombies().Count;
    }

    private static List<Vector2> Zombies()
    {
        var list = new List<Vector2>();
        foreach (var z in EngineObject.FindObjectsOfType<CharacterZombie>())
            if (z && !z.IsDead) list.Add(new Vector2(z.Transform.Position.X, z.Transform.Position.Y));
        return list;
    }

    /// <summary>Hears each try, for tracing a search.</summary>
    public Action<string> Trace { get; set; }

    private void Boot()
    {
        Tries++;
        Trace?.Invoke("boot " + Tries);
        _boot();
    }

    private void Restore(List<LevelShotPlan> plan)
    {
        Boot();
        foreach (var s in plan) Fire(s);
    }

    /// <summary>Pulls back from the middle of the view away from the aim, as a player does, and waits out the arrow.</summary>
    public void Fire(LevelShotPlan shot)
    {
        var cam = Camera.Main;
        var rad = shot.Angle * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
        // The bow fills over the cupid's tease distance; a full load pulls a little past it.
        var full = Master.Cupidon.TeasDistance;
        var pull = shot.Load >= 1f ? full * 1.05f : full * shot.Load;
        var from = new Vector3(0f, 0f, 0f);
        var to = from - dir * pull;
        var a = cam.WorldToScreenPoint(from);
        var b = cam.WorldToScreenPoint(to);
        Drag(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        Step();
        RunUntil(static () => !Arrow.AnyActive(), FlightFrames);
        for (var i = 0; i < SettleFrames; i++) Step();
        // Lovers walking to each other: what their walk does (a couple, a fall) belongs to this shot.
        RunUntil(static () => !AnyWalking(), WalkFrames);
    }

    /// <summary>Hears every frame the solver runs, with its cost: the frame benchmark times play through it.</summary>
    public IFrameWatch Watch { get; set; }

    private void Step()
    {
        if (Watch == null)
        {
            _host.Step();
            return;
        }
        Watch.Begin();
        _host.Step();
        Watch.End();
    }

    private void RunUntil(Func<bool> done, int frames)
    {
        for (var i = 0; i < frames && !done(); i++) Step();
    }

    // As a finger does it: down, even moves over the drag's frames, up.
    private void Drag(Vector2 from, Vector2 to)
    {
        _host.Input.PointerDown(from);
        Step();
        for (var i = 1; i <= DragFrames; i++)
        {
            _host.Input.PointerMove(Vector2.Lerp(from, to, i / (float)DragFrames));
            Step();
        }
        _host.Input.PointerUp(to);
        Step();
    }

    private static bool AnyWalking()
    {
        if (!Master || Master.IsEnd) return false;
        foreach (var c in Master.Characters)
            if (c && c.InLove && c.LoveSubject != null && !c.InSex && !c.IsCoupled && !c.IsFailed) return true;
        return false;
    }

    private IEnumerable<LevelShotPlan> Candidates()
    {
        var seen = new HashSet<(int, int)>();
        foreach (var s in ArcCandidates())
            if (seen.Add(Key(s))) yield return s;
        for (var load = 0; load < GridLoads.Length; load++)
            for (var a = 15f; a <= 165f; a += 5f)
            {
                var s = new LevelShotPlan(a, GridLoads[load]);
                if (seen.Add(Key(s))) yield return s;
            }
        for (var load = 1f; load >= 0.3f; load -= 0.1f)
            for (var a = 12f; a <= 168f; a += 2f)
            {
                var s = new LevelShotPlan(a, load);
                if (seen.Add(Key(s))) yield return s;
            }
    }

    private static (int, int) Key(LevelShotPlan s) => ((int)MathF.Round(s.Angle * 2f), (int)MathF.Round(s.Load * 100f));

    // Computed from the live scene before any shot of this step is tried, so every try aims the same.
    private List<LevelShotPlan> ArcCandidates()
    {
        var list = new List<LevelShotPlan>();
        var bow = Master.Cupidon.Bow;
        var origin = new Vector2(bow.Transform.Position.X, bow.Transform.Position.Y);
        var g = -Physics2D.Gravity.Y;
        var mass = bow.Weight;
        var targets = new List<Vector2>();
        var waiting = Master.Cupidon.Hit as Characters.Character;
        var open = Master.Characters.Where(c => c && !c.InLove && !c.NotLoveAble).ToList();
        // Partners that can walk together come first: near ones on the same ledge.
        if (waiting) open = open.OrderBy(c => Apart(c, waiting)).ToList();
        else open = open.OrderBy(c => open.Where(o => o != c).Select(o => Apart(c, o)).DefaultIfEmpty(float.MaxValue).Min()).ToList();
        foreach (var c in open) targets.Add(new Vector2(c.Transform.Position.X, c.Transform.Position.Y));
        // A partner waiting in a lucky box is reached through the box.
        foreach (var box in EngineObject.FindObjectsOfType<LuckyBox>())
            if (!box.Burst) targets.Add(new Vector2(box.Transform.Position.X, box.Transform.Position.Y));

        // One arrow through two characters: the parabola from the bow through both points. Lovers on one
        // ledge walk together; lovers on two ledges may never meet, so those are tried last.
        var near = new List<(LevelShotPlan Shot, float Height)>();
        var far = new List<(LevelShotPlan Shot, float Height)>();
        if (!waiting)
            for (var i = 0; i < targets.Count; i++)
                for (var j = i + 1; j < targets.Count; j++)
                    if (Settle(s0 => ThroughTwo(Launch(s0), targets[i], targets[j], g, mass, bow), ThroughTwo(origin, targets[i], targets[j], g, mass, bow)) is { } s)
                        (MathF.Abs(targets[i].Y - targets[j].Y) < 0.3f ? near : far).Add((s, MathF.Min(targets[i].Y, targets[j].Y)));
        // The nearest pairs first: once coupled they are out of the way of the arrows to the farther ones.
        list.AddRange(near.OrderBy(p => p.Height).Select(p => p.Shot));
        Trace?.Invoke($"arcs from {origin}: {near.Count} pierce two on a ledge, {far.Count} across ledges");
        // A zombie on its way to the lovers is put down by an arrow, as a player learns in its first level.
        var zombieDirect = new List<LevelShotPlan>();
        var zombieLofted = new List<LevelShotPlan>();
        foreach (var t in Zombies()) AimAt(t, zombieDirect, zombieLofted);
        list.AddRange(zombieDirect);
        var direct = new List<LevelShotPlan>();
        var lofted = new List<LevelShotPlan>();
        foreach (var t in targets) AimAt(t, direct, lofted);
        list.AddRange(direct);
        list.AddRange(zombieLofted);
        list.AddRange(lofted);
        list.AddRange(far.Select(p => p.Shot));
        return list;

        void AimAt(Vector2 t, List<LevelShotPlan> flat, List<LevelShotPlan> high)
        {
            foreach (var load in ArcLoads)
            {
                var speed = Mathf.Lerp(bow.MinPower, bow.MaxPower, load) / mass;
                foreach (var lob in new[] { false, true })
                {
                    var first = Aim(origin, t, speed, g, lob) is { } a0 ? new LevelShotPlan(a0, load) : (LevelShotPlan?)null;
                    var shot = Settle(s0 => Aim(Launch(s0), t, speed, g, lob) is { } a ? new LevelShotPlan(a, load) : null, first);
                    if (shot is { } s) (lob ? high : flat).Add(s);
                }
            }
        }
    }

    // The arrow leaves from where the drawn bow holds it, and the bow turns with the aim: a few rounds of aiming from there.
    private static LevelShotPlan? Settle(Func<LevelShotPlan, LevelShotPlan?> aimFrom, LevelShotPlan? first)
    {
        var shot = first;
        for (var i = 0; i < 3 && shot is { } s; i++) shot = aimFrom(s);
        return shot;
    }

    private static Vector2 Launch(LevelShotPlan shot)
    {
        var cupid = Master.Cupidon.Transform;
        var bow = Master.Cupidon.Bow;
        var held = Vector3.Lerp(bow.MinPosArrow.Position, bow.MaxPosArrow.Position, Math.Clamp(shot.Load, 0f, 1f)) - cupid.Position;
        var turn = (shot.Angle - cupid.EulerAngles.Z) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(turn);
        // What feels a character is the tip, ahead of the arrow's body along its flight.
        var arrow = bow.CurrentArrow;
        var tip = arrow ? arrow.GetComponentInChildren<ArrowEdgeCollider>() : null;
        var reach = tip ? Vector3.Distance(tip.Transform.Position, arrow.Transform.Position) : 0f;
        var (aimSin, aimCos) = MathF.SinCos(shot.Angle * MathF.PI / 180f);
        return new Vector2(cupid.Position.X + held.X * cos - held.Y * sin + reach * aimCos, cupid.Position.Y + held.X * sin + held.Y * cos + reach * aimSin);
    }

    private static float Apart(Characters.Character a, Characters.Character b)
    {
        var d = a.Transform.Position - b.Transform.Position;
        return MathF.Abs(d.X) + 4f * MathF.Abs(d.Y);
    }

    /// <summary>The aim in degrees that reaches the point at that launch speed, on the flat or the high arc; null out of reach.</summary>
    public static float? Aim(Vector2 origin, Vector2 target, float speed, float g, bool high)
    {
        var dx = target.X - origin.X;
        var dy = target.Y - origin.Y;
        var v2 = speed * speed;
        var root = v2 * v2 - g * (g * dx * dx + 2f * dy * v2);
        if (root < 0f) return null;
        var sq = MathF.Sqrt(root);
        return MathF.Atan2(v2 + (high ? sq : -sq), g * dx) * 180f / MathF.PI;
    }

    // y = a x + b x^2 through both points (x, y from the origin), b = -g / (2 vx^2).
    private static LevelShotPlan? ThroughTwo(Vector2 o, Vector2 p, Vector2 q, float g, float mass, Bow bow)
    {
        float x1 = p.X - o.X, y1 = p.Y - o.Y, x2 = q.X - o.X, y2 = q.Y - o.Y;
        var det = x1 * x2 * x2 - x2 * x1 * x1;
        if (MathF.Abs(det) < 1e-3f || MathF.Sign(x1) != MathF.Sign(x2)) return null;
        var a = (y1 * x2 * x2 - y2 * x1 * x1) / det;
        var b = (x1 * y2 - x2 * y1) / det;
        if (b >= 0f) return null;
        var vx2 = -g / (2f * b);
        var vx = MathF.Sqrt(vx2) * MathF.Sign(x1);
        var vy = a * vx;
        var speed = MathF.Sqrt(vx * vx + vy * vy);
        var load = (speed * mass - bow.MinPower) / (bow.MaxPower - bow.MinPower);
        if (load < 0.12f || load > 1f) return null;
        return new LevelShotPlan(MathF.Atan2(vy, vx) * 180f / MathF.PI, load);
    }
}
