/*
 * Finds where the scene shaders keep their uniforms and writes values to them. Each location class
 * asks Raylib by name once, while it is being constructed, and keeps only the integers, so
 * per-draw code does no string lookups. The setters then take a shader together with a location
 * found in that same shader, since locations have no meaning in another program. The shader must
 * therefore be loaded before its location object is made, and reloading it calls for a new one.
 */
using System.Numerics;
using Raylib_cs;

namespace HundredHoles.Platform;

internal sealed partial class SceneRenderer
{
    /// <summary>Uniform locations of the lit shader, looked up once.</summary>
    private sealed class LitLocations(Shader s)
    {
        /// <summary>
        /// The string must match the GLSL name exactly: a misspelt one also yields -1, and the
        /// setters then skip it without an error.
        /// </summary>
        public int ToSun { get; } = Raylib.GetShaderLocation(s, "toSun");
        public int SunColor { get; } = Raylib.GetShaderLocation(s, "sunColor");
        public int SkyLight { get; } = Raylib.GetShaderLocation(s, "skyLight");
        public int GroundLight { get; } = Raylib.GetShaderLocation(s, "groundLight");
        public int Exposure { get; } = Raylib.GetShaderLocation(s, "exposure");
        public int ViewPosition { get; } = Raylib.GetShaderLocation(s, "viewPosition");
        public int FogColor { get; } = Raylib.GetShaderLocation(s, "fogColor");
        public int FogDistance { get; } = Raylib.GetShaderLocation(s, "fogDistance");
        public int Specular { get; } = Raylib.GetShaderLocation(s, "specular");
        public int Unlit { get; } = Raylib.GetShaderLocation(s, "unlit");
        public int UseTexture { get; } = Raylib.GetShaderLocation(s, "useTexture");
        public int WorldMapping { get; } = Raylib.GetShaderLocation(s, "worldMapping");
        public int TextureScale { get; } = Raylib.GetShaderLocation(s, "textureScale");
        public int Blobs { get; } = Raylib.GetShaderLocation(s, "blobs");
        public int BlobCount { get; } = Raylib.GetShaderLocation(s, "blobCount");
        public int Ripples { get; } = Raylib.GetShaderLocation(s, "ripples");
        public int Time { get; } = Raylib.GetShaderLocation(s, "time");
    }

    private sealed class SkyLocations(Shader s)
    {
        public int Resolution { get; } = Raylib.GetShaderLocation(s, "resolution");
        public int Forward { get; } = Raylib.GetShaderLocation(s, "camForward");
        public int Right { get; } = Raylib.GetShaderLocation(s, "camRight");
        public int Up { get; } = Raylib.GetShaderLocation(s, "camUp");
        public int TanHalfFov { get; } = Raylib.GetShaderLocation(s, "tanHalfFov");
        public int Top { get; } = Raylib.GetShaderLocation(s, "skyTop");
        public int Horizon { get; } = Raylib.GetShaderLocation(s, "skyHorizon");
    }

    // A location of -1 is a uniform the compiler optimised away; setting it is harmless but pointless.
    private static unsafe void SetFloat(Shader s, int at, float v)
    {
        if (at >= 0) Raylib.SetShaderValue(s, at, &v, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Not interchangeable with SetFloat: OpenGL rejects an integer written to a float uniform and
    /// leaves the old value in place.
    /// </summary>
    private static unsafe void SetInt(Shader s, int at, int v)
    {
        if (at >= 0) Raylib.SetShaderValue(s, at, &v, ShaderUniformDataType.Int);
    }

    private static unsafe void SetVec2(Shader s, int at, Vector2 v)
    {
        if (at >= 0) Raylib.SetShaderValue(s, at, &v, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Uploads the first count vectors, so a larger array can be reused: with 16 slots and a count
    /// of 3, 48 bytes are read.
    /// </summary>
    private static unsafe void SetVec4s(Shader s, int at, Vector4[] values, int count)
    {
        if (at < 0 || count == 0) return;
        // Pinning keeps the collector from moving the array while native code reads it. Nothing
        // checks the pointer's bounds, so count must not exceed values.Length.
        fixed (Vector4* p = values) Raylib.SetShaderValueV(s, at, p, ShaderUniformDataType.Vec4, count);
    }

    private static unsafe void SetVec3(Shader s, int at, Vector3 v)
    {
        if (at >= 0) Raylib.SetShaderValue(s, at, &v, ShaderUniformDataType.Vec3);
    }
}
