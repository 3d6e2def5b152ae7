using Engine.Rendering;
using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// The show of a pet that joins the player: its model under the level's pet camera (one
/// "PetStrongModel" at a time, on the camera's layer), the camera's picture in the show panel's
/// "PetView", the glow, the panel's tweens replayed, the cheer and summon sound, and the pet's voice
/// after one second of real time. The list's summon layer and the summon panel each run one.
/// </summary>
public sealed class PetStrongShow
{
    public const float VoiceDelay = 1.0f;
    const string GlowInfo = "StrongEffect";

    public GameObject? m_StrongEffect, m_EffectBgCopy;
    public bool m_bNeedPlayVoice;
    public float m_fPlayVoiceDelay;
    public uint m_iVoicePetID;

    readonly Transform _panel;
    readonly Func<GameObject?> _anm, _effectParent, _effectBg;
    readonly Func<GameObject?> _name;

    public PetStrongShow(Transform panel, Func<GameObject?> anm, Func<GameObject?> effectParent, Func<GameObject?> effectBg, Func<GameObject?> name)
    {
        _panel = panel;
        _anm = anm;
        _effectParent = effectParent;
        _effectBg = effectBg;
        _name = name;
    }

    static zqGameLevel? Level => zqGameLevel.instance;

    public void ClearVoice()
    {
        m_bNeedPlayVoice = false;
        m_fPlayVoiceDelay = 0;
        m_iVoicePetID = 0;
    }

    /// <summary>Starts the show of a template: nothing for 0 or a template that does not exist.</summary>
    public bool LoadPetModel(uint tid)
    {
        if (tid == 0 || zqConfDataMgr.Instance.GetPetTemplate(tid) is not { } t) return false;
        DestroyPetModel();
        if (_name()?.GetComponent<UILabel>() is { } label) label.Text = "[ffb30f]" + UIMarkup.Escape(t.Name);
        string path = UiModelPath(t.GetPetResByReBornLevel());
        zqResourceMgr.Instance.LoadResourceImmediately(path, OnPetModelLoaded, new ResLoadParams { info = tid.ToString(CultureInfo.InvariantCulture) }, typeof(GameObject));
        LoadStrongEffect();
        return true;
    }

    /// <summary>A model's window copy: its prefab path with ".prefab" turned into "_UI.prefab".</summary>
    public static string UiModelPath(string res) => PetModelView.UiModelPath(res);

    public static void DestroyPetModel()
    {
        if (zqUIPetCallPnl.m_PetModel is { IsAlive: true } m) EngineObject.Destroy(m);
        zqUIPetCallPnl.m_PetModel = null;
        CommonMemmory.ClearResource();
    }

    public void LoadStrongEffect()
    {
        if (m_StrongEffect is { IsAlive: true } e) EngineObject.Destroy(e);
        m_StrongEffect = null;
        CommonMemmory.ClearResource();
        zqResourceMgr.Instance.LoadResourceImmediately(P.GlowEffect, OnEffectLoaded, new ResLoadParams { info = GlowInfo }, typeof(GameObject));
    }

    void OnEffectLoaded(ResLoadParams? bag, object? asset)
    {
        if (asset is not Prefab prefab || bag?.info != GlowInfo) return;
        var go = prefab.Instantiate(_panel.Position, _panel.Rotation, null);
        go.Transform.SetParent(_effectParent()?.Transform, true);
        go.Transform.LocalPosition = new Vector3(0, -140, -200);
        go.Transform.LocalScale = new Vector3(200, 200, 200);
        go.SetActive(true);
        m_StrongEffect = go;
    }

    void OnPetModelLoaded(ResLoadParams? bag, object? asset)
    {
        if (asset is not Prefab prefab || PlaceUnderStrongCamera(prefab) is not { } model) return;
        zqUIPetCallPnl.m_PetModel = model;
        var view = new PetModelView(model);
        if (_anm() is { } anm)
        {
            ShowStrongView(anm);
            anm.SetActive(true);
            PlayTweens(anm);
        }
        CloneEffectBg();
        zqConfDataMgr.OnModelPlayAnm(view, "cheer02");
        zqUICharacter.Instance?.PlayAudio(P.SummonSound, 1f, 0);
        m_bNeedPlayVoice = true;
        m_fPlayVoiceDelay = 0;
        m_iVoicePetID = uint.TryParse(bag?.info, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    /// <summary>The strong show's model: one "PetStrongModel" at a time, 1.5 times its size.</summary>
    public static GameObject? PlaceUnderStrongCamera(Prefab prefab) => PlaceUnderCamera(prefab, Level?.petStrongCamera, P.StrongModelName, 1.5f, P.StrongLayer);

    /// <summary>A show model under one of the level's model cameras (<see cref="PetModelView.PlaceUnderCamera"/>).</summary>
    public static GameObject? PlaceUnderCamera(Prefab prefab, Camera? cam, string name, float scale, string layer) => PetModelView.PlaceUnderCamera(prefab, cam, name, scale, layer);

    /// <summary>A panel's "PetView" shows the pet camera's picture.</summary>
    public static void ShowStrongView(GameObject panel)
    {
        if (panel.Transform.Find(P.PetView)?.GameObject.GetComponent<UITexture>() is { } tex) tex.Texture = Level?.petStrongTexture;
    }

    /// <summary>
    /// Every position, alpha and scale tween under the panel restarts from its beginning and plays
    /// forward; <paramref name="adjust"/> sees each one first (a panel's own timings), and with
    /// <paramref name="group0Only"/> only the tweens of group 0 are put back at their start.
    /// </summary>
    public static void PlayTweens(GameObject anm, Action<UITweener>? adjust = null, bool group0Only = false)
    {
        foreach (var t in anm.GetComponentsInChildren<TweenPosition>())
        {
            adjust?.Invoke(t);
            t.tweenFactor = 0;
            if (!group0Only || t.tweenGroup == 0) t.value = t.from;
            t.ResetToBeginning();
            t.PlayForward();
        }
        foreach (var t in anm.GetComponentsInChildren<TweenAlpha>())
        {
            adjust?.Invoke(t);
            t.tweenFactor = 0;
            if ((!group0Only || t.tweenGroup == 0) && t.GetComponent<UIWidget>() is { } w) w.Alpha = t.from;
            t.ResetToBeginning();
            t.PlayForward();
        }
        foreach (var t in anm.GetComponentsInChildren<TweenScale>())
        {
            adjust?.Invoke(t);
            t.tweenFactor = 0;
            if (!group0Only || t.tweenGroup == 0) t.Transform.LocalScale = Vector3.Zero;
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    public void CloneEffectBg()
    {
        DestoryEffectBgCopy();
        if (_effectBg() is not { } bg || _anm() is not { } anm) return;
        m_EffectBgCopy = CopyEffectBg(bg, anm.Transform);
    }

    /// <summary>A shown copy of a background effect under <paramref name="parent"/>, at its centre and of no size (its tweens grow it).</summary>
    public static GameObject CopyEffectBg(GameObject bg, Transform parent)
    {
        var copy = EngineObject.Instantiate(bg, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.Zero;
        copy.SetActive(true);
        return copy;
    }

    public void DestoryEffectBgCopy()
    {
        if (m_EffectBgCopy is { IsAlive: true } c) EngineObject.Destroy(c);
        m_EffectBgCopy = null;
        CommonMemmory.ClearResource();
    }

    /// <summary>The end of the show: the model and the glow go, the camera stops, the panel hides.</summary>
    public void Close()
    {
        DestroyPetModel();
        if (m_StrongEffect is { IsAlive: true } e) EngineObject.Destroy(e);
        m_StrongEffect = null;
        if (Level?.petStrongCamera is { } cam) cam.Enabled = false;
        _anm()?.SetActive(false);
        CommonMemmory.ClearResource();
    }

    /// <summary>One frame of the voice countdown in real time: the voice plays once a second has passed.</summary>
    public void Tick(float unscaledDt)
    {
        if (!m_bNeedPlayVoice) return;
        if (m_fPlayVoiceDelay < VoiceDelay)
        {
            m_fPlayVoiceDelay += unscaledDt;
            return;
        }
        zqUICharacter.Instance?.PlayPetVoice((int)m_iVoicePetID, false);
        m_bNeedPlayVoice = false;
        m_fPlayVoiceDelay = 0;
        voicesPlayed++;
    }

    /// <summary>Voices played (the tests read them).</summary>
    public int voicesPlayed;
}
