using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlFont = Raylib_cs.Font;

namespace HundredHoles.Platform;

/// <summary>
/// Uploads meshes, pictures and fonts the first time they are drawn and keeps them until their content object
/// is gone. The handle lives on the content object itself, so a lookup costs nothing per frame; a sweep every
/// few seconds frees what the game no longer holds (scenes make fresh stand-in pictures on every load).
/// </summary>
internal sealed class GpuResources : IDisposable
{
    internal const int MaxVerticesPerPart = 65535;

    // Big enough for crisp text at the sizes the screens use; mipmaps keep it smooth when drawn small.
    internal const int FontBaseSize = 64;

    private readonly List<(WeakReference<object> Owner, Action Unload)> _owned = new();
    private readonly Dictionary<MeshContent, SharedMesh> _meshes = new();
    private readonly RlFont _defaultFont;

    public GpuResources()
    {
        _defaultFont = Raylib.GetFontDefault();
        White = UploadPixels(1, 1, [255, 255, 255, 255], mipmaps: false);
    }

    /// <summary>A 1x1 white picture for untextured draws.</summary>
    public Texture2D White { get; }

    public int Count => _owned.Count + _meshes.Count;

    public GpuMesh MeshFor(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh ready) return ready;
        // A scene load builds its course and scenery afresh, mostly the same meshes as before: one GPU copy
        // serves every mesh of the same content, and goes when the last of them has been collected.
        var key = mesh.Content;
        if (!_meshes.TryGetValue(key, out var shared))
        {
            shared = new SharedMesh(UploadMesh(mesh));
            _meshes.Add(key, shared);
        }
        shared.Owners.Add(new WeakReference<Mesh>(mesh));
        mesh.GpuHandle = shared.Gpu;
        return shared.Gpu;
    }

    /// <summary>GPU meshes held now (one per distinct content).</summary>
    public int MeshCount => _meshes.Count;

    public GpuTexture TextureFor(Texture texture)
    {
        if (texture.GpuHandle is GpuTexture ready)
        {
            ready.LastDrawn = Environment.TickCount64;
            return ready;
        }
        var gpu = new GpuTexture(UploadPixels(texture.Width, texture.Height, texture.Pixels, mipmaps: texture.Width > 1 || texture.Height > 1));
        texture.GpuHandle = gpu;
        _owned.Add((new WeakReference<object>(texture), () => Raylib.UnloadTexture(gpu.Texture)));
        // The GPU has the picture now; a picture that can be drawn again need not keep a second copy.
        texture.ReleasePixels();
        return gpu;
    }

    /// <summary>
    /// Draws, side by side on the worker threads, those of <paramref name="textures"/> that are not on the GPU
    /// and not drawn yet, so that a frame showing several new pictures waits for the slowest of them rather than
    /// for all of them one after another.
    /// </summary>
    public static void DrawAhead(IEnumerable<Texture> textures)
    {
        List<Texture>? pending = null;
        foreach (var t in textures)
        {
            if (t.GpuHandle is not null || t.IsDrawn) continue;
            pending ??= new List<Texture>();
            if (!pending.Contains(t)) pending.Add(t);
        }
        if (pending is null) return;
        if (pending.Count == 1) _ = pending[0].Pixels;
        else Parallel.ForEach(pending, t => _ = t.Pixels);
    }

    /// <summary>The font to draw with: the game's TrueType font, or Raylib's built-in one for null.</summary>
    public RlFont FontFor(Font? font)
    {
        if (font is null) return _defaultFont;
        if (font.GpuHandle is RlFont ready) return ready;
        if (LoadTtf(font) is not { } loaded)
        {
            // A broken font file must not take the text with it: draw with the built-in font instead.
            font.GpuHandle = _defaultFont;
            return _defaultFont;
        }
        font.GpuHandle = loaded;
        _owned.Add((new WeakReference<object>(font), () => Raylib.UnloadFont(loaded)));
        return loaded;
    }

    /// <summary>
    /// Frees GPU copies of content objects that have been collected, and of pictures that can be drawn again
    /// (see <see cref="Texture.Later"/>) and have not been drawn for <paramref name="unusedMilliseconds"/>: the
    /// game keeps every picture it made, so the pages left behind (the menu during a round of holes) would hold
    /// their memory for good. Shown again, such a picture is drawn and uploaded anew.
    /// </summary>
    public void Sweep(long unusedMilliseconds = UnusedPictureMilliseconds)
    {
        var now = Environment.TickCount64;
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            if (_owned[i].Owner.TryGetTarget(out var owner))
            {
                if (owner is not Texture { CanRedraw: true, GpuHandle: GpuTexture gpu } picture || now - gpu.LastDrawn < unusedMilliseconds) continue;
                picture.GpuHandle = null;
            }
            _owned[i].Unload();
            _owned.RemoveAt(i);
        }
        List<MeshContent>? unused = null;
        foreach (var (key, shared) in _meshes)
        {
            shared.Owners.RemoveAll(o => !o.TryGetTarget(out _));
            if (shared.Owners.Count == 0) (unused ??= new()).Add(key);
        }
        if (unused is null) return;
        foreach (var key in unused)
        {
            Unload(_meshes[key].Gpu);
            _meshes.Remove(key);
        }
    }

    /// <summary>How long a picture that can be drawn again stays on the GPU undrawn.</summary>
    internal const long UnusedPictureMilliseconds = 30_000;

    public void Dispose()
    {
        foreach (var (owner, unload) in _owned)
        {
            unload();
            // A later window in the same process must upload again rather than use a freed handle.
            if (!owner.TryGetTarget(out var o)) continue;
            switch (o)
            {
                case Texture t: t.GpuHandle = null; break;
                case Font f: f.GpuHandle = null; break;
            }
        }
        _owned.Clear();
        foreach (var shared in _meshes.Values)
        {
            Unload(shared.Gpu);
            foreach (var owner in shared.Owners)
                if (owner.TryGetTarget(out var m)) m.GpuHandle = null;
        }
        _meshes.Clear();
        Raylib.UnloadTexture(White);
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
    }

    private sealed class SharedMesh(GpuMesh gpu)
    {
        public GpuMesh Gpu { get; } = gpu;
        public List<WeakReference<Mesh>> Owners { get; } = new();
    }

    private static unsafe Texture2D UploadPixels(int width, int height, byte[] rgba, bool mipmaps)
    {
        Texture2D texture;
        if (mipmaps)
        {
            // The smaller levels are made here rather than by the GPU: with software OpenGL, having the driver
            // generate them for a full-screen picture takes many times longer than averaging the pixels here.
            var levels = MipLevels(width, height);
            var size = 0L;
            for (var (w, h, l) = (width, height, 0); l < levels; l++, (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2))) size += (long)w * h * 4;
            var chain = (byte*)NativeMemory.Alloc((nuint)size);
            try
            {
                rgba.AsSpan().CopyTo(new Span<byte>(chain, rgba.Length));
                var (pw, ph) = (width, height);
                var previous = chain;
                for (var l = 1; l < levels; l++)
                {
                    var next = previous + (long)pw * ph * 4;
                    var (w, h) = (Math.Max(1, pw / 2), Math.Max(1, ph / 2));
                    HalveInto(previous, pw, ph, next, w, h);
                    previous = next;
                    (pw, ph) = (w, h);
                }
                var image = new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            finally
            {
                NativeMemory.Free(chain);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>The levels of a complete mipmap chain, down to 1 x 1.</summary>
    internal static int MipLevels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>One mipmap level from the one above: each pixel the average of the 2 x 2 block it covers.</summary>
    // Run at start-up, before the tiered compiler has optimised anything: compiled fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void HalveInto(byte* source, int sw, int sh, byte* target, int tw, int th)
    {
        for (var y = 0; y < th; y++)
        {
            var row0 = source + (long)Math.Min(2 * y, sh - 1) * sw * 4;
            var row1 = source + (long)Math.Min(2 * y + 1, sh - 1) * sw * 4;
            var o = target + (long)y * tw * 4;
            for (var x = 0; x < tw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1) * 4;
                var x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                for (var c = 0; c < 4; c++)
                    o[x * 4 + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }

    private static RlFont? LoadTtf(Font font)
    {
        // Printable ASCII and Latin-1, so names with accents draw too.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        var loaded = Raylib.LoadFontFromMemory(".ttf", font.Ttf, FontBaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(loaded) || loaded.GlyphCount == 0 || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        return loaded;
    }

    private static GpuMesh UploadMesh(Mesh mesh)
    {
        var (center, radius, min, max) = Bounds(mesh.Vertices);
        var parts = new List<RlMesh>();
        foreach (var (vertices, indices) in SplitForUpload(mesh.Indices, mesh.Vertices.Length, MaxVerticesPerPart))
            if (indices.Length > 0) parts.Add(UploadPart(mesh, vertices, indices));
        return new GpuMesh(parts.ToArray(), mesh.Uvs is not null, center, radius, min, max);
    }

    /// <summary>
    /// Cuts a triangle list into parts of at most <paramref name="maxVertices"/> vertices each. Each part lists
    /// the source vertices it uses and its triangles re-indexed into that list; a mesh small enough stays whole.
    /// </summary>
    internal static IEnumerable<(int[] Vertices, ushort[] Indices)> SplitForUpload(int[] indices, int vertexCount, int maxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "A part needs room for a triangle.");
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (var i = 0; i < vertexCount; i++) all[i] = i;
            var idx = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
            yield return (all, idx);
            yield break;
        }

        var map = new Dictionary<int, ushort>();
        var verts = new List<int>();
        var tris = new List<ushort>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (!map.ContainsKey(indices[t + k])) fresh++;
            if (verts.Count + fresh > maxVertices)
            {
                yield return (verts.ToArray(), tris.ToArray());
                map.Clear();
                verts.Clear();
                tris.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var source = indices[t + k];
                if (!map.TryGetValue(source, out var local))
                {
                    local = (ushort)verts.Count;
                    map[source] = local;
                    verts.Add(source);
                }
                tris.Add(local);
            }
        }
        if (tris.Count > 0) yield return (verts.ToArray(), tris.ToArray());
    }

    private static RlMesh UploadPart(Mesh mesh, int[] vertices, ushort[] indices)
    {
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
            pos[i] = mesh.Vertices[v];
            nrm[i] = mesh.Normals[v];
            uv[i] = mesh.Uvs is null ? Vector2.Zero : mesh.Uvs[v];
            col[i] = mesh.Colors is null ? RlColor.White : RaylibConvert.ToRaylib(mesh.Colors[v]);
        }
        indices.AsSpan().CopyTo(part.IndicesAs<ushort>());
        Raylib.UploadMesh(ref part, false);
        // The GPU has the vertices now and drawing reads only its buffers: the CPU copies would be held for nothing.
        // The indices stay: drawing tells an indexed mesh from a plain one by whether it has them on the CPU.
        unsafe
        {
            Raylib.MemFree(part.Vertices); part.Vertices = null;
            Raylib.MemFree(part.Normals); part.Normals = null;
            Raylib.MemFree(part.TexCoords); part.TexCoords = null;
            Raylib.MemFree(part.Colors); part.Colors = null;
        }
        return part;
    }

    private static (Vector3 Center, float Radius, Vector3 Min, Vector3 Max) Bounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, 0, Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var center = (min + max) / 2;
        var r2 = 0f;
        foreach (var v in vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, center));
        return (center, MathF.Sqrt(r2), min, max);
    }
}
