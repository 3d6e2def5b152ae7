using Engine.Assets;

namespace Engine.Rendering;

public enum RenderTextureFormat { ARGB32, RGB565, Depth }

/// <summary>
/// A texture cameras draw into. Headless it has a size, a format and a clear colour (transparent)
/// but no pixels; it records which camera drew it last and in which frame, and which texture
/// widgets (any component) show it, so several widgets can show one texture.
/// </summary>
public sealed class RenderTexture : TextureBase
{
    static int s_made;
    readonly List<Component> _displays = new();
    int _width, _height;

    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        _width = width;
        _height = height;
        DepthBits = depthBits;
        Format = format;
        // Unique, so widgets and batches tell two textures of one size apart.
        Path = $"rendertexture/{Interlocked.Increment(ref s_made)}/{width}x{height}";
    }

    public override int Width => _width;
    public override int Height => _height;
    public int DepthBits { get; }
    public RenderTextureFormat Format { get; }
    public bool HasAlpha => Format == RenderTextureFormat.ARGB32;
    /// <summary>What the texture holds before any camera drew into it, and where a camera that clears starts.</summary>
    public Color ClearColor { get; set; } = Color.Clear;
    public bool IsCreated { get; private set; } = true;

    /// <summary>Frame count of the last camera render into it (0: never).</summary>
    public int RenderedFrame { get; private set; }
    public Camera? RenderedBy { get; private set; }

    /// <summary>Widgets showing the texture (destroyed ones are dropped on read).</summary>
    public IReadOnlyList<Component> Displays
    {
        get
        {
            _displays.RemoveAll(c => !c.IsAlive);
            return _displays;
        }
    }

    public void AddDisplay(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!_displays.Contains(widget)) _displays.Add(widget);
    }

    public void RemoveDisplay(Component widget) => _displays.Remove(widget);

    public void Create() => IsCreated = true;

    /// <summary>Frees the backend's texture; the object stays usable and is made again on the next render.</summary>
    public void Release()
    {
        IsCreated = false;
        NativeHandle = null;
    }

    internal void MarkRendered(Camera camera)
    {
        IsCreated = true;
        RenderedBy = camera;
        RenderedFrame = Time.FrameCount;
    }

    /// <summary>Headless: the clear colour at every texel; the backend reads the real pixels.</summary>
    public Imaging.Texture2D ReadPixels()
    {
        if (ReadBack != null)
        {
            var t = ReadBack(this);
            if (t != null) return t;
        }
        var tex = new Imaging.Texture2D(_width, _height);
        tex.Fill(ClearColor);
        return tex;
    }

    /// <summary>Set by the backend to read a drawn render texture back.</summary>
    public static Func<RenderTexture, Imaging.Texture2D?>? ReadBack { get => EngineHost.CurrentState.Get<Backend>().ReadBack; set => EngineHost.CurrentState.Get<Backend>().ReadBack = value; }

    // The backend's read-back, kept over from one host to the next.
    sealed class Backend : IHostSetting
    {
        internal Func<RenderTexture, Imaging.Texture2D?>? ReadBack;
        public object CopyForNextHost() => MemberwiseClone();
    }
}
