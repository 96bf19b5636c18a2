using System.Numerics;
using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The surface shader, drawn instanced (one call per mesh and look): soft wrapped sunlight, a sky/ground
/// ambient, a little gloss and rim light, distance fog, texture offset and tiling.
/// </summary>
internal sealed class LitShader : InstancedShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            // The spare bottom row of each instance matrix carries its colour and gloss.
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Scale and rotation only (no shear): the inverse transpose is the matrix divided by each axis's squared scale.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / scale2));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = n;
            gl_Position = viewProjection * world;
        }
        """;

    // Every pixel is paid for on a software rasteriser, so the pixel shader avoids transcendentals: Schlick's
    // rational stand-in for the highlight's power, a cube for the rim, and no texture fetch on untextured surfaces.
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 texTransform;
        uniform float unlit;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            vec4 base = vec4(fragTint.rgb, 1.0) * colDiffuse;
            if (textured > 0.5) base *= texture(texture0, fragTexCoord * texTransform.zw + texTransform.xy);
            vec3 rgb = base.rgb;
            vec3 toEye = cameraPosition - fragPosition;
            float d = length(toEye);
            if (unlit < 0.5)
            {
                float gloss = fragTint.a;
                vec3 n = normalize(fragNormal);
                vec3 l = -sunDirection;
                vec3 v = toEye / max(d, 0.0001);
                float wrap = clamp((dot(n, l) + 0.4) / 1.4, 0.0, 1.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float x = max(dot(n, normalize(l + v)), 0.0);
                float k = mix(8.0, 80.0, gloss);
                float spec = x / (k - k * x + x) * gloss * 0.45;
                float r = 1.0 - max(dot(n, v), 0.0);
                rgb = base.rgb * (ambient + sunColor * wrap) + sunColor * spec + ambientSky * (r * r * r * 0.18);
            }
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(rgb, fogColor.rgb, f), base.a);
        }
        """;

    private readonly int viewProjection, sunDirection, sunColor, ambientSky, ambientGround,
        cameraPosition, fogColor, fogRange, texTransform, unlit, textured;

    public LitShader() : base(Vertex, Fragment)
    {
        viewProjection = Location("viewProjection");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        cameraPosition = Location("cameraPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        texTransform = Location("texTransform");
        unlit = Location("unlit");
        textured = Location("textured");
    }

    public void SetFrame(Matrix4x4 viewProjectionRowVector, Vector3 camera, Rendering.Atmosphere a)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProjection, Matrix4x4.Transpose(viewProjectionRowVector));
        Set3(cameraPosition, camera);
        Set3(sunDirection, a.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(a.SunDirection) : -Vector3.UnitY);
        var sun = a.SunColor;
        Set3(sunColor, new Vector3(sun.R, sun.G, sun.B) * a.SunIntensity);
        var amb = a.Ambient;
        var top = a.EffectiveSkyTop;
        var sky = new Vector3(amb.R, amb.G, amb.B) * 0.75f + new Vector3(top.R, top.G, top.B) * 0.25f;
        Set3(ambientSky, sky);
        Set3(ambientGround, new Vector3(amb.R, amb.G, amb.B) * 0.62f);
        var fog = a.FogColor;
        Raylib.SetShaderValue(Shader, fogColor, new Vector4(fog.R, fog.G, fog.B, a.Fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(a.FogStart, a.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(bool hasTexture, Vector2 offset, Vector2 tiling, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, textured, hasTexture ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, texTransform, new Vector4(offset, tiling.X, tiling.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
