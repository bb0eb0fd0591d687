using Raylib_cs;

namespace HundredHoles.Platform;

/// <summary>
/// A picture on the GPU, remembering its wrap mode so it is only changed when the use changes, and when it was
/// last drawn, so that a picture no screen has shown for a while can give its memory back.
/// </summary>
internal sealed class GpuTexture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
    public TextureWrap? Wrap { get; set; }
    public long LastDrawn { get; set; } = Environment.TickCount64;
}
