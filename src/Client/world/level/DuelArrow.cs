namespace ZQ;

/// <summary>
/// The direction arrow of a local duel: loaded when the ready count starts, shown for three seconds
/// when the fight starts (or as soon as it has loaded, if later), kept 1.5 m ahead of the player
/// pointing at the rival's birth point.
/// </summary>
public sealed class DuelArrow
{
    public GameObject? m_ArrowEffect;
    public bool m_bArrowEffectShow;

    public void Load(string path)
    {
        m_ArrowEffect = null;
        m_bArrowEffectShow = false;
        zqResourceMgr.Instance.LoadResourceFast(path, OnLoadEffect, null);
    }

    void OnLoadEffect(ResLoadParams? bag, object? asset)
    {
        if (asset == null || EffectAssets.Spawn(asset, null) is not { } go) return;
        m_ArrowEffect = go;
        if (m_bArrowEffectShow) ShowFor3s(go);
        else go.SetActive(false);
    }

    static void ShowFor3s(GameObject go)
    {
        go.SetActive(true);
        (go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>()).Life = 3f;
    }

    /// <summary>The fight starts: the arrow shows now, or as soon as it has loaded.</summary>
    public void Show()
    {
        if (m_ArrowEffect is { IsAlive: true } arrow)
        {
            ShowFor3s(arrow);
            m_bArrowEffectShow = false;
        }
        else m_bArrowEffectShow = true;
    }

    /// <summary>The duel is over: the arrow is no longer the duel's.</summary>
    public void Forget()
    {
        m_ArrowEffect = null;
        m_bArrowEffectShow = false;
    }

    /// <summary>Where the arrow points: from the player towards the rival's birth point, 1.5 m ahead.</summary>
    public static (Vector3 Position, Quaternion Rotation) ArrowPlace(Vector3 player, Vector3 birth)
    {
        var d = new Vector3(birth.X - player.X, 0, birth.Z - player.Z);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        Quaternion rot = d.Z < -0.999f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            : d == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(d, Vector3.UnitY);
        return (player + 1.5f * d, rot);
    }

    public void Update(zqGameActor? hero, Vector3 birth)
    {
        if (m_ArrowEffect is not { IsAlive: true } arrow || hero == null) return;
        var (pos, rot) = ArrowPlace(hero.Transform.Position, birth);
        arrow.Transform.Position = pos;
        arrow.Transform.Rotation = rot;
    }
}
