namespace HundredHoles.Platform;

/// <summary>
/// GLSL 330 sources of the scene. Raylib binds the attribute and matrix names used here (vertexPosition,
/// vertexNormal, vertexTexCoord, vertexColor, mvp, matModel, matNormal, colDiffuse, texture0); the rest are
/// set by <see cref="SceneRenderer"/> once per frame or per draw.
/// </summary>
internal static partial class SceneShaders
{
    public const string LitVertex = """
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
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = LitFragmentHead + "\n" + WaterFunctions + "\n" + BlobShadowFunction + "\n" + LitFragmentBody;

    private const string LitFragmentHead = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        // Worked out once per frame from the scene's lights (SceneRenderer.SetFrameUniforms).
        uniform vec3 toSun;          // towards the sun
        uniform vec3 sunColor;
        uniform vec3 skyLight;       // light from above
        uniform vec3 groundLight;    // bounce from below
        uniform float exposure;      // keeps a face turned full to the sun about its own colour
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDistance;   // 0: no fog
        uniform float specular;
        uniform int unlit;
        uniform int useTexture;
        uniform int worldMapping;    // the mesh has no texture coordinates
        uniform float textureScale;
        uniform vec4 blobs[8];       // small moving objects: centre, radius
        uniform int blobCount;
        uniform int ripples;         // a water surface: waves move its light and its texture drifts
        uniform float time;          // scene time, seconds

        out vec4 finalColor;
        """;

    private const string LitFragmentBody = """


        vec2 worldUv(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.y >= a.x && a.y >= a.z) return p.xz;
            if (a.x >= a.z) return p.zy;
            return p.xy;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec4 base = fragColor * colDiffuse;
            if (ripples == 1)
            {
                // Before the texture: the drift reads the unbent world position.
                if (useTexture == 1) base *= waterTexture(fragPosition.xz * textureScale, time);
                n = waterNormal(fragPosition.xz, time);
            }
            else if (useTexture == 1)
            {
                vec2 uv = worldMapping == 1 ? worldUv(fragPosition, n) * textureScale : fragTexCoord;
                base *= texture(texture0, uv);
            }

            vec3 color = base.rgb;
            if (unlit == 0)
            {
                float diffuse = max(dot(n, toSun), 0.0);
                if (blobCount > 0 && diffuse > 0.0) diffuse *= 1.0 - 0.8 * blobShadow(fragPosition, toSun);
                vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
                float highlight = 0.0;
                if (specular > 0.0 && diffuse > 0.0)
                {
                    vec3 halfway = normalize(toSun + normalize(viewPosition - fragPosition));
                    highlight = pow(max(dot(n, halfway), 0.0), 48.0) * specular;
                }
                color = (base.rgb * (ambient + sunColor * diffuse) + sunColor * highlight) * exposure;
                if (ripples == 1) color = waterSheen(color, n, normalize(viewPosition - fragPosition));
            }

            if (fogDistance > 0.0)
            {
                float f = clamp(length(viewPosition - fragPosition) / fogDistance, 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// How much of the sun a small object hides from a point, for both lit paths (they declare `blobs`,
    /// `blobCount` and `toSun` ahead of it): its shadow cast along the sunlight onto whatever lies below it,
    /// soft-edged and fading with the drop.
    /// </summary>
    private const string BlobShadowFunction = """
        float blobShadow(vec3 p, vec3 toSun)
        {
            float shade = 0.0;
            for (int i = 0; i < blobCount; i++)
            {
                vec3 c = blobs[i].xyz;
                float r = blobs[i].w;
                float drop = c.y - p.y;
                if (drop <= 0.0 || drop > 4.0 || distance(p, c) < r * 1.02) continue;
                vec3 q = c - toSun * (drop / max(toSun.y, 0.25));
                float d = length((p - q).xz);
                float a = 1.0 - smoothstep(r * 0.45, r * 1.35, d);
                shade = max(shade, a * (1.0 - smoothstep(r * 2.0, 4.0, drop)));
            }
            return shade;
        }
        """;

    /// <summary>
    /// The water path of the lit shader, kept apart so that a cheaper path can leave it out: a sum of small wave
    /// trains bends the normal (sun glints and shade move over the surface), two layers of the texture drift
    /// against each other, and grazing views take on the sky's colour.
    /// </summary>
    private const string WaterFunctions = """
        vec3 waterNormal(vec2 p, float t)
        {
            vec2 g = vec2(0.0);
            vec2 k1 = vec2(5.1, 2.3);  g += k1 * 0.018 * cos(dot(p, k1) + t * 2.1);
            vec2 k2 = vec2(-3.2, 6.4); g += k2 * 0.014 * cos(dot(p, k2) + t * 2.7);
            vec2 k3 = vec2(9.7, -7.1); g += k3 * 0.006 * cos(dot(p, k3) + t * 3.9);
            return normalize(vec3(-g.x, 1.0, -g.y));
        }

        vec4 waterTexture(vec2 uv, float t)
        {
            vec4 a = texture(texture0, uv + vec2(0.031, 0.017) * t);
            vec4 b = texture(texture0, uv * 0.7 + vec2(-0.019, 0.027) * t + vec2(0.37, 0.61));
            return (a + b) * 0.5;
        }

        vec3 waterSheen(vec3 color, vec3 n, vec3 toEye)
        {
            float f = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            return mix(color, fogColor, f * 0.45);
        }
        """;

    /// <summary>
    /// The sky is a screen rectangle in pixels, put at the far plane and drawn after the opaque scene, so that only
    /// pixels no surface covers are coloured.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 resolution;
        void main()
        {
            vec2 ndc = vertexPosition.xy / resolution * 2.0 - 1.0;
            gl_Position = vec4(ndc.x, -ndc.y, 0.99999, 1.0);   // just inside the far plane
        }
        """;

    /// <summary>A gradient over the view's elevation: the horizon colour at eye level, the top colour straight up.</summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalfFov;     // horizontal, vertical
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
            float t = clamp(dir.y, 0.0, 1.0);
            t = 1.0 - (1.0 - t) * (1.0 - t);   // quick to blue, but no crease at the horizon
            finalColor = vec4(mix(skyHorizon, skyTop, t), 1.0);
        }
        """;
}
