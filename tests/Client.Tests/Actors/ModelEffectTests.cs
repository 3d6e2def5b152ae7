/*
 * Checks how an actor wears and plays its model: parts swapped in and out, nodes found by name,
 * clips, sounds and the target ring. Hero() builds a player from the Body JSON and fills the node
 * index and mesh list itself, so a test can change parts or play clips at once. The sound and ring
 * tests spawn bare actors, put their assets into Files and run frames until the load is done.
 */
using Engine.Animations;
using Engine.Models;

namespace Client.Tests.Actors;

public class ModelEffectTests : ActorLevelTestBase
{
    /// <summary>
    /// A fragment: the caller adds the opening brace before it and the remaining fields after it.
    /// HEAD marks where children of the head bone go in; Replace is case-sensitive, so the name
    /// "Bip01 Head" stays as it is.
    /// </summary>
    const string Skeleton = """
        "skeleton": {"name": "Bip01", "position": [0, 1, 0], "children": [
          {"name": "Bip01 Pelvis", "children": [
            {"name": "Bip01 Spine", "position": [0, 0.3, 0], "children": [
              {"name": "Bip01 Head", "position": [0, 0.5, 0]HEAD},
              {"name": "dummy_right_weapon_at", "position": [0.4, 0, 0]},
              {"name": "dummy_back_at", "position": [0, 0, -0.2]}]}]}]}
        """;

    /// <summary>
    /// HEAD becomes nothing here, so this skeleton has no cape bone. The special idles have a
    /// length but no tracks, which is enough to ask whether they are playing.
    /// </summary>
    static string Body => "{\"name\": \"body\", " + Skeleton.Replace("HEAD", "") + """
        , "parts": [{"name": "torso", "bone": "Bip01 Spine", "shape": "box", "color": "#c08040"}],
          "clips": [{"name": "idle01", "length": 1, "wrap": "Loop", "tracks": [{"bone": "Bip01 Spine", "rotation": [[0, 0, 0, 0], [1, 0, 90, 0]]}]},
                    {"name": "specialidle_01", "length": 1}, {"name": "specialidle_02", "length": 1}]}
        """;

    /// <summary>A suit container: the skeleton (with a cape bone the body lacks) and two parts.</summary>
    static string Suit => "{\"name\": \"suit\", " + Skeleton.Replace("HEAD", ", \"children\": [{\"name\": \"cape_bone\", \"position\": [0, 0.1, -0.3]}]") + """
        , "parts": [{"name": "armor", "skinned": true, "color": "#ff0000", "pieces": [
            {"bone": "Bip01 Spine", "shape": "box"}, {"bone": "cape_bone", "shape": "sphere"}]},
          {"name": "boots", "skinned": true, "pieces": [{"bone": "Bip01 Pelvis", "shape": "box"}]}]}
        """;

    const string Sword = """{"name": "weapon", "parts": [{"name": "weapon", "shape": "capsule", "anchor": "dummy_right_weapon_at"}]}""";

    /// <summary>
    /// Sets the model, its animation controller, the name index and the mesh list before a test
    /// changes parts, since the part swaps and the assertions work on these. On return idle01 is
    /// already running.
    /// </summary>
    zqGameActor Hero()
    {
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        hero.actorType = ActorType.AT_Player;
        var body = ModelAsset.FromJson(Body, "body.model").Instantiate(hero.Transform);
        body.Name = "@RenderNode";
        hero.renderNode = body;
        hero.mAnimController = body.GetComponent<Animation>();
        hero.gatherRenderNodesInfo(body);
        hero.gatherMeshes(body);
        hero.mAnimController!.Play("idle01");
        return hero;
    }

    [Fact]
    public void A_skinned_part_from_a_container_binds_to_the_body_by_bone_name_and_the_animation_goes_on()
    {
        var hero = Hero();
        Frame(0.3f);
        // The clip lasts 1 s and the two frames add up to 0.6 s, so the loop does not wrap and a
        // later moment must show a greater time.
        float before = hero.mAnimController!["idle01"]!.Time;
        var part = hero.changeAvatarInteral(ModelAsset.FromJson(Suit, "suit.model"), "Model/suit.model", "armor", null)!;
        Assert.Equal("armor", part.Name);
        Assert.Same(hero.renderNode!.Transform, part.Transform.Parent);
        var skin = part.GetComponent<SkinnedMeshRenderer>()!;
        // The body has no cape_bone, so the suit's own must be moved under the body's head and
        // entered in the index; otherwise the skin would be bound to a bone outside the body.
        var cape = hero.renderNodeObjects["cape_bone"] as Transform;
        Assert.NotNull(cape);
        Assert.True(cape!.IsChildOf(hero.renderNode.Transform));
        Assert.Equal("Bip01 Head", cape.Parent!.Name);
        Assert.All(skin.Bones, b => Assert.True(b!.IsChildOf(hero.renderNode.Transform)));
        Assert.Null(GameObject.Find("boots"));   // the rest of the container is gone
        Assert.Contains(part, hero.meshList);
        Frame(0.3f);
        Assert.True(hero.mAnimController.IsPlaying("idle01"));
        Assert.True(hero.mAnimController["idle01"]!.Time > before);

        // a static part hangs on its anchor; an empty path takes a part off
        var sword = hero.changeAvatarInteral(ModelAsset.FromJson(Sword, "weapon.model"), "Model/weapon.model", "weapon", zqGameActor.WeaponDummy(57))!;
        Assert.Equal("dummy_right_weapon_at", sword.Transform.Parent!.Name);
        // The slot name alone finds the part to remove. The frame that follows lets the
        // destruction take effect before IsAlive is read.
        hero.changeAvatarInteral(null, "", "weapon", null);
        Frame();
        Assert.Null(hero.renderNodeObjects["weapon"]);
        Assert.False(sword.IsAlive);
        // A path without an asset counts as a failed load, unlike the empty path above: it returns
        // null and logs once.
        Assert.Null(hero.changeAvatarInteral(null, "Model/missing.model", "hat", null));
        Assert.Equal(1, LogCount("can not find avatar suite Model/missing.model"));
    }

    [Theory]
    [InlineData(9, "dummy_left_shield_at")]
    [InlineData(55, "dummy_faceaccessory")]
    [InlineData(57, "dummy_right_weapon_at")]
    public void Equipment_positions_name_their_anchors(int pos, string anchor) => Assert.Equal(anchor, zqGameActor.WeaponDummy(pos));

    [Fact]
    public void The_node_index_keeps_the_later_of_two_nodes_and_anchors_resolve()
    {
        var hero = Hero();
        var extra = new GameObject("Bip01 Head");
        // As the last child of Bip01 it comes after the deeper head in a depth-first walk, so its
        // entry replaces the earlier one. The index was filled before this node existed and is
        // therefore cleared and gathered again.
        extra.Transform.SetParent(hero.renderNode!.Transform.Find("Bip01")!, false);
        hero.renderNodeObjects.Clear();
        hero.gatherRenderNodesInfo(hero.renderNode);
        Assert.Same(extra.Transform, hero.renderNodeObjects["Bip01 Head"]);
        Assert.Same(hero.Transform, hero.AnchorPoint("self"));
        Assert.Same(hero.renderNode.Transform, hero.AnchorPoint("rendernode"));
        Assert.Same(Level.Transform, hero.AnchorPoint("gamelevel"));
        Assert.NotNull(hero.m_upperbackBone);
        Assert.NotNull(hero.FindBone("Bip01/Bip01 Pelvis"));
        Assert.NotNull(hero.GetNode("dummy_back_at"));
    }

    [Fact]
    public void Playing_reports_clips_except_idle_and_run_and_special_idles_come_every_eight_to_fifteen_seconds()
    {
        var hero = Hero();
        var reports = new List<string>();
        hero.acb = (_, t, v) => reports.Add(t + " " + v[0]);
        hero.PlayAnim("idle01", 101);
        hero.PlayAnim("nothing", 5000);
        hero.StopAnim("idle01", 103);
        Assert.Equal(["PlayAnim nothing"], reports);
        // The wait is cut to 0.01 s, less than the 0.05 s frame, so the next update starts a
        // special idle and draws a new wait.
        hero.SpecialIdleTime = 0.01f;
        Frame(0.05f);
        hero.UpdateSpecialIdle(true);
        Assert.InRange(hero.SpecialIdleTime, 8f, 15f);
        string chosen = zqGameActor.specIdleString[hero.SpecialID];
        Assert.True(hero.mAnimController!.IsPlaying(chosen));
        Assert.Equal(20, hero.mAnimController[chosen]!.Layer);
        hero.UpdateSpecialIdle(false);
        Assert.False(hero.mAnimController.IsPlaying(chosen));
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file at 8000 Hz with four silent samples. The RIFF size 36 + 8
    /// counts WAVE (4), the fmt chunk (24), the data header (8) and the samples (8). Tags are
    /// written as bytes because BinaryWriter puts a length before a string.
    /// </summary>
    static byte[] Wav()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + 8); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(8); w.Write(new byte[8]);
        return ms.ToArray();
    }

    sealed class Speakers : IAudioDevice
    {
        public readonly List<float> Volumes = new();
        public bool Available => true;
        public int Play(AudioClip clip, float volume, bool loop) { Volumes.Add(volume); return Volumes.Count; }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
    }

    /// <summary>
    /// The rows fit full volume up to 8 m and a linear fall to zero at 18 m: 13 m gives 1 - (13 -
    /// 8) / 10 = 0.5. A volume of -1 means that nothing may reach the device.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(13f, 0.5f)]
    [InlineData(18.5f, -1f)]
    public void Sounds_fade_over_ten_metres_beyond_the_actor_sound_distance(float distance, float volume)
    {
        Files.Add("Music/hit.wav", Wav());
        var speakers = new Speakers();
        var old = Audio.Device;
        Audio.Device = speakers;
        try
        {
            var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
            zqGlobalDatabase.Instance!.mainChar = hero;
            var wolf = Spawn<zqGameActor>("wolf", new Vector3(distance, 0f, 0f));
            var reports = new List<ActionType>();
            wolf.acb = (_, t, _) => reports.Add(t);
            wolf.PlayAudio("hit.wav");
            // The report comes with the call itself, before the file has loaded, and also when the
            // sound is too far away to be heard.
            Assert.Equal([ActionType.PlayAudio], reports);
            FramesUntil(() => zqResourceMgr.Instance.GetEntry("Music/hit.wav") is { state: not zqResourceMgr.ResState.Loading });
            Frame();
            if (volume < 0) Assert.Empty(speakers.Volumes);
            else Assert.Equal(volume, Assert.Single(speakers.Volumes), 3);
        }
        finally
        {
            Audio.Device = old;
            zqGlobalDatabase.Instance!.mainChar = null;
        }
    }

    [Fact]
    public void The_target_ring_shrinks_from_two_and_a_half_hides_for_a_dead_target_and_restarts()
    {
        Files.Add(zqGameActor.PlayerRingAsset, """{"name": "ring", "components": []}""");
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        hero.actorType = ActorType.AT_Player;
        var wolf = Spawn<zqGameActor>("wolf", new Vector3(3f, 0f, 0f));
        hero.LoadTargetEffect();
        FramesUntil(() => hero.mTargetEffect != null);
        hero.SetTargetEffectTarget(wolf);
        Frame(0.1f);
        var ring = hero.mTargetEffect!;
        Assert.True(ring.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), ring.Transform.Position);
        Assert.Equal(0.5f * 2.25f, ring.Transform.LocalScale.X, 3);
        // The scale fell from 2.5 to 2.25 in one 0.1 s frame. Ten more such steps would end at
        // -0.25, so the range shows that the shrinking does not simply run on.
        for (int i = 0; i < 10; i++) Frame(0.1f);
        Assert.InRange(hero.mTargetEffectScale, 1.25f, 1.5f);
        wolf.Property!.HP = 0;
        Frame(0.1f);
        Assert.False(ring.ActiveSelf);
        // With HP again the ring starts over from 2.5, not from where it was hidden, so one frame
        // gives 2.25 once more.
        wolf.Property.HP = 10;
        Frame(0.1f);
        Assert.Equal(0.5f * 2.25f, ring.Transform.LocalScale.X, 3);
        hero.DeactiveTargetEffect();
        Assert.Null(hero.TargetEffectTarget);
    }
}
