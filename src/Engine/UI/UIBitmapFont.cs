namespace Engine.UI;

/// <summary>
/// A bitmap font carried by a prefab (the digit fonts of floating combat texts): each character of
/// <see cref="mCharacters"/> is drawn by the atlas sprite named <see cref="mSpritePrefix"/> plus
/// the character; <see cref="mSize"/> is the sprites' pixel height. Labels take its
/// <see cref="Font"/>.
/// </summary>
public sealed class UIBitmapFont : Behaviour
{
    [SerializeField] Engine.Assets.Atlas? mAtlasAsset;
    [SerializeField] string mCharacters = "0123456789";
    [SerializeField] string mSpritePrefix = "";
    [SerializeField] int mSize = 32;

    UIFont? _font;

    public Engine.Assets.Atlas? AtlasAsset { get => mAtlasAsset; set { mAtlasAsset = value; _font = null; } }
    public string Characters { get => mCharacters; set { mCharacters = value ?? ""; _font = null; } }
    public string SpritePrefix { get => mSpritePrefix; set { mSpritePrefix = value ?? ""; _font = null; } }
    public int Size { get => mSize; set { mSize = Math.Max(1, value); _font = null; } }

    /// <summary>The font (made once per setting); without an atlas a font that draws nothing.</summary>
    public UIFont Font
    {
        get
        {
            if (_font != null) return _font;
            var font = new UIFont(GameObject.Name) { DefaultSize = Math.Max(1, mSize) };
            if (mAtlasAsset != null) font.BitmapAtlas = UIAtlas.FromAsset(mAtlasAsset);
            font.BitmapAtlas ??= new UIAtlas(GameObject.Name, "", 1, 1);
            foreach (var r in mCharacters.EnumerateRunes()) font.BitmapGlyphs[r.Value] = mSpritePrefix + r.ToString();
            return _font = font;
        }
    }
}
