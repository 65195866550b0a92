using Raylib_cs;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Desktop.Rendering;

/// <summary>A depth-only render target the sun's view is drawn into.</summary>
public sealed class ShadowMap : IDisposable
{
    private uint _fbo;
    private uint _depth;

    public int Size { get; private set; }
    public uint DepthTexture => _depth;
    public bool Valid => _fbo != 0 && _depth != 0;

    /// <summary>Makes (or remakes at a new size) the target; false, with a warning, when the driver refuses it.</summary>
    public bool Ensure(int size)
    {
        if (size == Size && Valid) return true;
        Release();
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            Log.Warning($"Shadow map of {size} x {size} could not be made; drawing without shadows");
            Release();
            Size = size;
            return false;
        }
        // Linear filtering gives softer comparisons between the taps.
        Rlgl.TextureParameters(_depth, 0x2801, 0x2601);
        Rlgl.TextureParameters(_depth, 0x2800, 0x2601);
        Size = size;
        return true;
    }

    public void Begin()
    {
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void Release()
    {
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _depth = _fbo = 0;
    }

    public void Dispose() => Release();
}
