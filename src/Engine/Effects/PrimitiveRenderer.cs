using System.Numerics;
using System.Runtime.InteropServices;

namespace Brindlepom.Engine;

/// <summary>
/// Draws a unit 3D shape (box, sphere, cylinder, plane, quad or billboard) at the object's pose,
/// for perspective scenes: faces are projected through the camera into flat polygons, turned-away
/// faces are skipped, each face is shaded by the scene light and fog, and faces sort far to near.
/// </summary>
public sealed class PrimitiveRenderer : Renderer, IPoolPrepared
{
    private static Vector3[] _screen = new Vector3[PrimitiveMesh.MaxVertices];
    private static Vector3[] _world = new Vector3[PrimitiveMesh.MaxVertices];

    public PrimitiveKind Kind = PrimitiveKind.Box;
    /// <summary>Multiplied by the material's colour.</summary>
    public Color Color = Color.White;
    /// <summary>False paints flat colour without the scene light.</summary>
    public bool Lit = true;
    public bool ReceiveFog = true;
    /// <summary>The look of a billboard (its shape, colours or image); a plain rectangle without one.</summary>
    public Sprite? Sprite;

    // The mesh's corners in the world and on screen as last projected, and everything the projection
    // read: a house or a piece of ground that stands under a still camera is not projected again every
    // frame. Used only once the same pose comes twice running, but the arrays are taken at the first draw,
    // which falls while a scene or a figure is made: a figure that comes to rest in the middle of play
    // (a kid's shadow, a snout) then makes none there. The arrays of a destroyed renderer serve the next
    // one, so a scene made again makes none.
    // Handed out by length, the corners of one kind of mesh, so a box keeps eight and not a cylinder's many.
    private static readonly Stack<Vector3[]>?[] KeptArrays = new Stack<Vector3[]>?[PrimitiveMesh.MaxVertices + 1];
    private Vector3[]? _keptWorld, _keptScreen;
    private bool _keptValid;
    private PrimitiveMesh? _keyMesh;
    private Matrix4x4 _keyModel, _keyView;
    // The camera's view size in pixels, its orthographic size and its field of view.
    private Vector4 _keyLens;
    private bool _keyOrthographic;

    protected internal override void Draw(DrawList list, Camera camera, int pass)
    {
        var color = Color * MaterialColor;
        if (color.A <= 0f) return;
        var cmd = new DrawCommand();
        Sort(ref cmd, pass);
        // Nearer shapes draw over farther ones under a flat camera too: a figure of balls seen from the front (a kid over
        // a level) keeps its face in front of the hair behind its head, whatever order its parts were made in.
        var depthSorted = Group == null;
        switch (Kind)
        {
            case PrimitiveKind.Sphere: DrawSphere(list, camera, cmd, color, depthSorted); break;
            case PrimitiveKind.Billboard: DrawBillboard(list, camera, cmd, color, depthSorted); break;
            default:
                if (MeshOf(Kind) is { } mesh) DrawMesh(list, camera, cmd, color, depthSorted, mesh);
                break;
        }
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        GiveKept();
    }

    private void GiveKept()
    {
        if (_keptWorld == null) return;
        // Scenes of several hosts may run at once (tests), so the shared arrays are handed out under a lock.
        lock (KeptArrays)
        {
            (KeptArrays[_keptWorld.Length] ??= new Stack<Vector3[]>()).Push(_keptWorld);
            KeptArrays[_keptScreen!.Length]!.Push(_keptScreen);
        }
        _keptWorld = _keptScreen = null;
        _keptValid = false;
    }

    /// <summary>
    /// Takes the arrays a still projection of its mesh is kept in now, while a scene loads or a copy is made ahead:
    /// otherwise every shape that comes to rest at once (the view stopping over a finished flight) takes them in that
    /// frame. What is drawn does not change; only where the arrays come from.
    /// </summary>
    public void KeepProjectionRoom()
    {
        if (MeshOf(Kind) is { } mesh) KeepRoomFor(mesh.Vertices.Length);
    }

    // Arrays for this many corners; a renderer turned into another kind of mesh gives back the corners of the last.
    private void KeepRoomFor(int corners)
    {
        if (_keptWorld?.Length == corners) return;
        GiveKept();
        _keptWorld = TakeKept(corners);
        _keptScreen = TakeKept(corners);
    }

    void IPoolPrepared.Prepare() => KeepProjectionRoom();

    private static PrimitiveMesh? MeshOf(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => PrimitiveMesh.Box,
        PrimitiveKind.Cylinder => PrimitiveMesh.Cylinder,
        PrimitiveKind.Plane => PrimitiveMesh.Plane,
        PrimitiveKind.Quad => PrimitiveMesh.Quad,
        _ => null,
    };

    private static Vector3[] TakeKept(int corners)
    {
        lock (KeptArrays)
            if (KeptArrays[corners] is { Count: > 0 } kept) return kept.Pop();
        return new Vector3[corners];
    }

    /// <summary>Whether the last draw took its mesh's projected corners from the last frame's (for tests).</summary>
    internal bool ReusedProjection { get; private set; }

    private void DrawMesh(DrawList list, Camera camera, DrawCommand cmd, Color color, bool depthSorted, PrimitiveMesh mesh)
    {
        var m = Transform.LocalToWorldMatrix;
        var cameraMatrix = camera.Transform.WorldToLocalMatrix;
        var lens = new Vector4(camera.PixelWidth, camera.PixelHeight, camera.OrthographicSize, camera.FieldOfView);
        var light = RenderSettings.State;
        var same = ReferenceEquals(mesh, _keyMesh) && camera.Orthographic == _keyOrthographic
            && SameBits(m, _keyModel) && SameBits(cameraMatrix, _keyView) && SameBits(lens, _keyLens);
        _keyMesh = mesh;
        _keyModel = m;
        _keyView = cameraMatrix;
        _keyLens = lens;
        _keyOrthographic = camera.Orthographic;
        ReusedProjection = same && _keptValid;
        var world = _world;
        var screen = _screen;
        if (same && _keptValid)
        {
            world = _keptWorld!;
            screen = _keptScreen!;
        }
        else
        {
            var verts = mesh.Vertices;
            KeepRoomFor(verts.Length);
            if (same)
            {
                world = _keptWorld!;
                screen = _keptScreen!;
            }
            for (var i = 0; i < verts.Length; i++)
            {
                world[i] = Vector3.Transform(verts[i], m);
                screen[i] = camera.DrawToScreen(world[i]);
            }
            _keptValid = same;
        }
        var camPos = camera.Transform.Position;
        var camForward = camera.Transform.Forward;
        var near = camera.Orthographic ? float.NegativeInfinity : camera.NearClipPlane;
        cmd.Shape = DrawShape.Polygon;
        for (var f = 0; f < mesh.FaceCount; f++)
        {
            int start = mesh.FaceStart[f], size = mesh.FaceSize[f];
            var centre = Vector3.Zero;
            var depth = 0f;
            var clipped = 0;
            for (var k = 0; k < size; k++)
            {
                var v = mesh.Indices[start + k];
                centre += world[v];
                depth += screen[v].Z;
                if (screen[v].Z < near) clipped++;
            }
            if (clipped == size) continue;
            centre /= size;
            depth /= size;
            var normal = Vector3.TransformNormal(mesh.Normals[f], m);
            var len = normal.Length();
            if (len < 1e-8f) continue;
            normal /= len;
            var view = camera.Orthographic ? camForward : centre - camPos;
            var facing = Vector3.Dot(normal, view) < 0f;
            if (!facing)
            {
                if (!mesh.TwoSided) continue;
                normal = -normal;
            }
            cmd.Color = RenderSettings.Shade(light, color, normal, depth, Lit, ReceiveFog);
            if (depthSorted) cmd.SubOrder = DepthSort.Key(depth);
            cmd.PointStart = list.Points.Count;
            var centroid = Vector2.Zero;
            if (clipped == 0)
            {
                cmd.PointCount = size;
                for (var k = 0; k < size; k++)
                {
                    var s = screen[mesh.Indices[start + k]];
                    var p = new Vector2(s.X, s.Y);
                    centroid += p;
                    list.AddPoint(p);
                }
            }
            else
            {
                // A face crossing the near plane keeps the part in front of it: a ground the camera stands over still shows.
                var count = 0;
                for (var k = 0; k < size; k++)
                {
                    int a = mesh.Indices[start + k], b = mesh.Indices[start + (k + 1) % size];
                    float za = screen[a].Z, zb = screen[b].Z;
                    if (za >= near) { AddClipped(list, screen[a], ref centroid); count++; }
                    if ((za >= near) != (zb >= near))
                    {
                        var t = (near - za) / (zb - za);
                        AddClipped(list, camera.DrawToScreen(Vector3.Lerp(world[a], world[b], t)), ref centroid);
                        count++;
                    }
                }
                cmd.PointCount = count;
                size = count;
            }
            cmd.Position = centroid / size;
            list.Add(cmd);
        }
    }

    // Bit for bit, so that a kept projection is used only where projecting again would give the very same corners.
    private static bool SameBits<T>(T a, T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    private static void AddClipped(DrawList list, Vector3 screen, ref Vector2 centroid)
    {
        var p = new Vector2(screen.X, screen.Y);
        centroid += p;
        list.AddPoint(p);
    }

    private void DrawSphere(DrawList list, Camera camera, DrawCommand cmd, Color color, bool depthSorted)
    {
        var centre = Transform.Position;
        var screen = camera.DrawToScreen(centre);
        if (!camera.Orthographic && screen.Z < camera.NearClipPlane) return;
        var s = Transform.LossyScale;
        var radius = 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) * camera.DrawPixels(screen.Z);
        if (radius < 0.2f) return;
        // Shaded as a ball: the middle as lit as the face towards the light, the rim as the side turned away.
        var light = RenderSettings.State;
        var towardLight = -light.LightDirection;
        cmd.Shape = DrawShape.Circle;
        cmd.Position = new Vector2(screen.X, screen.Y);
        cmd.Size = new Vector2(radius, radius);
        cmd.Color = RenderSettings.Shade(light, color, towardLight, screen.Z, Lit, ReceiveFog);
        cmd.Color2 = RenderSettings.Shade(light, color, -towardLight, screen.Z, Lit, ReceiveFog);
        cmd.Gradient = Lit ? GradientKind.Radial : GradientKind.None;
        if (depthSorted) cmd.SubOrder = DepthSort.Key(screen.Z);
        list.Add(cmd);
    }

    private void DrawBillboard(DrawList list, Camera camera, DrawCommand cmd, Color color, bool depthSorted)
    {
        var screen = camera.DrawToScreen(Transform.Position);
        if (!camera.Orthographic && screen.Z < camera.NearClipPlane) return;
        var s = Transform.LossyScale;
        var k = camera.DrawPixels(screen.Z);
        var spriteSize = Sprite?.Size ?? Vector2.One;
        var size = new Vector2(MathF.Abs(s.X) * spriteSize.X, MathF.Abs(s.Y) * spriteSize.Y) * k;
        if (size.X < 0.2f && size.Y < 0.2f) return;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        cmd.Position = new Vector2(screen.X + (0.5f - pivot.X) * size.X, screen.Y + (0.5f - pivot.Y) * size.Y);
        cmd.Size = size;
        cmd.Rotation = -camera.DrawRoll;
        cmd.Color = RenderSettings.Fogged((Sprite?.Color ?? Color.White) * color, ReceiveFog ? screen.Z : 0f);
        cmd.Color2 = RenderSettings.Fogged((Sprite?.Color2 ?? Color.White) * color, ReceiveFog ? screen.Z : 0f);
        cmd.Gradient = Sprite?.Gradient ?? GradientKind.None;
        cmd.Radius = (Sprite?.Radius ?? 0f) * k * MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        cmd.Shape = Sprite?.Shape switch
        {
            SpriteShape.RoundedRect => DrawShape.RoundedRect,
            SpriteShape.Ellipse => DrawShape.Ellipse,
            SpriteShape.Circle => DrawShape.Circle,
            SpriteShape.Image => DrawShape.Image,
            _ => DrawShape.Rect,
        };
        if (cmd.Shape == DrawShape.Circle) cmd.Size = new Vector2(MathF.Min(size.X, size.Y) / 2f);
        if (cmd.Shape == DrawShape.Image) cmd.Image = Sprite!.Image;
        if (depthSorted) cmd.SubOrder = DepthSort.Key(screen.Z);
        list.Add(cmd);
    }
}
