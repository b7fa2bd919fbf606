using System.Numerics;
using Raylib_cs;

namespace RailRush.Desktop.Host;

/// <summary>
/// Anti-aliasing where the window has no multisampling (OpenGL drawn in software, where four samples a pixel
/// would halve the frame rate): the 3D view is drawn into an offscreen picture, then copied to the window
/// through a filter that finds edges by their change of brightness and blends across them along the edge,
/// so rails and roof lines lose their stair steps. The user interface is drawn after it, sharp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // Edge-directed smoothing: where the brightness around a pixel varies enough to be an edge, sample the
    // picture along the edge's direction and keep the blend that stays within the neighbourhood's range.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform ivec2 last;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        // Contrast below which nothing is smoothed: the larger of a fixed floor and a share of the brightest.
        const float minContrast = 0.0312;
        const float relativeContrast = 0.125;
        const float spanMax = 8.0;

        float lumaAt(ivec2 p)
        {
            return dot(texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb, toLuma);
        }

        void main()
        {
            // The picture has the window's size and orientation: a pixel's own texel needs no filtering.
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 middle = texelFetch(texture0, p, 0).rgb;
            float lm = dot(middle, toLuma);
            float nw = lumaAt(p + ivec2(-1, 1));
            float ne = lumaAt(p + ivec2(1, 1));
            float sw = lumaAt(p + ivec2(-1, -1));
            float se = lumaAt(p + ivec2(1, -1));
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(minContrast, hi * relativeContrast))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }

            // Across the gradient is along the edge.
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along * scale, -spanMax, spanMax) * texel;

            // Two filtered reads along the edge, blended with the pixel itself; where that blend leaves the
            // neighbourhood's range (a thin line, a corner), the pixel keeps most of its own colour. A software
            // rasteriser filters every read for every pixel, edge or not: each one costs the whole screen.
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 ends = texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb;
            vec3 wide = (ends + middle) * (1.0 / 3.0);
            float lumaWide = dot(wide, toLuma);
            vec3 narrow = mix(middle, ends * 0.5, 1.0 / 3.0);
            finalColor = vec4(lumaWide < lo || lumaWide > hi ? narrow : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private readonly int _last;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsReady = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _last = Raylib.GetShaderLocation(_shader, "last");
    }

    /// <summary>False when the filter did not compile: the 3D view is then drawn straight to the window.</summary>
    public bool IsReady { get; }

    /// <summary>Sends what is drawn next to the offscreen picture, made anew when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _last, new[] { width - 1, height - 1 }, ShaderUniformDataType.IVec2);
        }

        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the offscreen drawing and copies the picture to the window through the filter.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        // Every pixel is written opaque: blending would only read the window back for nothing.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first: drawn with a negative height they come out upright.
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        if (IsReady)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
