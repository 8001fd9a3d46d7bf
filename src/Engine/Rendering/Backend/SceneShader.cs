using System.Numerics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>The lit, fogged surface shader: one sun with optional shadows, ambient light, emission, vertex colours, a texture.</summary>
internal sealed class SceneShader : IDisposable
{
    // PERF: the sunlight is worked out per vertex: the city's surfaces are flat-shaded (a normal per
    // face), so per pixel it gave the same value at many times the cost on a software rasteriser.
    // Fog stays per pixel, from the interpolated eye offset, because ground faces are too large for
    // fog at their corners alone.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 viewPosition;
        out vec3 fragEyeOffset;
        #ifdef SHADOWS
        uniform mat4 lightSpace;
        out vec4 fragLightPosition;
        #endif
        uniform vec2 textureOffset;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragSun;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragEyeOffset = viewPosition - vec3(world);
            #ifdef SHADOWS
            fragLightPosition = lightSpace * world;
            #endif
            fragTexCoord = vertexTexCoord + textureOffset;
            fragColor = vertexColor;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragSun = sunColor * max(dot(normal, -sunDirection), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragEyeOffset;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragSun;
        uniform sampler2D texture0;
        uniform vec3 ambientColor;
        #ifdef SHADOWS
        in vec4 fragLightPosition;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec4 fogParameters; // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float sun = 1.0;
            #ifdef SHADOWS
            {
                // Four taps round the point soften the edge the depth image's texels would draw.
                vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
                    float depth = p.z - 0.0015;
                    float open = 0.0;
                    open += depth > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * texel).r ? 0.0 : 1.0;
                    open += depth > texture(shadowMap, p.xy + vec2(0.5, -0.5) * texel).r ? 0.0 : 1.0;
                    open += depth > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * texel).r ? 0.0 : 1.0;
                    open += depth > texture(shadowMap, p.xy + vec2(0.5, 0.5) * texel).r ? 0.0 : 1.0;
                    sun = 1.0 - (shadowStrength * (1.0 - (open * 0.25)));
                }
            }
            #endif

            vec3 lit = base.rgb * (ambientColor + (fragSun * sun)) + emission;
            int mode = int(fogParameters.x + 0.5);
            float fog = 0.0;
            if (mode != 0)
            {
                float distance = length(fragEyeOffset);
                if (mode == 1) fog = clamp((distance - fogParameters.y) / max(fogParameters.z - fogParameters.y, 0.0001), 0.0, 1.0);
                else if (mode == 2) fog = 1.0 - exp(-fogParameters.w * distance);
                else fog = 1.0 - exp(-(fogParameters.w * distance) * (fogParameters.w * distance));
            }

            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _emissionLocation;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogParameters;
    private Mathematics.Color _emission;
    private readonly int _textureOffset;
    private readonly int _lightSpace;
    private readonly int _shadowStrength;
    private Vector2 _lastTextureOffset;

    /// <param name="shadows">
    /// Builds the variant that reads the sun's depth image. PERF: a separate program, not a branch on a
    /// uniform: the software rasteriser paid for the lookup's varyings and fetches even with it switched
    /// off (processor time per frame about doubled).
    /// </param>
    public SceneShader(bool shadows = false)
    {
        var defines = shadows ? "#version 330\n#define SHADOWS\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330\n", defines, StringComparison.Ordinal), FragmentSource.Replace("#version 330\n", defines, StringComparison.Ordinal));
        HasShadows = shadows;
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emissionLocation = Raylib.GetShaderLocation(Shader, "emission");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParameters = Raylib.GetShaderLocation(Shader, "fogParameters");
        _textureOffset = Raylib.GetShaderLocation(Shader, "textureOffset");
        _lightSpace = Raylib.GetShaderLocation(Shader, "lightSpace");
        _shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        if (shadows)
        {
            ShadowMap.Attach(Shader, Raylib.GetShaderLocation(Shader, "shadowMap"));
        }
    }

    public Shader Shader { get; }

    /// <summary>Whether this variant reads the sun's depth image.</summary>
    public bool HasShadows { get; }

    /// <summary>Sets the scene-wide values for one camera; directions and points in library space.</summary>
    public void SetScene(RenderSettings settings, Vector3 sunDirection, Mathematics.Color sun, Vector3 viewPosition)
    {
        Set(_sunDirection, Vector3.Normalize(sunDirection));
        Set(_sunColor, new Vector3(sun.R, sun.G, sun.B));
        var ambient = settings.AmbientColor;
        Set(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(_viewPosition, viewPosition);
        var fog = settings.FogColor;
        Set(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        var parameters = new Vector4((int)settings.FogMode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity);
        Raylib.SetShaderValue(Shader, _fogParameters, parameters, ShaderUniformDataType.Vec4);
        _emission = Mathematics.Color.Black;
        Set(_emissionLocation, Vector3.Zero);
    }

    /// <summary>The sun's depth image for this camera's draws (the shadowed variant only).</summary>
    public void SetShadows(Matrix4x4 lightSpace, float strength)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightSpace, lightSpace);
        Raylib.SetShaderValue(Shader, _shadowStrength, strength, ShaderUniformDataType.Float);
    }

    /// <summary>PERF: most draws share an emission (none); the uniform is sent only when it changes.</summary>
    public void SetEmission(Mathematics.Color emission)
    {
        if (emission == _emission)
        {
            return;
        }

        _emission = emission;
        Set(_emissionLocation, new Vector3(emission.R, emission.G, emission.B));
    }

    /// <summary>The material's texture offset for the next draw (zero for merged batches).</summary>
    public void SetTextureOffset(Vector2 offset)
    {
        // Nearly every draw has no offset: the uniform is sent only when it changes.
        if (offset == _lastTextureOffset)
        {
            return;
        }

        _lastTextureOffset = offset;
        Raylib.SetShaderValue(Shader, _textureOffset, offset, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
