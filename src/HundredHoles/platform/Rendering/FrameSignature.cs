using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// Everything the renderers read to draw a frame: the screen size, the camera, the lights, every active mesh with
/// its placement and material, the GUI's recorded commands and the text elements. A frame whose signature equals
/// that of the frame last drawn would show the same picture, so the window need not draw it: with software OpenGL
/// a menu page or a paused hole on which nothing moves would otherwise cost several cores for nothing.
/// Pictures, meshes and fonts are compared by reference: the game makes a new one rather than change one in place.
/// What a shader draws from the clock alone (the waves of a rippling material) counts through the game time, so
/// water keeps moving on an otherwise still hole and stops with the game when it is paused.
/// </summary>
internal sealed class FrameSignature
{
    private readonly List<GuiCommand> _gui = new();
    private readonly List<TextItem> _texts = new();
    private readonly List<MeshItem> _meshes = new();
    private ViewItem _view;
    private double _rippleTime;
    private bool _recorded;

    /// <summary>Records what the engine would draw now; true when it differs from what was recorded last time.</summary>
    public bool Update(Engine engine, int width, int height)
    {
        var changed = !_recorded;
        _recorded = true;

        var view = ViewItem.Of(engine, width, height);
        if (!view.Equals(_view)) changed = true;
        _view = view;

        var count = 0;
        var ripples = false;
        if (engine.MainCamera is not null)
        {
            foreach (var o in engine.Objects)
            {
                if (!o.ActiveInHierarchy) continue;
                Matrix4x4? world = null;
                foreach (var c in o.Components)
                {
                    if (c is not MeshRenderer { Mesh: not null } r) continue;
                    world ??= o.LocalToWorld;
                    ripples |= r.Material.Ripples;
                    changed |= Put(_meshes, count++, MeshItem.Of(r, world.Value));
                }
            }
        }
        changed |= Trim(_meshes, count);

        var rippleTime = ripples ? engine.Clock.ScaledTime : 0;
        if (rippleTime != _rippleTime) changed = true;
        _rippleTime = rippleTime;

        count = 0;
        foreach (var command in engine.Gui.Commands) changed |= Put(_gui, count++, command);
        changed |= Trim(_gui, count);

        count = 0;
        foreach (var element in engine.TextElements)
        {
            if (!element.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(element.Text)) continue;
            changed |= Put(_texts, count++, new TextItem(element.Text, element.Rect, element.ReferenceSize, StyleLook.Of(element.Style)));
        }
        changed |= Trim(_texts, count);
        return changed;
    }

    /// <summary>Forgets the last frame, so that the next one counts as changed.</summary>
    public void Reset() => _recorded = false;

    private static bool Put<T>(List<T> list, int index, T item)
    {
        if (index == list.Count)
        {
            list.Add(item);
            return true;
        }
        if (EqualityComparer<T>.Default.Equals(list[index], item)) return false;
        list[index] = item;
        return true;
    }

    private static bool Trim<T>(List<T> list, int count)
    {
        if (list.Count == count) return false;
        list.RemoveRange(count, list.Count - count);
        return true;
    }

    private readonly record struct ViewItem(
        int Width, int Height, bool HasCamera, Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far,
        Vector3 Sun, Color32 SunColor, Color32 Ambient, Color32 SkyTop, Color32 SkyHorizon, Color32 FogColor, float FogDistance)
    {
        public static ViewItem Of(Engine engine, int width, int height)
        {
            var l = engine.Lighting;
            var camera = engine.MainCamera;
            var eye = camera?.GameObject;
            return new ViewItem(width, height, camera is not null,
                camera?.ViewFrom ?? eye?.Position ?? default, eye?.Forward ?? default, eye?.Up ?? default,
                camera?.FieldOfView ?? 0, camera?.Near ?? 0, camera?.Far ?? 0,
                l.SunDirection, l.SunColor, l.Ambient, l.SkyTop, l.SkyHorizon, l.FogColor, l.FogDistance);
        }
    }

    private readonly record struct MeshItem(
        Mesh Mesh, Matrix4x4 World, Color32 Color, Texture? Texture, bool Unlit, float Specular, float TextureScale, bool CastsShadow)
    {
        public static MeshItem Of(MeshRenderer r, Matrix4x4 world)
        {
            var m = r.Material;
            return new MeshItem(r.Mesh!, world, m.Color, m.Texture, m.Unlit, m.Specular, m.TextureScale, r.CastsShadow);
        }
    }

    private readonly record struct TextItem(string Text, Rect Rect, Vector2 ReferenceSize, StyleLook Style);

    /// <summary>What of a text style shows (styles are shared objects that could be changed between frames).</summary>
    private readonly record struct StyleLook(GuiStyle? Style, Font? Font, float FontSize, Color32 TextColor, TextAnchor Alignment, Color32? TextShadow)
    {
        public static StyleLook Of(GuiStyle? s) =>
            s is null ? default : new StyleLook(s, s.Font, s.FontSize, s.TextColor, s.Alignment, s.TextShadow);
    }
}
