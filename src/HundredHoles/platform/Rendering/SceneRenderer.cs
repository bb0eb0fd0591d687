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
    private readonly Shader _fastShadowed;
    private readonly LitLocations _fullAt;
    private readonly LitLocations _fastAt;
    private readonly LitLocations _fastShadowedAt;
    // The lit shader of the render quality in use, and its uniform locations.
    private Shader _lit;
    private readonly Shader _sky;
    private LitLocations _at;
    private readonly SkyLocations _skyAt;
    private RlMaterial _material;
    private readonly List<Drawn> _opaque = new();
    private readonly List<Drawn> _seeThrough = new();
    private readonly List<(Vector4 Blob, float Distance)> _casters = new();
    private readonly Vector4[] _blobs = new Vector4[MaxBlobShadows];
    private int _blobCount;
    // Where this frame's blob shadows may fall, one box per blob (the fast path's test of each mesh).
    private readonly (Vector3 Min, Vector3 Max)[] _shadowBoxes = new (Vector3, Vector3)[MaxBlobShadows];
    // The frame's view and projection, and the screen's size and the near plane, to find where the shadows show.
    private Matrix4x4 _viewProjection;
    private (int Width, int Height, float Near) _screen;

    private readonly record struct Drawn(MeshRenderer Renderer, Matrix4x4 World, float Depth, Vector3 Centre, float Radius);

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _full = Raylib.LoadShaderFromMemory(SceneShaders.LitVertex, SceneShaders.LitFragment);
        _fast = Raylib.LoadShaderFromMemory(SceneShaders.FastVertex, SceneShaders.FastFragment);
        _fastShadowed = Raylib.LoadShaderFromMemory(SceneShaders.FastShadowedVertex, SceneShaders.FastShadowedFragment);
        _lit = _full;
        _sky = Raylib.LoadShaderFromMemory(SceneShaders.SkyVertex, SceneShaders.SkyFragment);
        if (!Raylib.IsShaderValid(_full) || !Raylib.IsShaderValid(_fast) || !Raylib.IsShaderValid(_fastShadowed) || !Raylib.IsShaderValid(_sky))
            throw new InvalidOperationException("The scene shaders did not compile on this GPU (OpenGL 3.3 is needed).");
        _fullAt = new LitLocations(_full);
        _fastAt = new LitLocations(_fast);
        _fastShadowedAt = new LitLocations(_fastShadowed);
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
        // Scene time, wrapped so that a float keeps its precision in a long session (the waves repeat unseen).
        var time = (float)(engine.Clock.ScaledTime % 3600.0);
        Collect(engine, new ViewVolume(from, eye.Forward, eye.ScreenRight, eye.Up, tanY * aspect, tanY, camera.Near, camera.Far));
        PickBlobShadows();
        if (Quality == RenderQuality.Fast)
        {
            // Each mesh gets one of the two fast shaders (DrawOne): both take the frame's light.
            Prepare(_fastShadowed, _fastShadowedAt, light, from, time);
            Prepare(_fast, _fastAt, light, from, time);
            FindShadowBoxes(light);
            _viewProjection = Matrix4x4.CreateLookAt(from, from + eye.Forward, eye.Up)
                * Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, aspect, camera.Near, camera.Far);
            _screen = (width, height, camera.Near);
        }
        else
        {
            Prepare(_full, _fullAt, light, from, time);
        }
        _material.Shader = _lit;

        foreach (var d in _opaque) DrawOne(d);
        // The fast path leaves the sky in the horizon colour the frame was cleared to: one pass over the screen fewer.
        if (Quality != RenderQuality.Fast) DrawSky(light, eye, width, height, new Vector2(tanY * aspect, tanY));
        foreach (var d in _seeThrough) DrawOne(d);
        Raylib.EndMode3D();
    }

    // Makes the lit shader the one given and hands it the frame's light, time and blob shadows.
    private void Prepare(Shader shader, LitLocations at, SceneLighting light, Vector3 eye, float time)
    {
        (_lit, _at) = (shader, at);
        SetFrameUniforms(light, eye);
        SetFloat(_lit, _at.Time, time);
        SetBlobShadows();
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
                var draw = new Drawn(r, world.Value, depth, centre, radius);
                if (r.Material.Color.A < 255) _seeThrough.Add(draw);
                else _opaque.Add(draw);
            }
        }
        _opaque.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        _seeThrough.Sort((a, b) => b.Depth.CompareTo(a.Depth));
    }

    private static bool IsRoundBody(GameObject o) =>
        o.GetComponent<Rigidbody>() is not null && o.GetComponent<SphereCollider>() is { IsTrigger: false };

    private static float MaxScale(Matrix4x4 m) => MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private void PickBlobShadows()
    {
        _casters.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        _blobCount = Math.Min(_casters.Count, MaxBlobShadows);
        for (var i = 0; i < _blobCount; i++) _blobs[i] = _casters[i].Blob;
        _casters.Clear();
    }

    private void SetBlobShadows()
    {
        SetVec4s(_lit, _at.Blobs, _blobs, _blobCount);
        SetInt(_lit, _at.BlobCount, _blobCount);
    }

    /// <summary>
    /// The box each blob's shadow stays in, as the lit shaders cast it: from the blob's centre down to 4 units
    /// below, along the sunlight, as wide as the shadow's soft edge.
    /// </summary>
    private void FindShadowBoxes(SceneLighting light)
    {
        var toSun = light.SunDirection.LengthSquared() > 0 ? -Vector3.Normalize(light.SunDirection) : Vector3.UnitY;
        for (var i = 0; i < _blobCount; i++)
        {
            var c = new Vector3(_blobs[i].X, _blobs[i].Y, _blobs[i].Z);
            var edge = _blobs[i].W * 1.35f;
            var lowest = c - toSun * (4f / MathF.Max(toSun.Y, 0.25f));
            lowest.Y = c.Y - 4f;
            _shadowBoxes[i] = (Vector3.Min(c, lowest) - new Vector3(edge, 0, edge), Vector3.Max(c, lowest) + new Vector3(edge, 0, edge));
        }
    }

    // Whether a blob shadow may fall on a mesh with these bounds.
    private bool MayBeShadowed(Vector3 centre, float radius)
    {
        for (var i = 0; i < _blobCount; i++)
        {
            var (min, max) = _shadowBoxes[i];
            if (Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) <= radius * radius) return true;
        }
        return false;
    }

    /// <summary>
    /// The screen rectangle (top-left origin, whole pixels, a pixel to spare) that the shadow boxes, cut down to
    /// a mesh's box in the world, project into; null when one reaches behind the eye.
    /// </summary>
    private (int X, int Y, int Width, int Height)? ShadowRect(Vector3 meshMin, Vector3 meshMax)
    {
        var (width, height, near) = _screen;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < _blobCount; i++)
        {
            var min = Vector3.Max(_shadowBoxes[i].Min, meshMin);
            var max = Vector3.Min(_shadowBoxes[i].Max, meshMax);
            if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) continue;
            for (var corner = 0; corner < 8; corner++)
            {
                var clip = Vector4.Transform(new Vector4(Corner(min, max, corner), 1), _viewProjection);
                if (clip.W <= near * 0.5f) return null;
                var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
                var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
                (left, right, top, bottom) = (MathF.Min(left, x), MathF.Max(right, x), MathF.Min(top, y), MathF.Max(bottom, y));
            }
        }
        if (left > right) return (0, 0, 0, 0);
        var x0 = Math.Clamp((int)MathF.Floor(left) - 1, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(top) - 1, 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(right) + 1, 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(bottom) + 1, 0, height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static Vector3 Corner(Vector3 min, Vector3 max, int corner) =>
        new((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);

    // The box in the world that holds a mesh's own box placed there.
    private static (Vector3 Min, Vector3 Max) WorldBox(GpuMesh mesh, Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = Vector3.Transform(Corner(mesh.Min, mesh.Max, corner), world);
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        }
        return (min, max);
    }

    /// <summary>
    /// At the fast quality a mesh a blob shadow may fall on is drawn without the shadow test, then drawn again
    /// with it only inside the screen rectangle the shadows can reach (an opaque mesh: the same depth passes and
    /// the second picture replaces the first there). Outside that rectangle the test would change nothing.
    /// </summary>
    private void DrawFast(Drawn draw)
    {
        var shadowed = MayBeShadowed(draw.Centre, draw.Radius);
        var rect = (0, 0, 0, 0);
        var split = false;
        if (shadowed && draw.Renderer.Material.Color.A == 255)
        {
            var (min, max) = WorldBox(_gpu.MeshFor(draw.Renderer.Mesh!), draw.World);
            if (ShadowRect(min, max) is { } found) (split, rect) = (true, found);
        }
        (_lit, _at) = shadowed && !split ? (_fastShadowed, _fastShadowedAt) : (_fast, _fastAt);
        _material.Shader = _lit;
        DrawMeshOnce(draw);
        if (!split || rect is not (var x, var y, > 0 and var w, > 0 and var h)) return;
        (_lit, _at) = (_fastShadowed, _fastShadowedAt);
        _material.Shader = _lit;
        Raylib.BeginScissorMode(x, y, w, h);
        DrawMeshOnce(draw);
        Raylib.EndScissorMode();
    }

    private void DrawOne(Drawn draw)
    {
        if (Quality == RenderQuality.Fast) DrawFast(draw);
        else DrawMeshOnce(draw);
    }

    private unsafe void DrawMeshOnce(Drawn draw)
    {
        var (renderer, world) = (draw.Renderer, draw.World);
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
        Raylib.UnloadShader(_fastShadowed);
        Raylib.UnloadShader(_sky);
    }
}
