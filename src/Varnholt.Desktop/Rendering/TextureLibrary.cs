using Raylib_cs;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Textures by name: the procedural ones, else content/textures/NAME.png. An unknown name draws
/// white and is reported once.
/// </summary>
public sealed unsafe class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public Texture2D White { get; }

    private int _mipmapLimit;

    /// <summary>How many of the largest texture levels to skip (0 to 3), as a level-of-detail bias.</summary>
    public int MipmapLimit
    {
        get => _mipmapLimit;
        set
        {
            if (value == _mipmapLimit) return;
            _mipmapLimit = value;
            foreach (Texture2D t in _byName.Values) ApplyBias(t);
        }
    }

    private void ApplyBias(Texture2D t)
    {
        // Rlgl takes the bias in hundredths.
        Rlgl.TextureParameters(t.Id, RlMipmapBiasRatio, _mipmapLimit * 100);
    }

    private const int RlMipmapBiasRatio = 0x4000;

    public TextureLibrary()
    {
        White = Get("white");
    }

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return White;
        if (_byName.TryGetValue(name, out Texture2D t)) return t;
        t = Load(name);
        _byName[name] = t;
        if (_mipmapLimit != 0) ApplyBias(t);
        return t;
    }

    /// <summary>Names a texture made at run time (tower icons); the library owns it from then on.</summary>
    public void Add(string name, Texture2D texture)
    {
        if (_byName.TryGetValue(name, out Texture2D old) && old.Id != texture.Id && old.Id != White.Id) Raylib.UnloadTexture(old);
        _byName[name] = texture;
        if (_mipmapLimit != 0) ApplyBias(texture);
    }

    /// <summary>True when content/textures has a picture of this name (an author's own art).</summary>
    public static bool HasFile(string name) => File.Exists(ContentRoot.PathOf("textures/" + name + ".png"));

    private Texture2D Load(string name)
    {
        byte[]? px = ProceduralTextures.Make(name) ?? Interface.PanelTextures.Make(name) ?? CreepSpriteArt.Make(name);
        if (px != null) return FromPixels(px, ProceduralTextures.Size, ProceduralTextures.Size);
        px = Interface.InterfaceIcons.Make(name);
        if (px != null) return FromPixels(px, Interface.InterfaceIcons.Size, Interface.InterfaceIcons.Size, TextureWrap.Clamp);
        string file = ContentRoot.PathOf("textures/" + name + ".png");
        if (File.Exists(file))
        {
            Image img = Raylib.LoadImage(file);
            if (Raylib.IsImageValid(img))
            {
                Raylib.ImageMipmaps(ref img);
                Texture2D tex = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                return tex;
            }
        }
        if (_reported.Add(name)) Log.Warning($"Texture '{name}' not found; drawing it plain");
        return _byName.TryGetValue("white", out Texture2D w) ? w : FromPixels(ProceduralTextures.Make("white")!, ProceduralTextures.Size, ProceduralTextures.Size);
    }

    /// <summary>True when the name draws a picture of its own (made in code, loaded, or a file), not the plain fallback.</summary>
    public bool Has(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (_byName.TryGetValue(name, out Texture2D t)) return t.Id != White.Id || name == "white";
        return Array.IndexOf(ProceduralTextures.Names, name) >= 0 || Array.IndexOf(Interface.InterfaceIcons.Names, name) >= 0
            || File.Exists(ContentRoot.PathOf("textures/" + name + ".png"));
    }

    private static Texture2D FromPixels(byte[] px, int w, int h, TextureWrap wrap = TextureWrap.Repeat)
    {
        Image img = Raylib.GenImageColor(w, h, Color.White);
        fixed (byte* src = px) Buffer.MemoryCopy(src, img.Data, px.Length, px.Length);
        Raylib.ImageMipmaps(ref img);
        Texture2D tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, wrap);
        return tex;
    }

    public void Dispose()
    {
        var done = new HashSet<uint>();
        foreach (Texture2D t in _byName.Values) if (done.Add(t.Id)) Raylib.UnloadTexture(t);
        _byName.Clear();
    }
}
