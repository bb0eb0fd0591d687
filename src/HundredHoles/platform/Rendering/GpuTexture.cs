using Raylib_cs;

namespace HundredHoles.Platform;

/// <summary>A picture on the GPU, remembering its wrap mode so it is only changed when the use changes.</summary>
internal sealed class GpuTexture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
    public TextureWrap? Wrap { get; set; }
}
