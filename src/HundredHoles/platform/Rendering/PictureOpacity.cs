using System.Runtime.CompilerServices;

namespace HundredHoles.Platform;

/// <summary>
/// Whether a picture is opaque in every pixel, found once per picture from its pixels. A picture whose pixels are
/// no longer held counts as see-through, which only means that what lies under it is drawn.
/// </summary>
internal static class PictureOpacity
{
    private static readonly ConditionalWeakTable<Texture, object> Known = new();
    private static readonly object Opaque = new();
    private static readonly object SeeThrough = new();

    public static bool IsOpaque(Texture picture) =>
        Known.GetValue(picture, p => AllOpaque(p.Pixels) ? Opaque : SeeThrough) == Opaque;

    private static bool AllOpaque(byte[]? rgba)
    {
        if (rgba is not { Length: > 0 }) return false;
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
