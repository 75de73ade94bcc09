using System.Numerics;
using Raylib_cs;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Collects the triangles of consecutive shapes as indexed vertices in plain arrays and hands them to
/// the GPU in one upload and one draw call, instead of two native calls for every vertex through
/// rlgl's immediate mode. Fans and bands share their vertices through the indices, so the driver
/// transforms each outline point once. Glyphs ride in the same triangles, sampled from a glyph page
/// bound for the batch, so text between shapes costs no draw call of its own. Whatever raylib itself
/// has queued (images) is drawn first, so the painting order stays the draw list's.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    // Indices are 16-bit (rlgl draws elements as unsigned shorts).
    public const int MaxVertices = 65535;
    private const int MaxIndices = MaxVertices * 3;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Pixels of a shape (a quarter of the view) beyond which a cheaper shader or no blending is worth
    // a batch of its own, and how many such batches a frame may start: every draw call costs the
    // frame thread more than a few small shapes' pixels cost the rasteriser, so only the few biggest
    // layers (backdrops, seas, grounds) get them.
    private const float SwitchArea = 130000f;
    private const int SplitBudget = 4;
    private int _splits;

    /// <summary>Call at the start of a frame's painting.</summary>
    public void BeginFrame() => _splits = SplitBudget;

    private readonly Vector2[] _positions = new Vector2[MaxVertices];
    private readonly uint[] _colors = new uint[MaxVertices];
    private readonly uint[] _colors2 = new uint[MaxVertices];
    private readonly Vector2[] _locals = new Vector2[MaxVertices];
    private readonly Vector4[] _rounds = new Vector4[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private readonly uint _vao, _positionBuffer, _colorBuffer, _color2Buffer, _localBuffer, _roundBuffer, _indexBuffer;
    private readonly Shader _shader, _flatShader;
    private readonly bool _ownShader, _ownFlat;
    private readonly int _mvp, _flatMvp;
    private int _vertexCount, _indexCount;
    // Whether the queued triangles are quads that the rounding shader shapes, or plain flat triangles.
    private bool _rounded;
    // Whether every queued shape is opaque.
    private bool _opaque;
    // The glyph page the queued glyphs sample (0 while there are none); a glyph of another page starts a new batch.
    private uint _page;

    // Shapes carry no texture: their fragments are the vertex colour as it comes, with no texture fetch
    // (which a software renderer pays for on every pixel). A filled ellipse is one quad whose corners
    // carry its own coordinates (±1 at the box's edges): the fragments outside the unit circle are
    // dropped and a radial gradient runs from the colour to the second one along the radius. A filled
    // rounded rectangle is one quad too, its corners carrying pixels from its centre and its half size
    // and corner radius, and the fragments beyond the rounded corners are dropped. Only a radial
    // gradient (flagged in the fourth value) mixes in the second colour; any other shape takes its
    // vertex colour as it is. The second colour and the shape's sizes are the same at every corner, so
    // they are not interpolated: a software renderer works out every interpolated value for each
    // triangle and each pixel. Outlines built of triangles leave all of that at 0. A glyph's quad carries its page
    // coordinates and a negative radius, and takes its coverage from the page's alpha as raylib's own
    // textured quads do (the page is white throughout). Whether a pixel is a glyph's is the same for
    // all pixels of a triangle, so the branch is uniform over every 2×2 block the mipmap level is
    // worked out on. raylib binds these attribute names to its default locations.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord;
        in vec4 vertexNormal;
        uniform mat4 mvp;
        out vec4 fragColor;
        flat out vec4 fragColor2;
        out vec2 fragLocal;
        flat out vec4 fragRound;
        void main()
        {
            fragColor = vertexColor;
            fragColor2 = vertexTangent;
            fragLocal = vertexTexCoord;
            fragRound = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        flat in vec4 fragColor2;
        in vec2 fragLocal;
        flat in vec4 fragRound;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragRound.z < 0.0)
            {
                finalColor = texture(texture0, fragLocal) * fragColor;
                return;
            }
            float t;
            if (fragRound.z > 0.0)
            {
                vec2 q = abs(fragLocal) - fragRound.xy + fragRound.z;
                if (length(max(q, 0.0)) > fragRound.z) discard;
                t = fragRound.w > 0.0 ? length(fragLocal / fragRound.xy) : 0.0;
            }
            else
            {
                float r2 = dot(fragLocal, fragLocal);
                if (r2 > 1.0) discard;
                t = fragRound.w > 0.0 ? sqrt(r2) : 0.0;
            }
            finalColor = mix(fragColor, fragColor2, t);
        }
        """;

    // Outlines, fans, bands and lines only need their vertex colour. A software renderer runs the
    // fragment shader and interpolates every output for each pixel covered, so those triangles (the
    // bulk of the big fills: grounds, seas, backdrops) go through this one, which interpolates a single
    // colour and decides nothing, and paint the very same pixels the rounding shader would
    // (its t is 0 for them).
    private const string FlatVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public ShapeBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        // Without it (a driver that refuses the code) raylib's default shader draws them, through its white texture.
        _ownShader = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        var locs = _ownShader ? _shader.Locs : Rlgl.GetShaderLocsDefault();
        _mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
        if (_ownShader)
        {
            _flatShader = Raylib.LoadShaderFromMemory(FlatVertexShader, FlatFragmentShader);
            _ownFlat = _flatShader.Id != 0 && _flatShader.Id != Rlgl.GetShaderIdDefault();
            // The flat shader reads its attributes where the rounding one has them.
            if (_ownFlat && (_flatShader.Locs[(int)ShaderLocationIndex.VertexPosition] != locs[(int)ShaderLocationIndex.VertexPosition]
                || _flatShader.Locs[(int)ShaderLocationIndex.VertexColor] != locs[(int)ShaderLocationIndex.VertexColor]))
            {
                Raylib.UnloadShader(_flatShader);
                _ownFlat = false;
            }
            if (_ownFlat) _flatMvp = _flatShader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positionBuffer = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vector2), true);
        var position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(position);
        _colorBuffer = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(uint), true);
        var color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(color);
        if (_ownShader)
        {
            _color2Buffer = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(uint), true);
            var color2 = (uint)locs[(int)ShaderLocationIndex.VertexTangent];
            Rlgl.SetVertexAttribute(color2, 4, GlUnsignedByte, true, 0, 0);
            Rlgl.EnableVertexAttribute(color2);
            _localBuffer = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vector2), true);
            var local = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
            Rlgl.SetVertexAttribute(local, 2, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(local);
            _roundBuffer = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vector4), true);
            var round = (uint)locs[(int)ShaderLocationIndex.VertexNormal];
            Rlgl.SetVertexAttribute(round, 4, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(round);
        }
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Makes room for a shape of this many vertices and indices, drawing what is queued when full.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices) Flush();
    }

    /// <summary>Whether filled ellipses and rounded rectangles can be drawn as quads (the batch's own shader is in use).</summary>
    public bool DrawsEllipses => _ownShader;

    /// <summary>Whether glyphs can be drawn in the batch (its own shader is in use).</summary>
    public bool DrawsGlyphs => _ownShader;

    /// <summary>
    /// Adds a glyph: the box in render-texture pixels (y down) it covers and its page coordinates (0 to 1),
    /// tinted by a colour packed as RGBA bytes. Corners and triangles as raylib lays out a textured
    /// quad, so the pixels and their page coordinates are the very ones it would give.
    /// </summary>
    public void Glyph(uint page, float left, float top, float right, float bottom, float u0, float v0, float u1, float v1, uint rgba)
    {
        if (_indexCount > 0 && _page != 0 && _page != page) Flush();
        Begin(true, false, (right - left) * (bottom - top));
        Reserve(4, 6);
        _page = page;
        var a = GlyphVertex(left, top, u0, v0, rgba);
        var b = GlyphVertex(left, bottom, u0, v1, rgba);
        var c = GlyphVertex(right, bottom, u1, v1, rgba);
        var d = GlyphVertex(right, top, u1, v0, rgba);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private int GlyphVertex(float x, float y, float u, float v, uint rgba)
    {
        var i = _vertexCount++;
        _positions[i] = new Vector2(x, y);
        _colors[i] = rgba;
        _colors2[i] = rgba;
        _locals[i] = new Vector2(u, v);
        _rounds[i] = new Vector4(0f, 0f, -1f, 0f);
        return i;
    }

    /// <summary>Adds a vertex (render-texture pixels, y down; colour packed as RGBA bytes) and returns its index.</summary>
    public int Vertex(float x, float y, uint rgba)
    {
        var i = _vertexCount++;
        _positions[i] = new Vector2(x, y);
        _colors[i] = rgba;
        // The flat shader reads the colour alone; a batch for the rounding shader needs the rest.
        if (_ownFlat && !_rounded) return i;
        _colors2[i] = rgba;
        _locals[i] = Vector2.Zero;
        _rounds[i] = Vector4.Zero;
        return i;
    }

    /// <summary>A corner of an ellipse's quad: its place in the ellipse's own coordinates and the rim colour of a radial gradient.</summary>
    public int Vertex(float x, float y, uint rgba, uint rim, Vector2 local, bool radial) => Vertex(x, y, rgba, rim, local, Vector3.Zero, radial);

    /// <summary>A corner of a rounded rectangle's quad: pixels from its centre, and its half width, half height and corner radius.</summary>
    public int Vertex(float x, float y, uint rgba, uint rim, Vector2 local, Vector3 round, bool radial)
    {
        var i = _vertexCount++;
        _positions[i] = new Vector2(x, y);
        _colors[i] = rgba;
        _colors2[i] = rim;
        _locals[i] = local;
        _rounds[i] = new Vector4(round, radial ? 1f : 0f);
        return i;
    }

    /// <summary>
    /// Call before a shape's vertices: whether the rounding shader shapes it, whether it is opaque
    /// throughout, and the pixels its box covers. A batch goes to the flat shader while it holds no
    /// rounded quad, and is drawn without blending while every shape in it is opaque (which paints
    /// the very same pixels, and a software renderer then neither reads the view back nor paints what
    /// a later opaque shape covers). A shape that does not fit the batch's kind starts a new batch when
    /// it must (a rounded quad after flat ones) or when the saving is worth a draw call (one of the
    /// frame's first few big shapes); otherwise it rides along and the batch takes the costlier kind.
    /// </summary>
    public void Begin(bool rounded, bool opaque, float area)
    {
        // With one shader for everything there is no flat kind to keep apart.
        rounded &= _ownFlat;
        if (_indexCount > 0)
        {
            var fits = rounded == _rounded && opaque == _opaque;
            var must = rounded && !_rounded;
            var worth = !fits && _splits > 0 && area >= SwitchArea;
            if (!must && !worth)
            {
                _rounded |= rounded;
                _opaque &= opaque;
                return;
            }
            if (!must) _splits--;
            Flush();
        }
        _rounded = rounded;
        _opaque = opaque;
    }

    public void Triangle(int a, int b, int c)
    {
        var i = _indexCount;
        _indices[i] = (ushort)a;
        _indices[i + 1] = (ushort)b;
        _indices[i + 2] = (ushort)c;
        _indexCount = i + 3;
    }

    /// <summary>Draws what is queued: raylib's own batch first, then these triangles.</summary>
    public void Flush()
    {
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector2* p = _positions) Rlgl.UpdateVertexBuffer(_positionBuffer, p, _vertexCount * sizeof(Vector2), 0);
        fixed (uint* c = _colors) Rlgl.UpdateVertexBuffer(_colorBuffer, c, _vertexCount * sizeof(uint), 0);
        var flat = _ownFlat && !_rounded;
        if (_ownShader && !flat)
        {
            fixed (uint* c = _colors2) Rlgl.UpdateVertexBuffer(_color2Buffer, c, _vertexCount * sizeof(uint), 0);
            fixed (Vector2* l = _locals) Rlgl.UpdateVertexBuffer(_localBuffer, l, _vertexCount * sizeof(Vector2), 0);
            fixed (Vector4* r = _rounds) Rlgl.UpdateVertexBuffer(_roundBuffer, r, _vertexCount * sizeof(Vector4), 0);
        }
        fixed (ushort* i = _indices) Rlgl.UpdateVertexBufferElements(_indexBuffer, i, _indexCount * sizeof(ushort), 0);

        Rlgl.EnableShader(flat ? _flatShader.Id : _ownShader ? _shader.Id : Rlgl.GetShaderIdDefault());
        // rlgl multiplies modelview by projection with its operands the other way round from
        // System.Numerics, so its product reads here as projection × modelview.
        Rlgl.SetUniformMatrix(flat ? _flatMvp : _mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        if (_ownShader && !flat)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_page != 0 ? _page : Rlgl.GetTextureIdDefault());
        }
        if (!_ownShader)
        {
            // The default shader samples its texture at the coordinate (0, 0) these vertices leave
            // it, and tints by its diffuse colour: white for both keeps the vertex colours.
            var white = new Vector4(1f);
            Rlgl.SetUniform(Rlgl.GetShaderLocsDefault()[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        }
        if (_opaque) Rlgl.DisableColorBlend();
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        if (_opaque) Rlgl.EnableColorBlend();
        if (!flat) Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        _vertexCount = 0;
        _indexCount = 0;
        _page = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexBuffer(_colorBuffer);
        if (_ownShader)
        {
            Rlgl.UnloadVertexBuffer(_color2Buffer);
            Rlgl.UnloadVertexBuffer(_localBuffer);
            Rlgl.UnloadVertexBuffer(_roundBuffer);
        }
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        if (_ownShader) Raylib.UnloadShader(_shader);
        if (_ownFlat) Raylib.UnloadShader(_flatShader);
    }
}
