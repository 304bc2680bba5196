using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Lambert lighting from one directional light, plus ambient and emission, colour × vertex colour (× texture in the
/// textured variant), an unlit switch and linear fog, all worked out at the vertices. Uniform values are cached so
/// unchanged ones are not sent again.
/// </summary>
/// <remarks>
/// Software OpenGL shades the pixels one by one, and at large window sizes they are most of a frame; the meshes are
/// fine enough that light and fog look the same from the vertices. The untextured variant leaves the pixels nothing
/// but an interpolated colour, its cheapest path; the textured one a texture read, a multiply and an add.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform float opaque;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 viewPosition;
        uniform float fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;

        """;

    // Each vertex's colour as lit × surface (mul) and emission and fog (add): pixel = mul × texel + add.
    private const string VertexLighting = """
            vec3 n = vec3(matNormal * vec4(vertexNormal, 0.0));
            float len = length(n);
            float diffuse = len > 0.0 ? max(dot(n / len, -lightDirection), 0.0) : 0.0;
            vec3 light = unlit > 0.5 ? vec3(1.0) : ambient + lightColor * diffuse;
            float clear = 1.0;
            if (fogOn > 0.5)
            {
                float distance = length(vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition);
                clear = clamp((fogEnd - distance) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
            }
            vec4 surface = colDiffuse * vertexColor;
            vec3 mul = surface.rgb * light * clear;
            vec3 add = emission * clear + fogColor * (1.0 - clear);
            gl_Position = mvp * vec4(vertexPosition, 1.0);

        """;

    private const string FlatVertexSource = VertexHead + """
        out vec4 fragColor;
        void main()
        {
        """ + VertexLighting + """
            fragColor = vec4(mul + add, mix(surface.a, 1.0, opaque));
        }
        """;

    private const string FlatFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const string TexturedVertexSource = VertexHead + """
        out vec2 fragTexCoord;
        out vec4 fragMul;
        out vec3 fragAdd;
        void main()
        {
        """ + VertexLighting + """
            // Meshes count v from the bottom of the image; textures are stored top row first.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragMul = vec4(mul, surface.a);
            fragAdd = add;
        }
        """;

    private const string TexturedFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragMul;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform float opaque;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * fragMul.rgb + fragAdd, mix(texel.a * fragMul.a, 1.0, opaque));
        }
        """;

    private readonly int emissionLoc, unlitLoc, opaqueLoc, ambientLoc, lightDirectionLoc, lightColorLoc;
    private readonly int fogOnLoc, fogColorLoc, fogStartLoc, fogEndLoc, viewPositionLoc;
    /// <summary>
    /// The last values sent. They start at -1, which a flag of 0 or 1 or a non-negative colour
    /// cannot equal, so the first SetSurface sends all three.
    /// </summary>
    private Vector3 emission = new(-1);
    private float unlit = -1, opaque = -1;

    /// <param name="textured">Whether pixels multiply in the material's texture; without it they take the vertex colour alone.</param>
    public LitShader(bool textured)
    {
        Shader = textured
            ? RL.LoadShaderFromMemory(TexturedVertexSource, TexturedFragmentSource)
            : RL.LoadShaderFromMemory(FlatVertexSource, FlatFragmentSource);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        emissionLoc = Location("emission");
        unlitLoc = Location("unlit");
        opaqueLoc = Location("opaque");
        ambientLoc = Location("ambient");
        lightDirectionLoc = Location("lightDirection");
        lightColorLoc = Location("lightColor");
        fogOnLoc = Location("fogOn");
        fogColorLoc = Location("fogColor");
        fogStartLoc = Location("fogStart");
        fogEndLoc = Location("fogEnd");
        viewPositionLoc = Location("viewPosition");
    }

    public Shader Shader { get; }

    /// <summary>The camera's view, light, ambient and fog.</summary>
    public void SetScene(RenderFrame frame)
    {
        // Every value is sent on each call, with no comparison against the previous frame.
        Set(ambientLoc, Rgb(frame.Ambient));
        // Without a light the direction is only a placeholder: the zero light colour below cancels
        // the diffuse term and leaves ambient alone.
        Set(lightDirectionLoc, frame.HasLight ? frame.LightDirection : Vector3.UnitY);
        Set(lightColorLoc, frame.HasLight ? Rgb(frame.LightColor) : Vector3.Zero);
        Set(fogOnLoc, frame.Fog ? 1f : 0f);
        Set(fogColorLoc, Rgb(frame.FogColor));
        Set(fogStartLoc, frame.FogStart);
        Set(fogEndLoc, frame.FogEnd);
        Set(viewPositionLoc, frame.CameraPosition);
    }

    /// <summary>The per-draw values that the material map's colour and texture do not carry.</summary>
    public void SetSurface(Color emissionColor, bool isUnlit, bool isOpaque)
    {
        var e = Rgb(emissionColor);
        if (e != emission)
        {
            emission = e;
            Set(emissionLoc, e);
        }
        // Flags travel as floats. The shader tests unlit against 0.5 but uses opaque as a blend
        // weight, where 1 forces alpha to 1 and 0 keeps the alpha of the base colour.
        float u = isUnlit ? 1 : 0;
        if (u != unlit)
        {
            unlit = u;
            Set(unlitLoc, u);
        }
        float o = isOpaque ? 1 : 0;
        if (o != opaque)
        {
            opaque = o;
            Set(opaqueLoc, o);
        }
    }

    /// <summary>
    /// Before drawing Raylib's vertex batch: its vertices are in world space already, and it sets neither the model
    /// matrices nor the diffuse colour (the colour travels in the vertices).
    /// </summary>
    public unsafe void PrepareForBatch()
    {
        RL.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        RL.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        // White is the neutral factor in the shader's product, so the vertex colours come through
        // unchanged.
        RL.SetShaderValue(Shader, Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], Vector4.One, ShaderUniformDataType.Vec4);
        // Goes through SetSurface so that the remembered values stay true for the next mesh draw.
        // Black emission adds nothing.
        SetSurface(Color.Black, isUnlit: false, isOpaque: true);
    }

    /// <summary>
    /// Needs the OpenGL context, so call it before the window closes.
    /// </summary>
    public void Dispose() => RL.UnloadShader(Shader);

    private int Location(string name) => RL.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, float value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    /// <summary>
    /// Drops alpha, as the uniforms filled from it are vec3.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
