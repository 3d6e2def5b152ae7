namespace ZQ;

public sealed partial class zqUICharacter
{
    /// <summary>Whether the hero holds at least the amount of a currency.</summary>
    public bool CheckMoney(HeaderProto.EMoneyType type, uint amount) => type switch
    {
        HeaderProto.EMoneyType.MONEYTYPE_MONEY => Holds(amount, "NonMoney"),
        HeaderProto.EMoneyType.MONEYTYPE_CASH => Holds(amount, "NonCash", "Cash"),
        HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN1 => Holds(amount, "NewCoin1"),
        HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN2 => Holds(amount, "NewCoin2"),
        HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN3 => Holds(amount, "NewCoin3"),
        HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN4 => Holds(amount, "NewCoin4"),
        HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN5 => Holds(amount, "NewCoin5"),
        HeaderProto.EMoneyType.MONEYTYPE_FLAGMENT => Holds(amount, "Flagment"),
        _ => amount == 0,
    };

    /// <summary>Whether the hero can pay a cost kind.</summary>
    public bool CheckMoney(HeaderProto.ECostType type, uint amount) => type switch
    {
        HeaderProto.ECostType.ECostType_Cash => Holds(amount, "NonCash", "Cash"),
        HeaderProto.ECostType.ECostType_Money => Holds(amount, "NonMoney"),
        HeaderProto.ECostType.ECostType_AvatarCoin => Holds(amount, "NewCoin4"),
        HeaderProto.ECostType.ECostType_Cash_Only => Holds(amount, "Cash"),
        HeaderProto.ECostType.ECostType_Flagment => Holds(amount, "Flagment"),
        HeaderProto.ECostType.ECostType_MarketCoin => Holds(amount, "MarketCoin"),
        _ => amount == 0,
    };

    // Sums in 64 bits: two 32-bit purses together can pass the 32-bit range.
    static bool Holds(uint amount, params string[] keys)
    {
        long sum = 0;
        foreach (var k in keys)
        {
            var v = HeroProperty(k);
            if (v == null) return amount == 0;
            sum += v.Value;
        }
        return sum >= amount;
    }

    /// <summary>A numeric base property of the hero ("NonMoney", "Cash", "NewCoin3"...); null without a hero or such a property.</summary>
    public static long? HeroProperty(string key)
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.MainCharBaseProp is not { } p) return null;
        foreach (var f in zqPlayerProperty.PublicFields)
            if (f.Name == key) return f.GetValue(p) is IConvertible c ? Convert.ToInt64(c, System.Globalization.CultureInfo.InvariantCulture) : null;
        return null;
    }

    readonly Dictionary<int, int> m_soundChannels = new();

    /// <summary>
    /// Plays "Music/" + file once as a UI sound. Type 1 (guide voice) and 2 (gold finger) are
    /// channels: a new sound stops the previous one of its type; 0 stops nothing. Silent in
    /// low-memory mode.
    /// </summary>
    public void PlayAudio(string file, float volume = 1f, int type = 0)
    {
        if (string.IsNullOrEmpty(file) || zqConfDataMgr.Instance.m_bLowMemory) return;
        zqResourceMgr.Instance.LoadResource("Music/" + file, OnAudioLoaded, new ResLoadParams { info = file, userdata0 = volume, userdata1 = type }, typeof(AudioClip));
    }

    void OnAudioLoaded(ResLoadParams? p, object? asset)
    {
        if (asset is not AudioClip clip || p == null)
        {
            Debug.LogError("UI sound " + p?.info + " did not load; skipped");
            return;
        }
        int type = p.userdata1 is int t ? t : 0;
        if (type != 0 && m_soundChannels.Remove(type, out int previous)) Engine.Audio.Stop(previous);
        int voice = Engine.Audio.PlayUISound(clip, p.userdata0 is float v ? v : 1f);
        if (type != 0 && voice >= 0) m_soundChannels[type] = voice;
    }

    /// <summary>Vibrates when the setting "tg_vibrate" is "1"; nothing where the platform has no vibration (desktop).</summary>
    public void Vibrate(long ms)
    {
        if (zqConfDataMgr.Instance.GetSetting("tg_vibrate") != "1") return;
        ClientServices.Current.Device.Vibrate(ms);
    }

    /// <summary>Gives the sprite the atlas at the path (loaded once) and the sprite name.</summary>
    public void LoadAtlas(string path, UISprite sprite, string spriteName)
    {
        if (sprite == null) return;
        zqResourceMgr.Instance.LoadAtlas(path, OnSetAtlas, new ResLoadParams { userdata0 = sprite, userdata1 = spriteName }, 2);
    }

    static void OnSetAtlas(ResLoadParams? p, object? asset)
    {
        if (p?.userdata0 is not UISprite sprite || !sprite.IsAlive) return;
        if (asset == null) Debug.Log("obj is null");
        sprite.Atlas = asset is Atlas a ? UIAtlas.FromAsset(a) : null;
        sprite.SpriteName = p.userdata1 as string ?? string.Empty;
    }

    /// <summary>The radio button pressed last.</summary>
    public IRadioButton? activeRadioBtn;

    /// <summary>Records the button as the active one and switches off every other button of its group under the UI root.</summary>
    public void ActiceRadioBtn(IRadioButton? btn)
    {
        var root = UiWindows.UIRoot();
        if (btn == null || root == null) return;
        activeRadioBtn = btn;
        foreach (var other in root.GetComponentsInChildren<IRadioButton>(true))
            if (!ReferenceEquals(other, btn) && other.index == btn.index) other.Active(false);
    }

    /// <summary>Every position, alpha, scale and colour tween under the object from its start again.</summary>
    public void OnPlayTweenAnimation(GameObject o)
    {
        if (o == null) return;
        foreach (var t in o.GetComponentsInChildren<UITweener>(true))
        {
            if (t is not (TweenPosition or TweenAlpha or TweenScale or TweenColor)) continue;
            t.ResetToBeginning();
            t.PlayForward();
        }
    }
}
