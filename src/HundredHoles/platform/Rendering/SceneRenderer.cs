using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace HundredHoles.Platform;

/// <summary>
/// Draws the 3D scene from the engine's main camera: every active mesh renderer in view with the lit shader (sun,
/// sky and ground ambient, specular, fog), opaque ones near to far, then the sky gradient in the pixels they left
/// uncovered, then see-through ones far to near. With software rasterising every shaded pixel costs: near to far
/// lets the depth test turn away hidden surfaces before they are shaded, and the sky is shaded only where it shows.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    // Blob shadows are for the ball and the like: round moving bodies (a sphere collider that is not a trigger) no
    // bigger than this radius, the nearest few. A round blob under a square gate would look wrong, so other
    // moving shapes throw none here.
    private const int MaxBlobShadows = 8;
    private const float MaxBlobRadius = 1f;

    private readonly GpuResources _gpu;
    private readonly Shader _full;
    private readonly Shader _fast;
    private readonly LitLocations _fullAt;
    private readonly LitLocations _fastAt;
    // The lit shader of the render quality in use, and its uniform locations.
    private Shader _lit;
    private readonly Shader _sky;
    private LitLocations _at;
    private readonly SkyLocations _skyAt;
    private RlMaterial _material;
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World, float Depth)> _opaque = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World, float Depth)> _seeThrough = new();
    private readonly List<(Vector4 Blob, float Distance)> _casters = new();
    private readonly Vector4[] _blobs = new Vector4[MaxBlobShadows];

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _full = Raylib.LoadShaderFromMemory(SceneShaders.LitVertex, SceneShaders.LitFragment);
        _fast = Raylib.LoadShaderFromMemory(SceneShaders.FastVertex, SceneShaders.FastFragment);
        _lit = _full;
        _sky = Raylib.LoadShaderFromMemory(SceneShaders.SkyVertex, SceneShaders.SkyFragment);
        if (!Raylib.IsShaderValid(_full) || !Raylib.IsShaderValid(_fast) || !Raylib.IsShaderValid(_sky))
            throw new InvalidOperationException("The scene shaders did not compile on this GPU (OpenGL 3.3 is needed).");
        _fullAt = new LitLocations(_full);
        _fastAt = new LitLocations(_fast);
        _at = _fullAt;
        _skyAt = new SkyLocations(_sky);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
    }

    /// <summary>
    /// Which lit shader draws: <see cref="RenderQuality.Full"/> shades each pixel, <see cref="RenderQuality.Fast"/>
    /// lights each vertex (for software renderers). Default full.
    /// </summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Full;

    /// <summary>Mesh draws issued in the last frame (parts count separately).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Engine engine, int width, int height)
    {
        DrawCalls = 0;
        var light = engine.Lighting;
        var camera = engine.MainCamera;
        if (camera is null)
        {
            // The menus draw a full-screen picture over this: then it would only be painted over.
            if (!GuiCovers(engine, width, height))
                Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibConvert.ToRaylib(light.SkyTop), RaylibConvert.ToRaylib(light.SkyHorizon));
            return;
        }

        var eye = camera.GameObject;
        var aspect = width / (float)height;
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2);

        var from = camera.ViewFrom ?? eye.Position;
        var view = new Camera3D
        {
            Position = from,
            Target = from + eye.Forward,
            Up = eye.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        (_lit, _at) = Quality == RenderQuality.Fast ? (_fast, _fastAt) : (_full, _fullAt);
        _material.Shader = _lit;
        SetFrameUniforms(light, from);
        // Scene time, wrapped so that a float keeps its precision in a long session (the waves repeat unseen).
        SetFloat(_lit, _at.Time, (float)(engine.Clock.ScaledTime % 3600.0));
        Collect(engine, new ViewVolume(from, eye.Forward, eye.ScreenRight, eye.Up, tanY * aspect, tanY, camera.Near, camera.Far));
        SetBlobShadows();

        foreach (var (r, world, _) in _opaque) DrawOne(r, world);
        // The fast path leaves the sky in the horizon colour the frame was cleared to: one pass over the screen fewer.
        if (Quality != RenderQuality.Fast) DrawSky(light, eye, width, height, new Vector2(tanY * aspect, tanY));
        foreach (var (r, world, _) in _seeThrough) DrawOne(r, world);
        Raylib.EndMode3D();
    }

    // Whether the GUI's first picture is opaque and covers the whole screen.
    private static bool GuiCovers(Engine engine, int width, int height)
    {
        var commands = engine.Gui.Commands;
        if (commands.Count == 0 || commands[0] is not DrawTextureCommand { Tint.A: 255 } first) return false;
        var r = first.Screen;
        return r.X <= 0 && r.Y <= 0 && r.X + r.Width >= width && r.Y + r.Height >= height && PictureOpacity.IsOpaque(first.Texture);
    }

    private unsafe void DrawSky(SceneLighting light, GameObject eye, int width, int height, Vector2 tanHalfFov)
    {
        SetVec2(_sky, _skyAt.Resolution, new Vector2(width, height));
        SetVec3(_sky, _skyAt.Forward, eye.Forward);
        SetVec3(_sky, _skyAt.Right, eye.ScreenRight);
        SetVec3(_sky, _skyAt.Up, eye.Up);
        SetVec2(_sky, _skyAt.TanHalfFov, tanHalfFov);
        SetVec3(_sky, _skyAt.Top, RaylibConvert.ToVector3(light.SkyTop));
        SetVec3(_sky, _skyAt.Horizon, RaylibConvert.ToVector3(light.SkyHorizon));
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
    }

    private void SetFrameUniforms(SceneLighting light, Vector3 eye)
    {
        var sun = light.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;
        var sunColor = RaylibConvert.ToVector3(light.SunColor);
        var ambient = RaylibConvert.ToVector3(light.Ambient);
        // Sky light from above, a darker bounce from the ground below; generous, so that faces in the shade keep
        // their colour (a sunny toy world, not a photograph).
        var skyLight = Vector3.Lerp(ambient, RaylibConvert.ToVector3(light.SkyTop), 0.3f) * 1.5f;
        // Exposure: a face turned full to the sun shows about its own colour instead of burning out.
        var peak = Vector3.Dot(skyLight + sunColor, new Vector3(0.3f, 0.55f, 0.15f));
        SetVec3(_lit, _at.ToSun, -sun);
        SetVec3(_lit, _at.SunColor, sunColor);
        SetVec3(_lit, _at.SkyLight, skyLight);
        SetVec3(_lit, _at.GroundLight, ambient * 0.9f);
        SetFloat(_lit, _at.Exposure, 1f / (1f + 0.6f * MathF.Max(peak - 1f, 0f)));
        SetVec3(_lit, _at.ViewPosition, eye);
        SetVec3(_lit, _at.FogColor, RaylibConvert.ToVector3(light.FogColor));
        SetFloat(_lit, _at.FogDistance, MathF.Max(0, light.FogDistance));
    }

    private void Collect(Engine engine, ViewVolume view)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            Matrix4x4? world = null;
            foreach (var c in o.Components)
            {
                if (c is not MeshRenderer { Mesh: not null } r) continue;
                world ??= o.LocalToWorld;
                var gpu = _gpu.MeshFor(r.Mesh);
                var centre = Vector3.Transform(gpu.Center, world.Value);
                var radius = gpu.Radius * MaxScale(world.Value);
                // A moving body just out of view still throws its shadow into view.
                if (r.CastsShadow && radius > 0 && radius <= MaxBlobRadius && IsRoundBody(o))
                    _casters.Add((new Vector4(centre, radius), Vector3.DistanceSquared(centre, view.Eye)));
                if (!view.MaySee(centre, radius)) continue;
                var depth = Vector3.Dot(centre - view.Eye, view.Forward);
                if (r.Material.Color.A < 255) _seeThrough.Add((r, world.Value, depth));
                else _opaque.Add((r, world.Value, depth));
            }
        }
        _opaque.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        _seeThrough.Sort((a, b) => b.Depth.CompareTo(a.Depth));
    }

    private static bool IsRoundBody(GameObject o) =>
        o.GetComponent<Rigidbody>() is not null && o.GetComponent<SphereCollider>() is { IsTrigger: false };

    private static float MaxScale(Matrix4x4 m) => MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private void SetBlobShadows()
    {
        _casters.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var count = Math.Min(_casters.Count, MaxBlobShadows);
        for (var i = 0; i < count; i++) _blobs[i] = _casters[i].Blob;
        SetVec4s(_lit, _at.Blobs, _blobs, count);
        SetInt(_lit, _at.BlobCount, count);
        _casters.Clear();
    }

    private unsafe void DrawOne(MeshRenderer renderer, Matrix4x4 world)
    {
        var mesh = _gpu.MeshFor(renderer.Mesh!);
        if (mesh.Parts.Length == 0) return;
        var m = renderer.Material;
        var texture = _gpu.White;
        if (m.Texture is not null)
        {
            var t = _gpu.TextureFor(m.Texture);
            if (t.Wrap != TextureWrap.Repeat)
            {
                Raylib.SetTextureWrap(t.Texture, TextureWrap.Repeat);
                t.Wrap = TextureWrap.Repeat;
            }
            texture = t.Texture;
        }
        SetInt(_lit, _at.Unlit, m.Unlit ? 1 : 0);
        SetInt(_lit, _at.Ripples, m.Ripples ? 1 : 0);
        SetInt(_lit, _at.UseTexture, m.Texture is null ? 0 : 1);
        SetInt(_lit, _at.WorldMapping, mesh.HasUvs ? 0 : 1);
        SetFloat(_lit, _at.TextureScale, m.TextureScale);
        SetFloat(_lit, _at.Specular, MathF.Max(0, m.Specular));
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(m.Color);
        var transform = RaylibConvert.ToRaylib(world);
        foreach (var part in mesh.Parts)
        {
            Raylib.DrawMesh(part, _material, transform);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        // The default material's maps belong to Raylib; only the shaders are ours to unload.
        Raylib.UnloadShader(_full);
        Raylib.UnloadShader(_fast);
        Raylib.UnloadShader(_sky);
    }
}
