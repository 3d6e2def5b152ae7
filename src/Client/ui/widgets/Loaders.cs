using Engine.Rendering;

namespace ZQ;

/// <summary>Gives a bare sprite its atlas and a bare texture its material when the object is enabled.</summary>
public sealed class zqDelayLoad : Behaviour
{
    public string m_PicName = string.Empty;
    public string m_SpriteName = string.Empty;
    public UISprite? m_sp;
    public UITexture? m_tex;

    protected override void OnEnable()
    {
        m_sp ??= GetComponent<UISprite>();
        m_tex ??= GetComponent<UITexture>();
        // Each widget asks for its own kind of asset, also when the object carries both.
        if (m_sp != null && m_sp.Atlas == null) zqResourceMgr.Instance.LoadUIAtlas(m_PicName, OnAtlas, 1);
        if (m_tex != null && m_tex.MaterialName.Length == 0) zqResourceMgr.Instance.LoadResourceFast(m_PicName, OnMaterial, null, typeof(Material));
    }

    void OnAtlas(UIAtlas? atlas)
    {
        if (atlas == null || m_sp == null || !m_sp.IsAlive || m_sp.Atlas != null) return;
        m_sp.Atlas = atlas;
        if (m_SpriteName.Length != 0) m_sp.SpriteName = m_SpriteName;
    }

    void OnMaterial(ResLoadParams? p, object? asset)
    {
        if (asset == null || m_tex == null || !m_tex.IsAlive || m_tex.MaterialName.Length != 0) return;
        m_tex.MaterialName = (asset as Material)?.Name ?? string.Empty;
    }
}

/// <summary>Loads an atlas on the fast queue for a sprite before the first frame.</summary>
public sealed class zqAtlasLoad : Behaviour
{
    public string atlas = string.Empty;
    public UISprite? sprite;

    protected override void Start()
    {
        zqResourceMgr.Instance.LoadUIAtlas(atlas, a => { if (sprite != null && sprite.IsAlive) sprite.Atlas = a; }, 1);
        Debug.Log(GameObject.Name + "atlas");
    }
}
