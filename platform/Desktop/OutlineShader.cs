using System.Numerics;
using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The outline pass, drawn instanced like the surfaces, in the colour carried by each copy. Boxes, cylinders and
/// generated meshes push their vertices out along their normals and show back faces only. Spheres and capsules
/// draw a silhouette card instead (see <see cref="SilhouetteCard"/>). Pixels get one flat colour, as a software
/// rasteriser pays for every interpolated value of every triangle.
/// </summary>
internal sealed class OutlineShader : InstancedShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform float outlineWidth;
        uniform float card;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform float orthographic;
        flat out vec3 fragInk;

        // A sphere (card 1) or capsule (card 2) outline: the stadium around its projected axis, grown by the
        // outline width, set back by the part's radius so that the part covers all of it but the ring.
        vec3 cardPosition(mat4 model)
        {
            vec3 centre = model[3].xyz;
            vec3 x = model[0].xyz, y = model[1].xyz, z = model[2].xyz;
            float radius = card < 1.5 ? 0.5 * max(length(x), max(length(y), length(z))) : 0.5 * max(length(x), length(z));
            float halfLength = card < 1.5 ? 0.0 : max(length(y) - radius, 0.0);
            vec3 toPart = centre - cameraPosition;
            float distance = orthographic > 0.5 ? 1.0 : max(length(toPart), 0.0001);
            vec3 d = orthographic > 0.5 ? cameraForward : toPart / distance;
            vec3 axis = y - dot(y, d) * d;
            float along = length(axis);
            vec3 u = along > 0.0001 * length(y) ? axis / along : normalize(cross(d, abs(d.y) < 0.9 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
            vec3 s = cross(d, u);
            // Pushed back by the radius, the card would look smaller than the part's silhouette; scale it back up.
            float grow = orthographic > 0.5 ? 1.0 : (distance + radius) / distance;
            float projectedHalf = halfLength * along / max(length(y), 0.0001);
            vec3 rim = u * (vertexPosition.x * projectedHalf) + (radius + outlineWidth) * (vertexPosition.y * u + vertexPosition.z * s);
            return centre + d * radius + rim * vertexNormal.x * grow;
        }

        void main()
        {
            // The spare bottom row of each instance matrix carries its colour.
            mat4 model = instanceTransform;
            fragInk = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            if (card > 0.5)
            {
                gl_Position = viewProjection * vec4(cardPosition(model), 1.0);
                return;
            }
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Scale and rotation only (no shear): the inverse transpose is the matrix divided by each axis's squared scale.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            world.xyz += normalize(m * (vertexNormal / scale2)) * outlineWidth;
            gl_Position = viewProjection * world;
        }
        """;

    private const string Fragment = """
        #version 330
        flat in vec3 fragInk;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragInk, 1.0);
        }
        """;

    private readonly int viewProjection, outlineWidth, card, cameraPosition, cameraForward, orthographic;

    public OutlineShader() : base(Vertex, Fragment)
    {
        viewProjection = Location("viewProjection");
        outlineWidth = Location("outlineWidth");
        card = Location("card");
        cameraPosition = Location("cameraPosition");
        cameraForward = Location("cameraForward");
        orthographic = Location("orthographic");
    }

    public void SetFrame(Matrix4x4 viewProjectionRowVector, Vector3 eye, Vector3 forward, bool isOrthographic)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProjection, Matrix4x4.Transpose(viewProjectionRowVector));
        Raylib.SetShaderValue(Shader, cameraPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, cameraForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, orthographic, isOrthographic ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Width in world units, and the card kind: 0 pushes the hull out, 1 is a sphere's card, 2 a capsule's.</summary>
    public void SetLook(float width, int cardKind)
    {
        Raylib.SetShaderValue(Shader, outlineWidth, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, card, (float)cardKind, ShaderUniformDataType.Float);
    }
}
