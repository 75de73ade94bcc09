using System.Numerics;
using Raylib_cs;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Hands the queued triangles to the GPU in one upload and one draw call, instead of two native calls
/// for every vertex through rlgl's immediate mode. Fans and bands share their vertices through the
/// indices, so the driver transforms each outline point once. Glyphs ride in the same triangles,
/// sampled from a glyph page bound for the batch, so text between shapes costs no draw call of its
/// own. Whatever raylib itself has queued (images) is drawn first, so the painting order stays the
/// draw list's.
/// </summary>
internal sealed unsafe class ShapeBatch : ShapeQueue, IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private readonly uint _vao, _positionBuffer, _colorBuffer, _color2Buffer, _localBuffer, _roundBuffer, _indexBuffer;
    private readonly Shader _shader, _flatShader, _glyphShader;
    private readonly bool _ownShader;
    private readonly int _mvp, _flatMvp, _glyphMvp;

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
            /*glyphs*/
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

    // What the shader for batches with glyphs does first. The shader without it samples nothing.
    private const string GlyphBranch = """
        if (fragRound.z < 0.0)
            {
                finalColor = texture(texture0, fragLocal) * fragColor;
                return;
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
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader.Replace("/*glyphs*/", ""));
        // Without it (a driver that refuses the code) raylib's default shader draws them, through its white texture.
        _ownShader = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        Rounding = _ownShader;
        var locs = _ownShader ? _shader.Locs : Rlgl.GetShaderLocsDefault();
        _mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
        if (_ownShader)
        {
            _flatShader = Raylib.LoadShaderFromMemory(FlatVertexShader, FlatFragmentShader);
            FlatKind = _flatShader.Id != 0 && _flatShader.Id != Rlgl.GetShaderIdDefault();
            // The flat shader reads its attributes where the rounding one has them.
            if (FlatKind && (_flatShader.Locs[(int)ShaderLocationIndex.VertexPosition] != locs[(int)ShaderLocationIndex.VertexPosition]
                || _flatShader.Locs[(int)ShaderLocationIndex.VertexColor] != locs[(int)ShaderLocationIndex.VertexColor]))
            {
                Raylib.UnloadShader(_flatShader);
                FlatKind = false;
            }
            if (FlatKind) _flatMvp = _flatShader.Locs[(int)ShaderLocationIndex.MatrixMvp];
            _glyphShader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader.Replace("/*glyphs*/", GlyphBranch));
            GlyphKind = _glyphShader.Id != 0 && _glyphShader.Id != Rlgl.GetShaderIdDefault();
            if (GlyphKind) _glyphMvp = _glyphShader.Locs[(int)ShaderLocationIndex.MatrixMvp];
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

    // raylib's own batch first, then these triangles.
    protected override void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector2* p = Positions) Rlgl.UpdateVertexBuffer(_positionBuffer, p, VertexCount * sizeof(Vector2), 0);
        fixed (uint* c = Colors) Rlgl.UpdateVertexBuffer(_colorBuffer, c, VertexCount * sizeof(uint), 0);
        var flat = FlatKind && !Rounded;
        if (_ownShader && !flat)
        {
            fixed (uint* c = Colors2) Rlgl.UpdateVertexBuffer(_color2Buffer, c, VertexCount * sizeof(uint), 0);
            fixed (Vector2* l = Locals) Rlgl.UpdateVertexBuffer(_localBuffer, l, VertexCount * sizeof(Vector2), 0);
            fixed (Vector4* r = Rounds) Rlgl.UpdateVertexBuffer(_roundBuffer, r, VertexCount * sizeof(Vector4), 0);
        }
        fixed (ushort* i = Indices) Rlgl.UpdateVertexBufferElements(_indexBuffer, i, IndexCount * sizeof(ushort), 0);

        var glyphs = !flat && Glyphs;
        Rlgl.EnableShader(flat ? _flatShader.Id : glyphs ? _glyphShader.Id : _ownShader ? _shader.Id : Rlgl.GetShaderIdDefault());
        // rlgl multiplies modelview by projection with its operands the other way round from
        // System.Numerics, so its product reads here as projection × modelview.
        Rlgl.SetUniformMatrix(flat ? _flatMvp : glyphs ? _glyphMvp : _mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        if (glyphs)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Page);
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
        if (Opaque) Rlgl.DisableColorBlend();
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        if (Opaque) Rlgl.EnableColorBlend();
        if (glyphs || !_ownShader) Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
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
        if (FlatKind) Raylib.UnloadShader(_flatShader);
        if (GlyphKind) Raylib.UnloadShader(_glyphShader);
    }
}
