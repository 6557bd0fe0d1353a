using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Ambient plus Lambert from one sun, worked out per vertex: the shapes are faceted and few, and per-pixel
/// light would cost the software rasteriser of a headless machine for nothing. A vertex with a zero normal
/// is drawn unlit (markers that must read in any light). Lit surfaces take a grain from one small tiling
/// picture laid over the world by position (from above on floors, from the side on walls), so soil, grass and
/// rock read as surfaces rather than flat colour at the cost of one texture read a pixel. The batcher's
/// material owns the shader and unloads it.
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightTowards;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec4 fragColor;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main()
        {
            // The batcher hands over corners already placed in the world.
            worldPos = vertexPosition;
            worldNormal = vertexNormal;
            vec3 rgb = vertexColor.rgb;
            float n2 = dot(vertexNormal, vertexNormal);
            if (n2 > 0.01)
            {
                float lambert = max(dot(vertexNormal * inversesqrt(n2), lightTowards), 0.0);
                rgb *= vec3(ambient) + (1.0 - ambient) * lambert * lightColor;
            }
            fragColor = vec4(rgb, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform sampler2D texture0;
        uniform float grain;
        out vec4 finalColor;
        void main()
        {
            vec3 n = abs(worldNormal);
            if (grain <= 0.0 || dot(n, n) < 0.01)
            {
                finalColor = fragColor;
                return;
            }
            vec2 uv = n.y > 0.6 ? worldPos.xz : (n.x > n.z ? worldPos.zy : worldPos.xy);
            vec4 t = texture(texture0, uv * 0.11);
            vec4 b = texture(texture0, uv * 0.013);
            float shade = 1.0 + grain * ((t.r - 0.5) * 0.55 + (b.g - 0.5) * 0.5);
            finalColor = vec4(fragColor.rgb * shade, fragColor.a);
        }
        """;

    private readonly int towardsLoc;
    private readonly int colorLoc;
    private readonly int ambientLoc;
    private readonly int grainLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        towardsLoc = Raylib.GetShaderLocation(Shader, "lightTowards");
        colorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        grainLoc = Raylib.GetShaderLocation(Shader, "grain");
        // A shader that fails to compile is silently replaced by the library's default one, which lacks these.
        if (!Raylib.IsShaderValid(Shader) || towardsLoc < 0 || colorLoc < 0 || ambientLoc < 0 || grainLoc < 0)
            throw new InvalidOperationException("The lighting shader did not compile (OpenGL 3.3 is needed).");
    }

    public Shader Shader { get; }

    /// <summary>Sets the sun; with no light in the scene a soft default from above keeps shapes readable.</summary>
    public void SetLight(DirectionalLight? light)
    {
        var direction = light?.direction ?? new Vector3(-0.4f, -1f, -0.3f);
        if (direction.LengthSquared() < 1e-12f) direction = -Vector3.UnitY;
        var towards = -Vector3.Normalize(direction);
        var c = light?.color ?? Rgba.White;
        var color = new Vector3(c.R / 255f, c.G / 255f, c.B / 255f);
        var ambient = MathX.Clamp(light?.ambient ?? 0.45f, 0f, 1f);
        Raylib.SetShaderValue(Shader, towardsLoc, towards, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, colorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>How strongly the grain shows: 1 for the world, 0 for the flat pictures of the maps.</summary>
    public void SetGrain(float amount) => Raylib.SetShaderValue(Shader, grainLoc, amount, ShaderUniformDataType.Float);
}
