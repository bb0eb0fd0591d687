using System.Numerics;
using HundredHoles.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace HundredHoles.Benchmarks;

/// <summary>
/// The first Grass hole as a plain Raylib program would draw it: the game builds the hole headless (no window,
/// no GPU), and its meshes, colours, pictures and the camera's view are taken from there. The window then draws
/// each of those meshes with one draw call in a simple lit, textured shader (sun and ambient light), with the same
/// triangles, pictures, draw calls and multisampling as the game, and none of the game's engine, sky, shadows,
/// fog or highlights.
/// </summary>
internal sealed class BareHole : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        out vec3 normal;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            normal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 normal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * tint * colDiffuse;
            float sun = max(dot(normalize(normal), normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            finalColor = vec4(base.rgb * (0.45 + 0.75 * sun), base.a);
        }
        """;

    private readonly List<(RlMesh Mesh, RlMaterial Material)> _draws = new();
    private readonly List<Texture2D> _textures = new();
    private readonly Shader _shader;

    private BareHole(Camera3D camera, Shader shader)
    {
        Camera = camera;
        _shader = shader;
    }

    public Camera3D Camera { get; }

    /// <summary>Builds the hole headless, then uploads what it draws. Needs the window to be open.</summary>
    public static BareHole Load()
    {
        using var rig = new HoleRig();
        rig.LoadHole(1, 1);
        var engine = rig.Engine;
        var eye = engine.MainCamera?.GameObject ?? throw new InvalidOperationException("The hole has no main camera.");
        var camera = new Camera3D(eye.Position, eye.Position + eye.Forward, eye.Up, engine.MainCamera.FieldOfView, CameraProjection.Perspective);
        var bare = new BareHole(camera, Raylib.LoadShaderFromMemory(Vertex, Fragment));
        var pictures = new Dictionary<HundredHoles.Platform.Texture, Texture2D>();
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is MeshRenderer { Mesh: { } mesh } r) bare.Add(mesh, r.Material, o.LocalToWorld, pictures);
        }
        return bare;
    }

    public int DrawCalls => _draws.Count;

    public int Triangles => _draws.Sum(d => d.Mesh.TriangleCount);

    public void Draw()
    {
        foreach (var (mesh, material) in _draws) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    // The mesh goes up in world space (so one draw needs no placement), with texture coordinates made the way
    // the game's shader makes them for meshes that have none: from the world position on the dominant axis.
    private void Add(HundredHoles.Platform.Mesh mesh, HundredHoles.Platform.Material look, Matrix4x4 world,
        Dictionary<HundredHoles.Platform.Texture, Texture2D> pictures)
    {
        var world3 = new List<(Vector3 P, Vector3 N)>(mesh.Vertices.Length);
        for (var i = 0; i < mesh.Vertices.Length; i++)
            world3.Add((Vector3.Transform(mesh.Vertices[i], world), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], world))));
        // Parts as the game cuts them: 16-bit indices hold at most 65,535 vertices.
        foreach (var (vertices, indices) in GpuResources.SplitForUpload(mesh.Indices, mesh.Vertices.Length, GpuResources.MaxVerticesPerPart))
        {
            if (indices.Length == 0) continue;
            var part = new RlMesh(vertices.Length, indices.Length / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocColors();
            part.AllocIndices();
            var pos = part.VerticesAs<Vector3>();
            var nrm = part.NormalsAs<Vector3>();
            var uv = part.TexCoordsAs<Vector2>();
            var col = part.ColorsAs<RlColor>();
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i];
                var (p, n) = world3[v];
                pos[i] = p;
                nrm[i] = n;
                uv[i] = mesh.Uvs?[v] ?? PlanarUv(p, n) * look.TextureScale;
                var c = mesh.Colors?[v] ?? Color32.White;
                col[i] = new RlColor(c.R, c.G, c.B, c.A);
            }
            indices.AsSpan().CopyTo(part.IndicesAs<ushort>());
            Raylib.UploadMesh(ref part, false);
            _draws.Add((part, MaterialFor(look, pictures)));
        }
    }

    private unsafe RlMaterial MaterialFor(HundredHoles.Platform.Material look, Dictionary<HundredHoles.Platform.Texture, Texture2D> pictures)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(look.Color.R, look.Color.G, look.Color.B, look.Color.A);
        if (look.Texture is { } picture)
        {
            if (!pictures.TryGetValue(picture, out var texture))
            {
                texture = Upload(picture);
                pictures[picture] = texture;
                _textures.Add(texture);
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        return material;
    }

    private static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    private static unsafe Texture2D Upload(HundredHoles.Platform.Texture picture)
    {
        Texture2D texture;
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _draws) Raylib.UnloadMesh(mesh);
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        Raylib.UnloadShader(_shader);
    }
}
