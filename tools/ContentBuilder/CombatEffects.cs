namespace ContentBuilder;

/// <summary>
/// The fight's effect assets the combat tables name: the chain lightning (a root and three bolt
/// pieces, each drawing its ribbon to the one before, the first to the root over the player), the
/// mage's fireball with its trail and its burst, and the stun and shield marks of their buffs.
/// </summary>
public static class CombatEffects
{
    public const string BoltTexture = "Effect/MainChar/$Mage/Fx_Lighting_bolt.png";

    static (string, object?) Material(string shader, string colour, string? texture = null) =>
        ("Materials", new object[] { texture == null
            ? new (string, object?)[] { ("Shader", shader), ("Color", colour) }
            : new (string, object?)[] { ("Shader", shader), ("Color", colour), ("MainTexture", texture) } });

    static Node Shape(string name, string primitive, string shader, string colour) =>
        new Node(name).With("MeshFilter", ("Primitive", primitive)).With("MeshRenderer", Material(shader, colour));

    /// <summary>The weapons of the sample's skills (the base jobs' and the monsters') and the hit sounds each makes on the monsters' bodies.</summary>
    public static readonly string[] Weapons = ["sword", "fire", "arrow", "hammer", "claw"];
    public static readonly EArmType[] Bodies = [EArmType.AT_Armor, EArmType.AT_Flesh, EArmType.AT_Bone];

    public static string HitSoundFolder(string weapon) => "Music/hit_sound/" + (Array.IndexOf(LevelBundleMarks.ElementHitTypes, weapon) >= 0 ? "$element_sound/" : "$" + weapon + "_sound/");
    public static string HitSound(string weapon, EArmType body) => weapon + "_" + body.ToString()[3..].ToLowerInvariant() + "_01.wav";

    /// <summary>The "hitsound" table: one row per weapon, one column of sound names per body.</summary>
    public static byte[] HitSoundTable() => Tables.Csv(["Weapon_Type", .. Bodies.Select(b => b.ToString())],
        Weapons.Select(w => Bodies.Select(b => (object)HitSound(w, b)).Prepend(w).ToArray()).ToArray());

    /// <summary>
    /// The effects a fight of each job with skills preloads besides its skills' own: the mage's are
    /// the fireball's flight and burst (the combat tables name them) and its marks, the warrior's
    /// whirlwind, the ranger's arrows and hits; a derived job's are its own.
    /// </summary>
    static void JobEffects(ContentSet content)
    {
        string[] colours = ["#ffd070c0", "#70c0ffc0", "#c0ff70c0", "#ff70c0c0"];
        int n = 0;
        foreach (int job in Tables.SkillJobs)
            foreach (var path in LevelBundleMarks.JobAssetSet[job - 1].Effects)
            {
                if (path is Tables.FireballEffect or Tables.FireballHit) continue;
                string name = Path.GetFileNameWithoutExtension(path);
                content.Add(path, new Node(name).With(nameof(zqGameEffect)).Add(Shape("glow", "Sphere", "Unlit/Transparent", colours[n++ % colours.Length]).Scaled(0.8f, 0.8f, 0.8f).At(0, 1f, 0)));
            }
        foreach (var w in Weapons)
            foreach (var b in Bodies)
                content.Add(HitSoundFolder(w) + HitSound(w, b), Sounds.Tone(w == "claw" ? 300 : 900, w == "claw" ? 180 : 500, 0.12f, 6));
    }

    public static void AddAll(ContentSet content)
    {
        content.Add(BoltTexture, Art.Bolts(32, 128));
        var chain = new Node("Fx_Lighting").With("zqChainControl");
        for (int i = 0; i < zqChainControl.PieceNames.Length; i++)
            chain.Add(new Node(zqChainControl.PieceNames[i])
                .With("MeshFilter")
                .With("MeshRenderer", Material("Particles/Alpha Blended", "#ffffff", BoltTexture))
                .With("zqChainRender", ("Target", i == 0 ? "" : zqChainControl.PieceNames[i - 1])));
        content.Add(zqLightningChainState0.ChainAsset, chain);

        content.Add(Tables.FireballEffect, new Node("Fx_Fireball")
            .Add(Shape("ball", "Sphere", "Unlit/Transparent", "#ff8020ff").Scaled(0.45f, 0.45f, 0.45f).At(0, 1.2f, 0)
                .With("TrailRenderer", ("Time", 0.35f), ("StartWidth", 0.35f), ("EndWidth", 0f), ("StartColor", "#ffc040e0"), ("EndColor", "#ff300000"))));
        content.Add(Tables.FireballHit, new Node("Fx_Fireball_hit")
            .Add(Shape("burst", "Sphere", "Unlit/Transparent", "#ffa03090").Scaled(1.3f, 1.3f, 1.3f)));
        JobEffects(content);
        content.Add(Tables.SwingEffect, new Node("Fx_Swing")
            .Add(Shape("arc", "Cylinder", "Unlit/Transparent", "#fff0c080").Scaled(1.6f, 0.03f, 1.6f).At(0, 0.9f, 0)));
        content.Add(Tables.StunEffect, new Node("Fx_Stun")
            .Add(Shape("ring", "Cylinder", "Unlit/Transparent", "#ffe040d0").Scaled(0.9f, 0.05f, 0.9f).At(0, 0.3f, 0)));
        content.Add(Tables.ShieldEffect, new Node("Fx_Shield")
            .Add(Shape("bubble", "Sphere", "Unlit/Transparent", "#60b0ff38").Scaled(2.2f, 2.6f, 2.2f)));
    }
}
