using System.Numerics;

namespace Engine.UI;

/// <summary>A sprite of an atlas, drawn simple, nine-sliced, tiled or filled.</summary>
public sealed class UISprite : UIWidget
{
    public enum SpriteType { Simple, Sliced, Tiled, Filled }
    public enum FillDirection { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum AspectRatioSource { Free, BasedOnWidth, BasedOnHeight }

    [SerializeField] UIAtlas? mAtlas;
    /// <summary>The atlas file a prefab names; turned into <see cref="Atlas"/> on first use.</summary>
    [SerializeField] Engine.Assets.Atlas? mAtlasAsset;
    [SerializeField] string mSpriteName = "";
    [SerializeField] SpriteType mType = SpriteType.Simple;
    [SerializeField] FillDirection mFillDirection = FillDirection.Radial360;
    [SerializeField] float mFillAmount = 1f;
    [SerializeField] bool mInvert;
    [SerializeField] bool mFillCenter = true;
    [SerializeField] AspectRatioSource mKeepAspect = AspectRatioSource.Free;
    [SerializeField] float mAspectRatio = 1f;
    [NonSerialized] Vector4? mHole;

    /// <summary>Setting no atlas also clears the sprite name.</summary>
    public UIAtlas? Atlas
    {
        get
        {
            if (mAtlas == null && mAtlasAsset != null) mAtlas = UIAtlas.FromAsset(mAtlasAsset);
            return mAtlas;
        }
        set
        {
            if (mAtlas == value && value != null) return;
            mAtlas = value;
            mAtlasAsset = null;
            if (value == null) mSpriteName = "";
            MarkAsChanged();
        }
    }

    /// <summary>The sprite to show; empty or missing from the atlas draws nothing.</summary>
    public string SpriteName
    {
        get => mSpriteName;
        set { value ??= ""; if (value != mSpriteName) { mSpriteName = value; MarkAsChanged(); } }
    }

    public UISpriteData? GetAtlasSprite() => Atlas?.GetSprite(mSpriteName);
    public bool IsValid => GetAtlasSprite() != null;
    public override bool HasContent => IsValid;

    /// <summary>Removes both atlas and sprite name.</summary>
    public void Clear() => Atlas = null;

    public SpriteType Type { get => mType; set { if (mType != value) { mType = value; MarkAsChanged(); } } }

    /// <summary>
    /// A rectangle (xMin, yMin, xMax, yMax in the widget's local space) left out of a simple
    /// sprite: the sprite is drawn as the four bands around it, so what lies behind shows through
    /// untouched. Null draws the whole sprite.
    /// </summary>
    public Vector4? Hole
    {
        get => mHole;
        set { if (mHole != value) { mHole = value; MarkAsChanged(); } }
    }
    public FillDirection FillDir { get => mFillDirection; set { if (mFillDirection != value) { mFillDirection = value; MarkAsChanged(); } } }

    public float FillAmount
    {
        get => mFillAmount;
        set { float v = Mathf.Clamp01(value); if (v != mFillAmount) { mFillAmount = v; MarkAsChanged(); } }
    }

    /// <summary>Fill from the other end (right, top, or counter-clockwise).</summary>
    public bool Invert { get => mInvert; set { if (mInvert != value) { mInvert = value; MarkAsChanged(); } } }
    public bool FillCenter { get => mFillCenter; set { if (mFillCenter != value) { mFillCenter = value; MarkAsChanged(); } } }

    /// <summary>Keeps width/height at <see cref="AspectRatio"/>: from width, the height follows, and the other way round.</summary>
    public AspectRatioSource KeepAspectRatio
    {
        get => mKeepAspect;
        set { mKeepAspect = value; if (value != AspectRatioSource.Free) { mAspectRatio = mHeight == 0 ? 1f : (float)mWidth / mHeight; } }
    }

    public float AspectRatio { get => mAspectRatio; set { mAspectRatio = MathF.Max(0.0001f, value); ApplyAspect(); } }

    public override void MarkAsChanged()
    {
        ApplyAspect();
        base.MarkAsChanged();
    }

    void ApplyAspect()
    {
        if (mKeepAspect == AspectRatioSource.BasedOnWidth) mHeight = Math.Max(MinHeight, (int)MathF.Round(mWidth / mAspectRatio));
        else if (mKeepAspect == AspectRatioSource.BasedOnHeight) mWidth = Math.Max(MinWidth, (int)MathF.Round(mHeight * mAspectRatio));
    }

    internal override UIAtlas? BatchAtlas => Atlas;
    internal override string BatchShader => Atlas?.ShaderName ?? "";

    /// <summary>The sprite's pixel size (times the atlas pixel size); sliced and tiled sprites keep their size.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var sp = GetAtlasSprite();
        if (sp == null || mType is SpriteType.Sliced or SpriteType.Tiled) return;
        float ps = Atlas!.PixelSize;
        var keep = mKeepAspect;
        mKeepAspect = AspectRatioSource.Free;
        Width = Math.Max(2, (int)MathF.Round((sp.Width + sp.PaddingLeft + sp.PaddingRight) * ps));
        Height = Math.Max(2, (int)MathF.Round((sp.Height + sp.PaddingTop + sp.PaddingBottom) * ps));
        mKeepAspect = keep;
        if (keep != AspectRatioSource.Free) mAspectRatio = (float)mWidth / mHeight;
    }

    public override void OnFill(UIGeometry g)
    {
        var sp = GetAtlasSprite();
        if (sp == null) return;
        var a = Atlas!;
        float tw = a.TextureWidth, th = a.TextureHeight;
        // Outer UVs; v runs up from the bottom of the texture.
        float u0 = sp.X / tw, u1 = (sp.X + sp.Width) / tw;
        float v1 = 1f - sp.Y / th, v0 = 1f - (sp.Y + sp.Height) / th;
        var r = LocalRect;
        var c = DrawColor;
        switch (mType)
        {
            case SpriteType.Simple when mHole is { } hole:
                FillAround(g, r, hole, u0, v0, u1, v1, c);
                break;
            case SpriteType.Simple:
                g.AddQuad(r.X, r.Y, r.Z, r.W, u0, v0, u1, v1, c);
                break;
            case SpriteType.Sliced:
                FillSliced(g, sp, a, r, u0, v0, u1, v1, c);
                break;
            case SpriteType.Tiled:
                FillTiled(g, sp, a, r, u0, v0, u1, v1, c);
                break;
            case SpriteType.Filled:
                FillFilled(g, r, u0, v0, u1, v1, c);
                break;
        }
    }

    /// <summary>The rectangle less the hole (clipped to it): the bands below and above it across the whole width, then left and right of it.</summary>
    static void FillAround(UIGeometry g, Vector4 r, Vector4 hole, float u0, float v0, float u1, float v1, Color c)
    {
        float x0 = Math.Clamp(hole.X, r.X, r.Z), x1 = Math.Clamp(hole.Z, r.X, r.Z);
        float y0 = Math.Clamp(hole.Y, r.Y, r.W), y1 = Math.Clamp(hole.W, r.Y, r.W);
        if (x1 <= x0 || y1 <= y0)
        {
            g.AddQuad(r.X, r.Y, r.Z, r.W, u0, v0, u1, v1, c);
            return;
        }
        float U(float x) => u0 + (u1 - u0) * (x - r.X) / (r.Z - r.X);
        float V(float y) => v0 + (v1 - v0) * (y - r.Y) / (r.W - r.Y);
        if (y0 > r.Y) g.AddQuad(r.X, r.Y, r.Z, y0, u0, v0, u1, V(y0), c);
        if (y1 < r.W) g.AddQuad(r.X, y1, r.Z, r.W, u0, V(y1), u1, v1, c);
        if (x0 > r.X) g.AddQuad(r.X, y0, x0, y1, u0, V(y0), U(x0), V(y1), c);
        if (x1 < r.Z) g.AddQuad(x1, y0, r.Z, y1, U(x1), V(y0), u1, V(y1), c);
    }

    void FillSliced(UIGeometry g, UISpriteData sp, UIAtlas a, Vector4 r, float u0, float v0, float u1, float v1, Color c)
    {
        if (!sp.HasBorder) { g.AddQuad(r.X, r.Y, r.Z, r.W, u0, v0, u1, v1, c); return; }
        float ps = a.PixelSize;
        float bl = sp.BorderLeft * ps, br = sp.BorderRight * ps, bb = sp.BorderBottom * ps, bt = sp.BorderTop * ps;
        // Borders wider than the widget shrink in proportion.
        float w = r.Z - r.X, h = r.W - r.Y;
        if (bl + br > w && bl + br > 0) { float k = w / (bl + br); bl *= k; br *= k; }
        if (bb + bt > h && bb + bt > 0) { float k = h / (bb + bt); bb *= k; bt *= k; }
        float[] xs = [r.X, r.X + bl, r.Z - br, r.Z];
        float[] ys = [r.Y, r.Y + bb, r.W - bt, r.W];
        float tw = a.TextureWidth, th = a.TextureHeight;
        float[] us = [u0, u0 + sp.BorderLeft / tw, u1 - sp.BorderRight / tw, u1];
        float[] vs = [v0, v0 + sp.BorderBottom / th, v1 - sp.BorderTop / th, v1];
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !mFillCenter) continue;
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                g.AddQuad(xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y], us[x + 1], vs[y + 1], c);
            }
    }

    void FillTiled(UIGeometry g, UISpriteData sp, UIAtlas a, Vector4 r, float u0, float v0, float u1, float v1, Color c)
    {
        float tileW = MathF.Max(1f, sp.Width * a.PixelSize), tileH = MathF.Max(1f, sp.Height * a.PixelSize);
        for (float y = r.Y; y < r.W - 0.001f; y += tileH)
        {
            float y1 = MathF.Min(r.W, y + tileH);
            float tv1 = v0 + (v1 - v0) * (y1 - y) / tileH;
            for (float x = r.X; x < r.Z - 0.001f; x += tileW)
            {
                float x1 = MathF.Min(r.Z, x + tileW);
                float tu1 = u0 + (u1 - u0) * (x1 - x) / tileW;
                g.AddQuad(x, y, x1, y1, u0, v0, tu1, tv1, c);
            }
        }
    }

    void FillFilled(UIGeometry g, Vector4 r, float u0, float v0, float u1, float v1, Color c)
    {
        if (mFillAmount <= 0.0001f) return;
        if (mFillDirection == FillDirection.Horizontal)
        {
            float k = mFillAmount;
            if (mInvert) g.AddQuad(r.Z - (r.Z - r.X) * k, r.Y, r.Z, r.W, u1 - (u1 - u0) * k, v0, u1, v1, c);
            else g.AddQuad(r.X, r.Y, r.X + (r.Z - r.X) * k, r.W, u0, v0, u0 + (u1 - u0) * k, v1, c);
            return;
        }
        if (mFillDirection == FillDirection.Vertical)
        {
            float k = mFillAmount;
            if (mInvert) g.AddQuad(r.X, r.W - (r.W - r.Y) * k, r.Z, r.W, u0, v1 - (v1 - v0) * k, u1, v1, c);
            else g.AddQuad(r.X, r.Y, r.Z, r.Y + (r.W - r.Y) * k, u0, v0, u1, v0 + (v1 - v0) * k, c);
            return;
        }
        // Radial fills: a fan from the origin over the swept part of the rectangle, as degenerate quads.
        Vector2 origin; float start, sweep;
        switch (mFillDirection)
        {
            case FillDirection.Radial90: origin = new(r.X, r.Y); start = 90f; sweep = 90f; break;
            case FillDirection.Radial180: origin = new((r.X + r.Z) * 0.5f, r.Y); start = 180f; sweep = 180f; break;
            default: origin = new((r.X + r.Z) * 0.5f, (r.Y + r.W) * 0.5f); start = 90f; sweep = 360f; break;
        }
        float amount = sweep * mFillAmount;
        // Clockwise by default; inverted fills run counter-clockwise from the other end.
        float dir = mInvert ? 1f : -1f;
        if (mInvert) start -= sweep;
        var pts = new List<Vector2>();
        var angles = new List<float> { 0f };
        for (float done = 0f; done < amount;)
        {
            done = NextCornerStep(origin, r, start, dir, done, amount);
            angles.Add(done);
        }
        foreach (var a in angles) pts.Add(RayToRect(origin, start + dir * a, r));
        Vector2 Uv(Vector2 p) => new(u0 + (u1 - u0) * (p.X - r.X) / MathF.Max(1e-6f, r.Z - r.X), v0 + (v1 - v0) * (p.Y - r.Y) / MathF.Max(1e-6f, r.W - r.Y));
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            g.AddVertex(origin, Uv(origin), c);
            g.AddVertex(pts[i], Uv(pts[i]), c);
            g.AddVertex(pts[i + 1], Uv(pts[i + 1]), c);
            g.AddVertex(pts[i + 1], Uv(pts[i + 1]), c);
        }
    }

    /// <summary>Swept angle (from the start) of the next rectangle corner after <paramref name="done"/>, capped at the end.</summary>
    static float NextCornerStep(Vector2 o, Vector4 r, float start, float dir, float done, float end)
    {
        float best = end;
        Span<Vector2> corners = [new(r.X, r.Y), new(r.X, r.W), new(r.Z, r.W), new(r.Z, r.Y)];
        foreach (var c in corners)
        {
            var d = c - o;
            if (d.LengthSquared() < 1e-8f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * Rotations.Rad2Deg;
            float swept = ((ang - start) * dir % 360f + 360f) % 360f;
            if (swept > done + 1e-3f && swept < best) best = swept;
        }
        return best;
    }

    static Vector2 RayToRect(Vector2 o, float angleDeg, Vector4 r)
    {
        float rad = angleDeg * Rotations.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.Z - o.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.X - o.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.W - o.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.Y - o.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = o + d * t;
        return new Vector2(Math.Clamp(p.X, r.X, r.Z), Math.Clamp(p.Y, r.Y, r.W));
    }
}

/// <summary>A texture shown whole or by a UV rectangle, with an optional shader or material name.</summary>
public sealed class UITexture : UIWidget
{
    [SerializeField] string mTexture = "";
    /// <summary>The texture file a prefab names (its path becomes <see cref="MainTexture"/>).</summary>
    [SerializeField] Engine.Assets.Texture? mTextureAsset;
    [SerializeField] Vector4 mRect = new(0, 0, 1, 1);
    [SerializeField] string mShader = "";
    [SerializeField] string mMaterial = "";
    /// <summary>Pixel size of the texture, for <see cref="MakePixelPerfect"/> (the loader fills it).</summary>
    public int TextureWidth, TextureHeight;

    [NonSerialized] Engine.Assets.TextureBase? _texture;

    /// <summary>Texture asset name (or a render-texture name the backend knows); empty draws nothing.</summary>
    public string MainTexture
    {
        get
        {
            if (mTexture.Length == 0 && mTextureAsset != null)
            {
                mTexture = mTextureAsset.Path;
                TextureWidth = mTextureAsset.Width;
                TextureHeight = mTextureAsset.Height;
            }
            return mTexture;
        }
        set { value ??= ""; mTextureAsset = null; SetTexture(null); if (value != mTexture) { mTexture = value; MarkAsChanged(); } }
    }

    /// <summary>
    /// A texture object shown as it is (a camera's render texture: several widgets may show one,
    /// each listed in its displays; headless it has no pixels). Null shows <see cref="MainTexture"/> by name.
    /// </summary>
    public Engine.Assets.TextureBase? Texture
    {
        get => _texture;
        set
        {
            var name = value?.Path ?? "";
            mTextureAsset = null;
            SetTexture(value);
            if (value != null)
            {
                TextureWidth = value.Width;
                TextureHeight = value.Height;
            }
            if (name != mTexture) mTexture = name;
            MarkAsChanged();
        }
    }

    void SetTexture(Engine.Assets.TextureBase? t)
    {
        if (ReferenceEquals(t, _texture)) return;
        if (_texture is Rendering.RenderTexture old) old.RemoveDisplay(this);
        _texture = t;
        if (t is Rendering.RenderTexture rt) rt.AddDisplay(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (_texture is Rendering.RenderTexture rt) rt.RemoveDisplay(this);
    }

    /// <summary>UV rectangle: x, y, width, height in 0..1.</summary>
    public Vector4 UVRect { get => mRect; set { if (value != mRect) { mRect = value; MarkAsChanged(); } } }
    public string ShaderName { get => mShader; set { value ??= ""; if (value != mShader) { mShader = value; MarkAsChanged(); } } }
    public string MaterialName { get => mMaterial; set { value ??= ""; if (value != mMaterial) { mMaterial = value; MarkAsChanged(); } } }

    public override bool HasContent => MainTexture.Length > 0;
    internal override DrawCallKind Kind => DrawCallKind.Texture;
    internal override string BatchTexture => MainTexture;
    internal override Engine.Assets.TextureBase? BatchTextureObject => _texture;
    internal override string BatchShader => mMaterial.Length > 0 ? mMaterial : mShader;

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (TextureWidth > 0 && TextureHeight > 0)
            SetDimensions((int)MathF.Round(TextureWidth * mRect.Z), (int)MathF.Round(TextureHeight * mRect.W));
    }

    public override void OnFill(UIGeometry g)
    {
        var r = LocalRect;
        g.AddQuad(r.X, r.Y, r.Z, r.W, mRect.X, mRect.Y, mRect.X + mRect.Z, mRect.Y + mRect.W, DrawColor);
    }
}
