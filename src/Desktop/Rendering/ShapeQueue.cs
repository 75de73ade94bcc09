using System.Numerics;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// The triangles of consecutive shapes and glyphs as indexed vertices in plain arrays, in the draw
/// list's order, and when they must go to the GPU as a draw of their own: when a glyph samples another
/// page than the queued ones, when a rounded quad follows flat triangles of many pixels, when the arrays are full,
/// when a big shape is worth a cheaper kind of draw, or when glyphs and many shapes' pixels would
/// share a draw. <see cref="ShapeBatch"/> draws them.
/// </summary>
internal abstract class ShapeQueue
{
    // Indices are 16-bit (rlgl draws elements as unsigned shorts).
    public const int MaxVertices = 65535;
    protected const int MaxIndices = MaxVertices * 3;
    // Pixels of a shape (a quarter of the view) beyond which a cheaper shader or no blending is worth
    // a batch of its own, and how many such batches a frame may start: every draw call costs the
    // frame thread more than a few small shapes' pixels cost the rasteriser, so only the few biggest
    // layers (backdrops, seas, grounds) get them.
    private const float SwitchArea = 130000f;
    private const int SplitBudget = 4;
    private int _splits;
    // Pixels of shapes beyond which they are not drawn in one batch with glyphs: the shader that can
    // sample a glyph page pays for the sampling on every pixel of the batch, glyph or not (a software
    // renderer runs both sides of the branch), which costs more than a draw call.
    private const float GlyphSplitArea = 20000f;
    // The shapes' pixels in the queued batch.
    private float _area;
    // Pixels of flat triangles below which a rounded quad or a glyph after them takes them into its
    // batch instead of starting one: the rounding shader paints them as the flat one does, and on so
    // few pixels costs less than a draw call.
    private const float RideArea = 20000f;

    protected readonly Vector2[] Positions = new Vector2[MaxVertices];
    protected readonly uint[] Colors = new uint[MaxVertices];
    protected readonly uint[] Colors2 = new uint[MaxVertices];
    protected readonly Vector2[] Locals = new Vector2[MaxVertices];
    protected readonly Vector4[] Rounds = new Vector4[MaxVertices];
    protected readonly ushort[] Indices = new ushort[MaxIndices];
    protected int VertexCount, IndexCount;
    // Whether the queued triangles are quads that the rounding shader shapes, or plain flat triangles.
    protected bool Rounded;
    // Whether every queued shape is opaque.
    protected bool Opaque;
    // The glyph page the queued glyphs sample (0 while there are none); a glyph of another page starts a new batch.
    protected uint Page;
    // Whether the queued triangles hold glyphs, so the batch needs the shader that samples them.
    protected bool Glyphs;

    /// <summary>Whether the rounding shader is there (without it, ellipses and glyphs are drawn otherwise).</summary>
    protected bool Rounding;

    /// <summary>Whether the flat shader is there (without it, every batch is of the rounding kind).</summary>
    protected bool FlatKind;

    /// <summary>Whether the shader that samples glyph pages is there (without it, text is drawn otherwise).</summary>
    protected bool GlyphKind;

    /// <summary>Call at the start of a frame's painting.</summary>
    public void BeginFrame() => _splits = SplitBudget;

    /// <summary>Makes room for a shape of this many vertices and indices, drawing what is queued when full.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > MaxVertices || IndexCount + indices > MaxIndices) Flush();
    }

    /// <summary>Whether filled ellipses and rounded rectangles can be drawn as quads (the batch's own shader is in use).</summary>
    public bool DrawsEllipses => Rounding;

    /// <summary>Whether glyphs can be drawn in the batch (its own shader is in use).</summary>
    public bool DrawsGlyphs => Rounding && GlyphKind;

    /// <summary>
    /// Adds a glyph: the box in render-texture pixels (y down) it covers and its page coordinates (0 to 1),
    /// tinted by a colour packed as RGBA bytes. Corners and triangles as raylib lays out a textured
    /// quad, so the pixels and their page coordinates are the very ones it would give.
    /// </summary>
    public void Glyph(uint page, float left, float top, float right, float bottom, float u0, float v0, float u1, float v1, uint rgba)
    {
        if (IndexCount > 0 && (Page != 0 && Page != page || !Glyphs && _area >= GlyphSplitArea)) Flush();
        // Glyph pixels pay for the sampling anyway; only the shapes' count towards a split.
        Begin(true, false, 0f);
        Reserve(4, 6);
        Page = page;
        Glyphs = true;
        var a = GlyphVertex(left, top, u0, v0, rgba);
        var b = GlyphVertex(left, bottom, u0, v1, rgba);
        var c = GlyphVertex(right, bottom, u1, v1, rgba);
        var d = GlyphVertex(right, top, u1, v0, rgba);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private int GlyphVertex(float x, float y, float u, float v, uint rgba)
    {
        var i = VertexCount++;
        Positions[i] = new Vector2(x, y);
        Colors[i] = rgba;
        Colors2[i] = rgba;
        Locals[i] = new Vector2(u, v);
        Rounds[i] = new Vector4(0f, 0f, -1f, 0f);
        return i;
    }

    /// <summary>Adds a vertex (render-texture pixels, y down; colour packed as RGBA bytes) and returns its index.</summary>
    public int Vertex(float x, float y, uint rgba)
    {
        var i = VertexCount++;
        Positions[i] = new Vector2(x, y);
        Colors[i] = rgba;
        // The flat shader reads the colour alone; a batch for the rounding shader needs the rest.
        if (FlatKind && !Rounded) return i;
        Colors2[i] = rgba;
        Locals[i] = Vector2.Zero;
        Rounds[i] = Vector4.Zero;
        return i;
    }

    /// <summary>A corner of an ellipse's quad: its place in the ellipse's own coordinates and the rim colour of a radial gradient.</summary>
    public int Vertex(float x, float y, uint rgba, uint rim, Vector2 local, bool radial) => Vertex(x, y, rgba, rim, local, Vector3.Zero, radial);

    /// <summary>A corner of a rounded rectangle's quad: pixels from its centre, and its half width, half height and corner radius.</summary>
    public int Vertex(float x, float y, uint rgba, uint rim, Vector2 local, Vector3 round, bool radial)
    {
        var i = VertexCount++;
        Positions[i] = new Vector2(x, y);
        Colors[i] = rgba;
        Colors2[i] = rim;
        Locals[i] = local;
        Rounds[i] = new Vector4(round, radial ? 1f : 0f);
        return i;
    }

    /// <summary>
    /// Call before a shape's vertices: whether the rounding shader shapes it, whether it is opaque
    /// throughout, and the pixels its box covers. A batch goes to the flat shader while it holds no
    /// rounded quad, and is drawn without blending while every shape in it is opaque (which paints
    /// the very same pixels, and a software renderer then neither reads the view back nor paints what
    /// a later opaque shape covers). A shape that does not fit the batch's kind starts a new batch when
    /// it must (a rounded quad after flat ones of many pixels) or when the saving is worth a draw call (one of the
    /// frame's first few big shapes); otherwise it rides along and the batch takes the costlier kind.
    /// </summary>
    public void Begin(bool rounded, bool opaque, float area)
    {
        // With one shader for everything there is no flat kind to keep apart.
        rounded &= FlatKind;
        // No shape paints more than the pixels being painted.
        if (_culling) area = MathF.Min(area, _cullArea);
        // Shapes after glyphs start a batch that samples nothing once their pixels grow big.
        if (IndexCount > 0 && Glyphs && _area + area >= GlyphSplitArea) Flush();
        if (IndexCount > 0)
        {
            var fits = rounded == Rounded && opaque == Opaque;
            var widen = rounded && !Rounded;
            var must = widen && _area >= RideArea;
            var worth = !fits && _splits > 0 && area >= SwitchArea;
            if (!must && !worth)
            {
                if (widen) Widen();
                Rounded |= rounded;
                Opaque &= opaque;
                _area += area;
                return;
            }
            if (!must) _splits--;
            Flush();
        }
        Rounded = rounded;
        Opaque = opaque;
        _area = area;
    }

    /// <summary>
    /// While only part of the view is painted: triangles wholly outside this box (render-texture pixels,
    /// y down) can paint none of its pixels, and are left out of the draw, so the driver neither shades
    /// their corners nor sets them up. A big layer seen through a small rectangle then costs the few
    /// triangles that reach it.
    /// </summary>
    public void Cull(float left, float top, float right, float bottom)
    {
        _culling = true;
        (_cullLeft, _cullTop, _cullRight, _cullBottom) = (left, top, right, bottom);
        _cullArea = MathF.Max(0f, right - left) * MathF.Max(0f, bottom - top);
    }

    /// <summary>Queues every triangle again.</summary>
    public void StopCulling() => _culling = false;

    private bool _culling;
    private float _cullLeft, _cullTop, _cullRight, _cullBottom, _cullArea;

    // The queued flat triangles' corners get what the rounding shader reads of a plain shape (its own
    // colour as the rim's, no rounding), so they paint the same pixels in a rounded batch.
    private void Widen()
    {
        for (var i = 0; i < VertexCount; i++)
        {
            Colors2[i] = Colors[i];
            Locals[i] = Vector2.Zero;
            Rounds[i] = Vector4.Zero;
        }
    }

    public void Triangle(int a, int b, int c)
    {
        if (_culling)
        {
            var pa = Positions[a];
            var pb = Positions[b];
            var pc = Positions[c];
            // Written so that a corner that is not a number keeps its triangle.
            if (MathF.Max(pa.X, MathF.Max(pb.X, pc.X)) < _cullLeft || MathF.Min(pa.X, MathF.Min(pb.X, pc.X)) > _cullRight
                || MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)) < _cullTop || MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)) > _cullBottom)
                return;
        }
        var i = IndexCount;
        Indices[i] = (ushort)a;
        Indices[i + 1] = (ushort)b;
        Indices[i + 2] = (ushort)c;
        IndexCount = i + 3;
    }

    /// <summary>Draws what is queued, in its order, and empties the queue.</summary>
    public void Flush()
    {
        if (IndexCount > 0) Draw();
        VertexCount = 0;
        IndexCount = 0;
        Page = 0;
        Glyphs = false;
        _area = 0f;
    }

    /// <summary>Draws the queued triangles: the <see cref="IndexCount"/> indices into the first <see cref="VertexCount"/> vertices.</summary>
    protected abstract void Draw();
}
