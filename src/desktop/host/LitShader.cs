using System.Numerics;
using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>
/// The scene shader: one directional sun with a soft wrap, ambient light, a touch of rim light, vertex colour
/// times material colour, emission and linear distance fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 toSun = normalize(-sunDirection);

            // Half-Lambert: faces turned from the sun fall off gently instead of going flat.
            float wrap = dot(n, toSun) * 0.5 + 0.5;
            wrap *= wrap;
            // Sky light from above, ground bounce from below.
            float hemi = n.y * 0.25 + 0.75;
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.18;
            vec3 light = ambientColor * hemi + sunColor * (wrap * 0.8 + rim);
            vec3 color = mix(base.rgb * light, base.rgb, unlit);
            color += base.rgb * emission;

            float dist = length(viewPosition - fragPosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _viewPosition;
    private readonly int _emission;
    private readonly int _unlit;
    private float _lastEmission = float.NaN;
    private float _lastUnlit = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsOwn = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsOwn)
        {
            Console.Error.WriteLine("railrush: the lighting shader did not compile; drawing unlit.");
        }

        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader failed to build and Raylib's default (unlit) shader stands in.</summary>
    public bool IsOwn { get; }

    public void SetFrame(SceneLighting lighting, Vector3 viewPosition)
    {
        if (!IsOwn)
        {
            return;
        }

        var sun = lighting.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
        Set(_sunDirection, sun);
        Set(_sunColor, RaylibConvert.ToVector3(lighting.SunColor));
        Set(_ambient, RaylibConvert.ToVector3(lighting.Ambient));
        Set(_fogColor, RaylibConvert.ToVector3(lighting.FogColor));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
        Set(_viewPosition, viewPosition);
    }

    /// <summary>Per-renderer values; skipped when unchanged, as most renderers share them.</summary>
    public void SetSurface(float emission, bool unlit)
    {
        if (!IsOwn)
        {
            return;
        }

        float u = unlit ? 1f : 0f;
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
            _lastEmission = emission;
        }

        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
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
