using System.Runtime.CompilerServices;

namespace HundredHoles.Platform;

/// <summary>
/// Whether a picture is opaque in every pixel, found once per picture from its pixels while it has them (the GUI
/// renderer asks before a full-screen picture goes to the GPU, which may let its pixels go). A picture not known
/// yet and without its pixels counts as see-through, which only means that what lies under it is drawn; it is
/// never drawn again just to find out.
/// </summary>
internal static class PictureOpacity
{
    private static readonly ConditionalWeakTable<Texture, object> Known = new();
    private static readonly object Opaque = new();
    private static readonly object SeeThrough = new();

    public static bool IsOpaque(Texture picture)
    {
        if (Known.TryGetValue(picture, out var known)) return known == Opaque;
        if (picture.CanRedraw && !picture.IsDrawn) return false;
        var found = AllOpaque(picture.Pixels) ? Opaque : SeeThrough;
        Known.AddOrUpdate(picture, found);
        return found == Opaque;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        if (rgba.Length == 0) return false;
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
