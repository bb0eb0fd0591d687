namespace HundredHoles.Platform;

internal static partial class SceneShaders
{
    /// <summary>
    /// The fast path of the lit shader, for renderers that shade every pixel on the CPU: the light (sun, sky and
    /// ground ambient, exposure) and the fog are worked out per vertex and blended across each triangle, and the
    /// texture coordinates of meshes without their own come from the vertex too; there is no highlight, and the
    /// sky is the plain horizon colour (no gradient pass over the screen). The
    /// ball's blob shadow stays per pixel. Same uniforms as the full shader.
    /// </summary>
    public const string FastVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform float exposure;
        uniform vec3 viewPosition;
        uniform float fogDistance;
        uniform int worldMapping;
        uniform float textureScale;

        uniform int unlit;

        out vec2 fragTexCoord;
        out float fragFog;
        #ifdef BLOB_SHADOWS
        out vec4 fragColor;
        out vec3 fragPosition;
        out vec3 fragAmbient;     // ambient light, exposure applied
        out vec3 fragSun;         // sunlight on this face, exposure applied
        #else
        out vec4 fragColor;       // the vertex colour in its light (ambient and sun, exposure applied)
        #endif

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            if (worldMapping == 1)
            {
                vec3 a = abs(n);
                vec2 uv = a.y >= a.x && a.y >= a.z ? p.xz : (a.x >= a.z ? p.zy : p.xy);
                fragTexCoord = uv * textureScale;
            }
            else fragTexCoord = vertexTexCoord;
            vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5) * exposure;
            vec3 sun = sunColor * max(dot(n, toSun), 0.0) * exposure;
        #ifdef BLOB_SHADOWS
            fragColor = vertexColor;
            fragPosition = p;
            fragAmbient = ambient;
            fragSun = sun;
        #else
            fragColor = vec4(unlit == 0 ? vertexColor.rgb * (ambient + sun) : vertexColor.rgb, vertexColor.a);
        #endif
            float f = fogDistance > 0.0 ? clamp(length(viewPosition - p) / fogDistance, 0.0, 1.0) : 0.0;
            fragFog = f * f;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex shader of <see cref="FastShadowedFragment"/>: the same light, with the sun apart from the
    /// ambient light and the world position for the blob shadows. The plain one hands the pixels fewer values to
    /// blend across each triangle (seven instead of sixteen: the vertex colour comes already lit), which the
    /// software renderer does for every pixel.
    /// </summary>
    public static readonly string FastShadowedVertex = Shadowed(FastVertex);

    private static string Shadowed(string shader) => shader.Replace("#version 330\n", "#version 330\n#define BLOB_SHADOWS\n", StringComparison.Ordinal);

    /// <summary>
    /// The fast path's fragment shader for a mesh that no blob shadow can reach: the same light without the shadow
    /// test. On the software renderer the test costs about as much as the rest of the pixel's shading, whether or
    /// not a shadow falls there, so only the meshes near a ball get <see cref="FastShadowedFragment"/>.
    /// </summary>
    public const string FastFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        #ifdef BLOB_SHADOWS
        in vec3 fragPosition;
        in vec3 fragAmbient;
        in vec3 fragSun;
        #endif

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 fogColor;
        uniform int unlit;
        uniform int useTexture;
        uniform vec4 blobs[8];
        uniform int blobCount;

        out vec4 finalColor;

        """ + "\n" + BlobShadowFunction + "\n" + """
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            if (useTexture == 1) base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
        #ifdef BLOB_SHADOWS
            if (unlit == 0)
            {
                vec3 sun = fragSun;
                if (blobCount > 0) sun *= 1.0 - 0.8 * blobShadow(fragPosition, toSun);
                color = base.rgb * (fragAmbient + sun);
            }
        #endif
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;

    /// <summary>The fast path's fragment shader with the blob shadows, for the meshes they may fall on.</summary>
    public static readonly string FastShadowedFragment = Shadowed(FastFragment);
}
