using System.Numerics;
using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>
/// The scene shader: one directional sun with a soft wrap, ambient light, a touch of rim light, vertex colour
/// times material colour, emission and linear distance fog. It comes in two builds, with and without a
/// picture: most meshes are coloured by their vertices, and fetching a white texel for every pixel of them
/// cannot change one.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public LitShader()
    {
        Plain = new LitProgram(textured: false);
        Textured = new LitProgram(textured: true);
        if (!Plain.IsOwn || !Textured.IsOwn)
        {
            Console.Error.WriteLine("railrush: the lighting shader did not compile; drawing unlit.");
        }
    }

    /// <summary>For meshes coloured by their vertices and material colour alone.</summary>
    public LitProgram Plain { get; }

    /// <summary>For meshes that carry a picture.</summary>
    public LitProgram Textured { get; }

    public void SetFrame(SceneLighting lighting, Vector3 viewPosition, float farClip)
    {
        Plain.SetFrame(lighting, viewPosition, farClip);
        Textured.SetFrame(lighting, viewPosition, farClip);
    }

    public void Dispose()
    {
        Plain.Dispose();
        Textured.Dispose();
    }
}

/// <summary>
/// One build of the scene shader. The light of a face comes from its normal alone (sun, sky and ground), so it
/// is worked out per vertex, exactly for the flat faces most models are made of; so is the rim light, and only
/// the fog is finished per pixel. A software renderer sets up and interpolates every value a vertex hands on,
/// per triangle and per pixel: a colour and a distance cost far less than a light, a normal and a direction.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform float unlit;
        uniform float rimScale;
        out vec4 fragColor;
        out float fragDistance;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Half-Lambert: faces turned from the sun fall off gently instead of going flat.
            float wrap = dot(n, toSun) * 0.5 + 0.5;
            wrap *= wrap;
            // Sky light from above, ground bounce from below.
            float hemi = n.y * 0.25 + 0.75;
            vec3 light = ambientColor * hemi + sunColor * (wrap * 0.8);
            vec3 toEye = viewPosition - vec3(matModel * vec4(vertexPosition, 1.0));
            float dist = length(toEye);
            // A touch of rim light where a face turns away from the eye.
            float edge = 1.0 - clamp(dot(n, toEye / max(dist, 1e-4)), 0.0, 1.0);
            vec3 lit = mix(light, vec3(1.0), unlit) + emission + sunColor * (edge * edge * edge * 0.18 * rimScale);
            fragColor = vec4(vertexColor.rgb * lit, vertexColor.a);
            fragDistance = dist;
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec4 fragColor;
        in float fragDistance;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        // Where fog starts, and 1 over its depth (0 when the far plane comes first: no fog to show).
        uniform vec2 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 color = colDiffuse * fragColor;
            #ifdef TEXTURED
            color *= texture(texture0, fragTexCoord);
            #endif
            float f = clamp((fragDistance - fog.x) * fog.y, 0.0, 1.0);
            finalColor = vec4(mix(color.rgb, fogColor, f), color.a);
        }
        """;

    private readonly int _toSun;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fog;
    private readonly int _viewPosition;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _rimScale;
    private float _lastEmission = float.NaN;
    private bool? _lastUnlit;

    public LitProgram(bool textured)
    {
        string header = "#version 330\n" + (textured ? "#define TEXTURED\n" : "");
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        IsOwn = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _toSun = Raylib.GetShaderLocation(Shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fog = Raylib.GetShaderLocation(Shader, "fog");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _rimScale = Raylib.GetShaderLocation(Shader, "rimScale");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader failed to build and Raylib's default (unlit) shader stands in.</summary>
    public bool IsOwn { get; }

    public void SetFrame(SceneLighting lighting, Vector3 viewPosition, float farClip)
    {
        if (!IsOwn)
        {
            return;
        }

        var sun = lighting.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
        Set(_toSun, -sun);
        Set(_sunColor, RaylibConvert.ToVector3(lighting.SunColor));
        Set(_ambient, RaylibConvert.ToVector3(lighting.Ambient));
        Set(_fogColor, RaylibConvert.ToVector3(lighting.FogColor));
        Raylib.SetShaderValue(Shader, _fog, FogTerms(lighting.FogStart, lighting.FogEnd, farClip), ShaderUniformDataType.Vec2);
        Set(_viewPosition, viewPosition);
    }

    /// <summary>Where fog starts and 1 over its depth; no fog at all when it would start beyond the far plane.</summary>
    internal static Vector2 FogTerms(float start, float end, float farClip) =>
        start >= farClip ? new Vector2(start, 0f) : new Vector2(start, 1f / MathF.Max(end - start, 0.001f));

    /// <summary>Per-renderer values; skipped when unchanged, as most renderers share them.</summary>
    public void SetSurface(float emission, bool unlit)
    {
        if (!IsOwn)
        {
            return;
        }

        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
            _lastEmission = emission;
        }

        if (unlit != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
            // Unlit surfaces (sky, effects) take no rim light either.
            Raylib.SetShaderValue(Shader, _rimScale, unlit ? 0f : 1f, ShaderUniformDataType.Float);
            _lastUnlit = unlit;
        }
    }

    public void Dispose()
    {
        if (IsOwn)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
