namespace CapeQuarter.Desktop;

/// <summary>
/// GLSL of the scene renderer. Per-instance data rides in vertex attributes: the model matrix
/// (locations 3-6, columns as System.Numerics stores its rows), the material tint (7) and the
/// emission with the unlit flag in its alpha (8).
/// </summary>
public static class ShaderSource
{
    public const int MaxPointLights = 16;

    private const string Attributes = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inColour;
        layout(location = 3) in mat4 inModel;
        layout(location = 7) in vec4 inTint;
        layout(location = 8) in vec4 inEmission;
        """;

    public const string LitVertex = Attributes + """

        uniform mat4 uViewProj;
        uniform mat4 uLightViewProj;
        uniform float uNormalOffset;

        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColour;
        out vec4 vEmission;
        out vec4 vLight;

        void main()
        {
            vec4 world = inModel * vec4(inPosition, 1.0);
            // Cofactor matrix: the inverse transpose up to scale, right under non-uniform scale.
            mat3 m = mat3(inModel);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float det = dot(m[0], cof[0]);
            vec3 n = cof * inNormal * (det < 0.0 ? -1.0 : 1.0);
            float len = length(n);
            vNormal = len > 1e-8 ? n / len : vec3(0.0, 1.0, 0.0);
            vWorld = world.xyz;
            vColour = inColour * inTint;
            vEmission = inEmission;
            vLight = uLightViewProj * vec4(world.xyz + vNormal * uNormalOffset, 1.0);
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>
    /// The lit fragment shader; without <paramref name="pointLights"/> it leaves out the point-light
    /// loop, which costs software rasterisers much of the frame even when it runs no iteration.
    /// </summary>
    public static string LitFragment(bool pointLights) =>
        "#version 330\n#define POINT_LIGHTS " + (pointLights ? "1" : "0") + "\n" + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColour;
        in vec4 vEmission;
        in vec4 vLight;
        out vec4 fragColour;

        uniform vec3 uSunDirection;   // the way the sunlight travels
        uniform vec3 uSunColour;      // colour times intensity; black without a sun
        uniform vec3 uSkyColour;
        uniform vec3 uGroundColour;
        uniform vec3 uCameraPosition;
        uniform vec3 uFogColour;
        uniform vec2 uFogRange;       // start, end
        uniform int uPointCount;
        uniform vec4 uPointPositionRange[16];
        uniform vec4 uPointColour[16];
        uniform sampler2D uShadowMap;
        uniform int uShadows;
        uniform float uShadowRadius; // softness, in shadow-map uv
        uniform vec2 uShadowBias;    // depth bias: constant, and per unit of slope toward the sun

        const vec2 disk[12] = vec2[](
            vec2(-0.326, -0.406), vec2(-0.840, -0.074), vec2(-0.696, 0.457), vec2(-0.203, 0.621),
            vec2(0.962, -0.195), vec2(0.473, -0.480), vec2(0.519, 0.767), vec2(0.185, -0.893),
            vec2(0.507, 0.064), vec2(0.896, 0.412), vec2(-0.322, -0.933), vec2(-0.792, -0.598));

        float sunVisibility(float ndl)
        {
            if (uShadows == 0) return 1.0;
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // The soft edge compares depths up to the filter radius away; on a face turned from the
            // sun those lie deeper by radius * tan(angle), so the bias grows with the slope.
            float c = clamp(ndl, 0.05, 1.0);
            float slope = min(sqrt(1.0 - c * c) / c, 4.0);
            float bias = uShadowBias.x + uShadowBias.y * slope;
            float radius = uShadowRadius;
            // Four spread taps first: where they agree the point is fully lit or fully shadowed
            // and the other eight would change nothing, which is most of the screen.
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
                lit += p.z - bias > texture(uShadowMap, p.xy + disk[i * 3] * radius).r ? 0.0 : 1.0;
            if (lit > 0.0 && lit < 4.0)
            {
                for (int i = 0; i < 12; i++)
                    if (i % 3 != 0) lit += p.z - bias > texture(uShadowMap, p.xy + disk[i] * radius).r ? 0.0 : 1.0;
                lit /= 12.0;
            }
            else lit /= 4.0;
            // Fade out near the map's border so its edge never shows as a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        // Linear up to 0.8, then a soft roll-off toward 1: bright pastels keep their hue and
        // over-bright tints still reach white.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec3 base = vColour.rgb;
            if (vEmission.a > 0.5)
            {
                fragColour = vec4(shoulder(base + vEmission.rgb), vColour.a);
                return;
            }
            vec3 n = normalize(vNormal);
            vec3 toEye = normalize(uCameraPosition - vWorld);
            vec3 toSun = -uSunDirection;
            float ndl = dot(n, toSun);
            // Slightly wrapped diffuse keeps the shaded sides soft and toy-like.
            float diffuse = clamp((ndl + 0.15) / 1.15, 0.0, 1.0);
            float shadow = ndl > -0.15 ? sunVisibility(ndl) : 1.0;
            vec3 h = normalize(toSun + toEye);
            float spec = pow(max(dot(n, h), 0.0), 32.0) * 0.12 * step(0.0, ndl);

            vec3 ambient = mix(uGroundColour, uSkyColour, n.y * 0.5 + 0.5);
            vec3 light = ambient + uSunColour * diffuse * shadow;
            vec3 colour = base * light + uSunColour * spec * shadow;

        #if POINT_LIGHTS
            for (int i = 0; i < uPointCount; i++)
            {
                vec3 d = uPointPositionRange[i].xyz - vWorld;
                float dist = length(d);
                float range = uPointPositionRange[i].w;
                if (dist >= range) continue;
                float fall = 1.0 - dist / range;
                float ndlp = max(dot(n, d / max(dist, 1e-4)), 0.0);
                colour += base * uPointColour[i].rgb * ndlp * fall * fall;
            }

        #endif

            // Rim light: a cool edge that lifts silhouettes off the street.
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            colour += uSkyColour * rim;
            colour += vEmission.rgb;

            colour = shoulder(colour);
            float fog = clamp((distance(uCameraPosition, vWorld) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
            colour = mix(colour, uFogColour, fog * fog);
            fragColour = vec4(colour, vColour.a);
        }
        """;

    public const string DepthVertex = Attributes + """

        uniform mat4 uLightViewProj;
        void main()
        {
            gl_Position = uLightViewProj * (inModel * vec4(inPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 fragColour;
        void main() { fragColour = vec4(1.0); }
        """;
}
