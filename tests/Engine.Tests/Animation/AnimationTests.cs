/*
 * Tests the animation component by building small object rigs, starting clips by name and running
 * frames through Host.Step, then comparing clip times, playing state and bone positions with
 * hand-computed values. The timing rule behind those values is that a clip started between frames
 * shows time 0 in its first frame and advances only from the second. FrameWatch records values
 * before and after a frame's sampling, and EventSink records the methods that clip events call.
 * Playback and clip files come first, then events and direct posing, then culling, which depends
 * on a visibility setting shared by all animation components.
 */
using Engine.Animations;
using Anim = Engine.Animations.Animation;

namespace Engine.Tests.Animation;

/// <summary>Reads a value in Update and in LateUpdate of every frame.</summary>
public sealed class FrameWatch : Behaviour
{
    /// <summary>
    /// Optional: with no reader set, null is recorded for the frame, so list indexes still match
    /// frame numbers.
    /// </summary>
    public Func<object?>? Read;
    public Action? Late;
    public List<object?> InUpdate = new(), InLate = new();
    /// <summary>
    /// Runs before the frame's sampling, so it sees the time and pose left by the previous frame.
    /// </summary>
    protected internal override void Update() => InUpdate.Add(Read?.Invoke());
    /// <summary>
    /// Runs after the sampling. Read comes before Late, so a change made by Late is missing from
    /// this frame's record.
    /// </summary>
    protected internal override void LateUpdate() { InLate.Add(Read?.Invoke()); Late?.Invoke(); }
}

public class AnimationTests : HostTest
{
    /// <summary>
    /// A quarter second is exact in binary, so many results can be compared without a tolerance.
    /// After n frames a clip just started stands at (n - 1) * 0.25: 0.5 after three frames.
    /// </summary>
    const float Dt = 0.25f;

    /// <summary>A root with a child "Bone" and an animation component holding the clips.</summary>
    (Anim Anim, Transform Bone) Rig(params AnimationClip[] clips)
    {
        // The child's name must stay "Bone", because the tracks made by Slide find it by that path
        // below the root. Nothing is played here; the caller starts a clip.
        var root = new GameObject("rig");
        var bone = new GameObject("Bone").Transform;
        bone.SetParent(root.Transform, false);
        var anim = root.AddComponent<Anim>();
        foreach (var c in clips) anim.AddClip(c);
        return (anim, bone);
    }

    /// <summary>Moves "Bone" along X from <paramref name="from"/> to <paramref name="to"/> over the clip.</summary>
    static AnimationClip Slide(string name, float length, float from, float to, WrapMode wrap = WrapMode.Default)
    {
        // Two keys give X = from + (to - from) * time / length, so Slide("walk", 1, 0, 4) reads 1
        // at 0.25 s. Equal ends give a constant X, which lets a test see layers or weights without
        // the effect of time. Y and Z are keyed to 0 as well.
        var c = new AnimationClip(name, length, wrap);
        c.Track("Bone").AddPosition(0f, new Vector3(from, 0, 0)).AddPosition(length, new Vector3(to, 0, 0));
        return c;
    }

    /// <summary>
    /// Looks clips up by name in repeating and alternating order, so an answer remembered from an
    /// earlier lookup would show up as the wrong clip, a stale state or a missing one.
    /// </summary>
    [Fact]
    public void A_name_asked_again_after_another_plays_its_own_clip_and_follows_replaced_and_removed_clips()
    {
        var (anim, bone) = Rig(Slide("walk", 1f, 0f, 4f, WrapMode.ClampForever), Slide("run", 1f, 10f, 20f, WrapMode.ClampForever));
        foreach (var (name, x) in new[] { ("walk", 0f), ("walk", 0f), ("run", 10f), ("walk", 0f), ("run", 10f), ("run", 10f) })
        {
            // One frame after Play the bone stands on the clip's first key, so X tells which clip
            // is really playing: 0 for walk, 10 for run.
            Assert.True(anim.Play(name, PlayMode.StopAll));
            Host.Step(Dt);
            Assert.Equal(x, bone.LocalPosition.X);
            Assert.Equal(name, anim[name]!.Name);
            Assert.Equal([name], anim.Where(s => s.Enabled).Select(s => s.Name));
            // Stopping rewinds, so a name played twice in a row shows its first key again and not
            // X a quarter second further on.
            anim.Stop();
        }
        // The same name asked again finds a clip put under it since, a copy of the string too.
        var run = anim["run"];
        // Adding under a name in use replaces the state, so the one fetched just before must no
        // longer be returned.
        anim.AddClip(Slide("run", 1f, 30f, 40f, WrapMode.ClampForever), "run");
        // The new string has equal text but is another object, so the lookup has to compare
        // content and not references.
        Assert.NotSame(run, anim[new string("run".AsSpan())]);
        anim.Play("run");
        Host.Step(Dt);
        Assert.Equal(30f, bone.LocalPosition.X);
        // Asked for before the clip exists: this null must not stick once "fly" is added on the
        // next line.
        Assert.Null(anim["fly"]);
        anim.AddClip(Slide("fly", 1f, 50f, 60f, WrapMode.ClampForever));
        Assert.NotNull(anim["fly"]);
        // After removal both ways in must agree: the indexer gives null and Play returns false.
        anim.RemoveClip("run");
        Assert.Null(anim["run"]);
        Assert.False(anim.Play("run"));
        Assert.True(anim.Play("fly", PlayMode.StopAll));
        Host.Step(Dt);
        Assert.Equal(50f, bone.LocalPosition.X);
    }

    /// <summary>
    /// Pins the end of a Once clip: the frame that samples time 1 shows the last pose, and the clip
    /// already counts as stopped by that frame's LateUpdate.
    /// </summary>
    [Fact]
    public void OnceClipReadsOneInItsLastFrameAndStopsAfterSampling()
    {
        var (anim, bone) = Rig(Slide("hit", 1f, 0f, 4f, WrapMode.Once));
        var watch = anim.GameObject.AddComponent<FrameWatch>();
        watch.Read = () => (anim["hit"]!.NormalizedTime, anim.IsPlaying("hit"), bone.LocalPosition.X);
        anim.Play("hit");
        Host.Step(Dt, 5);
        // Started outside a frame: the first sampling shows time 0, then 0.25 a frame.
        Assert.Equal([(0f, true, 0f), (0.25f, true, 1f), (0.5f, true, 2f), (0.75f, true, 3f), (1f, false, 4f)], watch.InLate.Cast<(float, bool, float)>());
        // Index 4 is the fifth frame. Its Update still sees 0.75 and playing, while its LateUpdate
        // sees 1 and stopped, so both the sampling and the stop fall between the two.
        Assert.Equal((0.75f, true, 3f), watch.InUpdate[4]);
        Host.Step(Dt);
        // A further frame changes nothing: the stopped clip keeps time 1 and the bone keeps its
        // last pose instead of going back.
        Assert.False(anim.IsPlaying());
        Assert.Equal(1f, anim["hit"]!.NormalizedTime);
        Assert.Equal(4f, bone.LocalPosition.X);
        // Playing again starts over.
        anim.Play("hit");
        Host.Step(Dt);
        Assert.Equal(0f, bone.LocalPosition.X);
    }

    /// <summary>
    /// Eleven frames make ten advances, 2.5 s on a clip of 1 s. Loop and PingPong keep counting to
    /// 2.5 and both show the middle, X 2, since PingPong's third pass runs forward again.
    /// ClampForever and Once hold time 1 and X 4, but only Once stops.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.ClampForever, 1f, true, 4f)]
    [InlineData(WrapMode.Loop, 2.5f, true, 2f)]
    [InlineData(WrapMode.PingPong, 2.5f, true, 2f)]
    [InlineData(WrapMode.Once, 1f, false, 4f)]
    public void WrapModesAfterTwoAndAHalfLengths(WrapMode wrap, float normalized, bool playing, float x)
    {
        var (anim, bone) = Rig(Slide("c", 1f, 0f, 4f, wrap));
        anim.Play("c");
        Host.Step(Dt, 11);
        Assert.Equal(normalized, anim["c"]!.NormalizedTime, 4);
        Assert.Equal(playing, anim.IsPlaying("c"));
        Assert.Equal(x, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void WrapModeChangedWhileAClipPlaysTakesEffectAtOnce()
    {
        var (anim, _) = Rig(Slide("c", 1f, 0f, 4f, WrapMode.Once), Slide("d", 1f, 0f, 4f, WrapMode.Once));
        anim.Play("c");
        Host.Step(Dt, 2);
        // The clip is at 0.25 here. Eight more frames take it to 2.25, which only a loop can
        // reach; as Once it would have stopped at 1.
        anim["c"]!.WrapMode = WrapMode.Loop; // one state
        Host.Step(Dt, 8);
        Assert.True(anim.IsPlaying("c"));
        Assert.True(anim["c"]!.NormalizedTime > 1f);
        // Setting the mode on the component overwrites the mode of the states it holds, so "d",
        // made as Once, now holds its end and stays playing.
        anim.WrapMode = WrapMode.ClampForever; // every state
        Assert.Equal(WrapMode.ClampForever, anim["d"]!.WrapMode);
        anim.Play("d");
        Host.Step(Dt, 8);
        Assert.True(anim.IsPlaying("d"));
        Assert.Equal(1f, anim["d"]!.NormalizedTime, 4);
    }

    [Fact]
    public void HigherLayerPlaysOverLowerWhichResumesWhenItEnds()
    {
        var (anim, bone) = Rig(Slide("idle", 4f, 0f, 4f, WrapMode.Loop), Slide("hit", 0.5f, 10f, 10f, WrapMode.Once));
        // The layer belongs to the state and is set before Play. A higher number covers the lower
        // layers on the bones both clips move.
        anim["hit"]!.Layer = 10;
        anim.Play("idle");
        Host.Step(Dt);
        anim.Play("hit");
        Assert.True(anim.IsPlaying("idle"));
        Host.Step(Dt);
        Assert.Equal(10f, bone.LocalPosition.X);
        // The hit shows 0, 0.25 and 0.5 over three frames and stops in the third; the frame after
        // that is the first that shows the idle alone.
        Host.Step(Dt, 2);
        Assert.False(anim.IsPlaying("hit"));
        Host.Step(Dt);
        // The idle went on underneath: four frames after its first one.
        Assert.Equal(1f, anim["idle"]!.Time, 4);
        Assert.Equal(1f, bone.LocalPosition.X, 4);
    }

    /// <summary>
    /// Starting "b" stops "a" on layer 0 but leaves "top" on layer 1; StopAll clears both layers.
    /// An unknown name makes Play return false.
    /// </summary>
    [Fact]
    public void PlayStopsOnlyTheSameLayerUnlessAskedToStopAll()
    {
        var (anim, _) = Rig(Slide("a", 1f, 0, 1, WrapMode.Loop), Slide("b", 1f, 0, 1, WrapMode.Loop), Slide("top", 1f, 0, 1, WrapMode.Loop));
        anim["top"]!.Layer = 1;
        anim.Play("a");
        anim.Play("top");
        anim.Play("b");
        Assert.Equal([false, true, true], new[] { "a", "b", "top" }.Select(anim.IsPlaying));
        anim.Play("a", PlayMode.StopAll);
        Assert.Equal([true, false, false], new[] { "a", "b", "top" }.Select(anim.IsPlaying));
        Assert.False(anim.Play("missing"));
        anim.Stop("a");
        Assert.False(anim.IsPlaying());
    }

    /// <summary>
    /// Both clips are constant, 0 and 8, so X is 8 times the weight of "b".
    /// </summary>
    [Fact]
    public void CrossFadeBlendsByWeightAndStopsTheFadedClip()
    {
        var (anim, bone) = Rig(Slide("a", 1f, 0f, 0f, WrapMode.Loop), Slide("b", 1f, 8f, 8f, WrapMode.Loop));
        anim.Play("a");
        Host.Step(Dt);
        anim.CrossFade("b", 0.5f);
        // The fade moves on in its first frame, unlike a clip's time: 0.25 of 0.5 s gives weight
        // 0.5 and X 4. The next frame reaches full weight and X 8.
        Host.Step(Dt);
        Assert.Equal(0.5f, anim["b"]!.Weight, 4);
        Assert.Equal(4f, bone.LocalPosition.X, 3);
        Host.Step(Dt);
        Assert.Equal(8f, bone.LocalPosition.X, 3);
        Host.Step(Dt);
        Assert.False(anim.IsPlaying("a"));
        Assert.True(anim.IsPlaying("b"));
    }

    [Fact]
    public void CrossFadeQueuedWaitsForTheOthersOnItsLayer()
    {
        var (anim, bone) = Rig(Slide("show", 1f, 0f, 1f, WrapMode.Once), Slide("idle", 1f, 5f, 5f, WrapMode.Loop));
        anim.Play("show");
        var queued = anim.CrossFadeQueued("idle", 0.25f);
        Assert.NotNull(queued);
        // Three frames bring "show" only to 0.5 s, so the queued idle exists but does not count as
        // playing yet.
        Host.Step(Dt, 3);
        Assert.False(anim.IsPlaying("idle"));
        Assert.True(anim.IsPlaying("show"));
        // "show" reaches its 1 s in the fifth frame; seven frames in all leave time for the 0.25 s
        // fade to finish, so X is the idle's 5 alone.
        Host.Step(Dt, 4);
        Assert.True(anim.IsPlaying("idle"));
        Assert.False(anim.IsPlaying("show"));
        Assert.Equal(5f, bone.LocalPosition.X, 3);
        // The queued copy is not one of the clips.
        Assert.Equal(2, anim.GetClipCount());
        Assert.Null(anim.CrossFadeQueued("missing"));
    }

    [Fact]
    public void A_frame_advances_the_clips_playing_and_no_other_however_they_started_or_stopped()
    {
        var (anim, _) = Rig(Slide("idle", 1f, 0f, 1f, WrapMode.Loop), Slide("walk", 1f, 0f, 2f, WrapMode.Loop));
        // A change shows in the frame after it (a clip started reads its first time in that frame).
        bool Moves(AnimationState s)
        {
            // This step only lets the change take effect. A clip just started reads its start time
            // here, so the comparison has to begin after this frame.
            Host.Step(Dt);
            float t = s.Time;
            Host.Step(Dt);
            return s.Time != t;
        }
        var idle = anim["idle"]!;
        var walk = anim["walk"]!;

        // Enabling a state starts it without Play, and clearing the flag stops it.
        walk.Enabled = true;
        Assert.True(Moves(walk));
        Assert.False(Moves(idle));
        walk.Enabled = false;
        Assert.False(Moves(walk));
        Assert.False(anim.IsPlaying());

        // A clip replaced or removed while it plays stops with its state.
        anim.Play("idle");
        Assert.True(Moves(idle));
        // AddClip returns the new state. The old one stops, and the new one does not take over its
        // playing: it stands still until Play.
        var idle2 = anim.AddClip(Slide("idle", 2f, 0f, 1f, WrapMode.Loop));
        Assert.False(Moves(idle));
        Assert.False(anim.IsPlaying());
        anim.Play("idle");
        Assert.True(Moves(idle2));
        anim.Play("walk", PlayMode.StopAll);
        Assert.True(Moves(walk));
        anim.RemoveClip("walk");
        Assert.False(Moves(walk));
        Assert.False(Moves(idle2));
        Assert.False(anim.IsPlaying());

        // A copy played now plays beside its clip's name and goes when the name is stopped.
        var copy = anim.CrossFadeQueued("idle", 0f, QueueMode.PlayNow)!;
        Assert.True(Moves(copy));
        // The named clip itself was stopped by the StopAll above, so this true can only come from
        // the copy.
        Assert.True(anim.IsPlaying("idle"));
        anim.Stop("idle");
        Assert.False(Moves(copy));
        Assert.False(anim.IsPlaying());
    }

    /// <summary>
    /// A time set by script replaces the frame's advance. Were 0.25 added after the write, the bone
    /// would show X 1.4 and not 0.4.
    /// </summary>
    [Fact]
    public void NormalizedTimeWrittenInUpdateIsWhatTheFrameShows()
    {
        var (anim, bone) = Rig(Slide("run", 1f, 0f, 4f, WrapMode.Loop));
        var watch = anim.GameObject.AddComponent<FrameWatch>();
        watch.Read = () => bone.LocalPosition.X;
        anim.Play("run");
        // Three frames bring the clip to 0.5, past the writer's 0.4 limit, so the write happens in
        // the very next Update.
        Host.Step(Dt, 3);
        var writer = anim.GameObject.AddComponent<Probe>();
        writer.OnUpdate = _ => { if (anim["run"]!.NormalizedTime > 0.4f) anim["run"]!.NormalizedTime -= 0.4f; };
        Host.Step(Dt);
        // At 0.5 in Update the code sets 0.1: the frame shows exactly that, without the frame's advance.
        Assert.Equal(0.4f, (float)watch.InLate[^1]!, 3);
        Assert.Equal(0.1f, anim["run"]!.NormalizedTime, 4);
    }

    /// <summary>
    /// The clip keys Y as 0, so each sampling wipes the last tweak. After two frames Y is therefore
    /// 1 and not 2, and the tweak of the latest frame is still there.
    /// </summary>
    [Fact]
    public void SamplingRunsBeforeLateUpdateSoABoneTweakThereSurvives()
    {
        var (anim, bone) = Rig(Slide("idle", 1f, 2f, 2f, WrapMode.Loop));
        var watch = anim.GameObject.AddComponent<FrameWatch>();
        watch.Read = () => bone.LocalPosition.X;
        watch.Late = () => bone.LocalPosition += new Vector3(0, 1, 0);
        anim.Play("idle");
        Host.Step(Dt, 2);
        Assert.Equal([2f, 2f], watch.InLate.Cast<float>());
        Assert.Equal(new Vector3(2, 1, 0), bone.LocalPosition);
    }

    [Fact]
    public void ClipsEnumerateInOrderAddedWithDefaultAndCount()
    {
        var (anim, _) = Rig(Slide("idle", 1, 0, 1), Slide("run", 1, 0, 1), Slide("attack", 1, 0, 1));
        // Assigning the clip also sets the default clip's name.
        anim.Clip = anim.GetClip("run");
        Assert.Equal(["idle", "run", "attack"], anim.Select(s => s.Name));
        Assert.Equal("run", anim.DefaultClip);
        Assert.Equal(3, anim.GetClipCount());
        var other = new GameObject("holder").AddComponent<Anim>();
        other.AddClip(Slide("victory", 2, 0, 1), "victory");
        // The clip's own name and the name it is stored under differ on purpose: AddClipsFrom goes
        // by the stored name, so this replaces "run" in its old place, while "victory" goes to the
        // end.
        other.AddClip(Slide("run2", 1, 0, 1), "run");
        anim.AddClipsFrom(other);
        Assert.Equal(["idle", "run", "attack", "victory"], anim.Select(s => s.Name));
        Assert.Equal(2f, anim["victory"]!.Length);
        Assert.Equal("run2", anim["run"]!.Clip.Name);
        anim.RemoveClip("idle");
        Assert.Equal(3, anim.GetClipCount());
        anim.WrapMode = WrapMode.Loop;
        Assert.All(anim, s => Assert.Equal(WrapMode.Loop, s.WrapMode));
        anim.CullingType = AnimationCullingType.AlwaysAnimate;
        Assert.Equal(AnimationCullingType.AlwaysAnimate, anim.CullingType);
    }

    /// <summary>
    /// Turning the object on starts the default clip without a Play call. Turning it off stops the
    /// clip, and the next activation begins at 0 instead of resuming from 0.5.
    /// </summary>
    [Fact]
    public void ReactivationRestartsThePlayAutomaticallyClipFromZero()
    {
        var (anim, bone) = Rig(Slide("spin", 1f, 0f, 4f, WrapMode.Loop));
        anim.DefaultClip = "spin";
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        Host.Step(Dt, 3);
        Assert.Equal(2f, bone.LocalPosition.X, 4);
        anim.GameObject.SetActive(false);
        Host.Step(Dt);
        Assert.False(anim.IsPlaying());
        anim.GameObject.SetActive(true);
        Host.Step(Dt);
        Assert.Equal(0f, anim["spin"]!.Time);
        Assert.Equal(0f, bone.LocalPosition.X);
    }

    [Fact]
    public void InterfaceClipKeysChildPathsAndActiveFlags()
    {
        var root = new GameObject("wnd");
        var card = new GameObject("Card").Transform;
        card.SetParent(root.Transform, false);
        var back = new GameObject("Back").Transform;
        back.SetParent(card, false);
        var clip = new AnimationClip("turn", 1f, WrapMode.Once);
        clip.Track("Card").AddRotation(0f, new Vector3(0, 0, 0)).AddRotation(1f, new Vector3(0, 180, 0));
        // Paths start below the object with the animation component, with a slash for each further
        // level.
        clip.Track("Card/Back").AddActive(0f, false).AddActive(0.5f, true);
        var anim = root.AddComponent<Anim>();
        anim.UnscaledTime = true;
        anim.AddClip(clip);
        anim.Play("turn");
        // With game time stopped, only a component on unscaled time still moves: the clip reaches
        // 0.5 after three frames, giving 90 of 180 degrees, and 1 after five.
        Time.TimeScale = 0f;
        Host.Step(Dt);
        Assert.False(back.GameObject.ActiveSelf);
        Host.Step(Dt, 2);
        Assert.True(back.GameObject.ActiveSelf);
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, card.LocalRotation), 2);
        Host.Step(Dt, 2);
        Assert.Equal(180f, Rotations.Angle(Quaternion.Identity, card.LocalRotation), 2);
        Assert.False(anim.IsPlaying());
        // The time scale is static and not part of this rig, so it is put back to normal.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ClipFilesLoadThroughTheStoreAndBindFromPrefabs()
    {
        var src = new MemoryAssetSource();
        // A position key is time, X, Y, Z: the lid rises to Y 2 at 0.5 s, which the third frame
        // reaches.
        src.Add("anim/card.clip", """{"clips": [{"name": "open", "length": 0.5, "wrap": "ClampForever", "tracks": [{"path": "Lid", "position": [[0, 0, 0, 0], [0.5, 0, 2, 0]]}]}]}""");
        src.Add("ui/box.prefab", """{"name": "Box", "components": [{"type": "Animation", "fields": {"ClipFiles": ["anim/card.clip"], "DefaultClip": "open"}}], "children": [{"name": "Lid"}]}""");
        AssetStore.Main.AddSource(src);
        var box = AssetStore.Main.Load<Prefab>("ui/box.prefab")!.Instantiate();
        Host.Step(Dt, 3);
        Assert.Equal(2f, box.Transform.Find("Lid")!.LocalPosition.Y, 4);
        Assert.True(box.GetComponent<Anim>()!.IsPlaying("open"));
        Assert.Empty(Errors);
        // A copy holds the same clips and plays from the start.
        var copy = EngineObject.Instantiate(box);
        // The source box stands at Y 2 by now. The copy's first frame shows 0, so the clip's time
        // is not carried over.
        Host.Step(Dt);
        Assert.Equal(0f, copy.Transform.Find("Lid")!.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The same broken text goes both ways: the parser throws with the reason, while the store
    /// returns null and logs it. The last case has three numbers where a key needs a time and three
    /// coordinates.
    /// </summary>
    [Theory]
    [InlineData("""{"length": 1}""", "needs a name")]
    [InlineData("""{"name": "a"}""", "needs a length")]
    [InlineData("""{"name": "a", "length": -1}""", "0 or more")]
    [InlineData("""{"name": "a", "length": 1, "wrap": "Sideways"}""", "unknown wrap mode")]
    [InlineData("""{"name": "a", "length": 1, "tracks": [{"position": []}]}""", "path or a bone")]
    [InlineData("""{"name": "a", "length": 1, "tracks": [{"path": "x", "position": [[0, 1, 2]]}]}""", "position keys need 4 numbers")]
    public void BrokenClipFilesAreRefusedWithTheReason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => ClipAsset.Parse(System.Text.Encoding.UTF8.GetBytes(json), "x.clip"));
        Assert.Contains(reason, e.Message);
        var src = new MemoryAssetSource();
        src.Add("bad.clip", json);
        AssetStore.Main.AddSource(src);
        Assert.Null(AssetStore.Main.Load<ClipAsset>("bad.clip"));
        Assert.Contains(Errors, m => m.Contains(reason));
    }
}

/// <summary>
/// Receives clip events by method name. The names are written as text in the clips, so renaming a
/// method here means changing those too.
/// </summary>
public sealed class EventSink : Behaviour
{
    public List<string> Calls = new();
    /// <summary>
    /// Keeps the frame number, so a test can check in which frame the event came and not only that
    /// it came.
    /// </summary>
    public void OnDestroyAnimate() => Calls.Add("end@" + Time.FrameCount);
    public void Hit(int n) => Calls.Add("hit" + n);
}

/// <summary>
/// Checks when clip events fire, how they are read from files, and how a component is posed by
/// direct calls without running a frame.
/// </summary>
public class AnimationEventTests : HostTest
{
    [Fact]
    public void EventsCallMethodsByNameWhenTheTimePassesThem()
    {
        var go = new GameObject("text");
        var sink = go.AddComponent<EventSink>();
        // Added out of time order on purpose; the calls must still come in the order 0, 0.2, 0.5.
        var clip = new AnimationClip("pop", 0.5f, WrapMode.Once).AddEvent(0.5f, "OnDestroyAnimate").AddEvent(0f, "Hit", 0).AddEvent(0.2f, "Hit", 2);
        var anim = go.AddComponent<Anim>();
        anim.AddClip(clip);
        anim.Play("pop");
        Host.Step(0.25f);
        Assert.Equal(["hit0"], sink.Calls);
        Host.Step(0.25f, 3);
        // The three frames show 0.25, 0.5 and one past the end. The last event belongs to the
        // middle one, hence one less than the current frame count, and it does not fire again.
        Assert.Equal(["hit0", "hit2", "end@" + (Time.FrameCount - 1)], sink.Calls);
    }

    [Fact]
    public void LoopingClipFiresItsEventsOncePerCycle()
    {
        var go = new GameObject("run");
        var sink = go.AddComponent<EventSink>();
        var anim = go.AddComponent<Anim>();
        anim.AddClip(new AnimationClip("run", 1f, WrapMode.Loop).AddEvent(0.4f, "Hit", 1));
        anim.Play("run");
        // Eleven frames of 0.3 s end at 3.0 s, past the event at 0.4, 1.4 and 2.4 but short of
        // 3.4, so it fires three times. The event is caught when a step jumps over its time.
        Host.Step(0.3f, 11);
        Assert.Equal(3, sink.Calls.Count);
        // No receiver is an error in the log, not a crash.
        anim.AddClip(new AnimationClip("bad", 1f, WrapMode.Once).AddEvent(0f, "Nobody"));
        anim.Play("bad");
        Host.Step(0.1f);
        Assert.Contains(Errors, e => e.Contains("Nobody"));
    }

    [Fact]
    public void ResetAndAdvanceByZeroShowTheFirstPoseAtOnce()
    {
        var root = new GameObject("label");
        var child = new GameObject("Icon");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(7, 0, 0);
        var clip = new AnimationClip("show", 1f, WrapMode.Once);
        clip.Track("Icon").AddPosition(0f, new Vector3(1, 0, 0)).AddPosition(1f, new Vector3(2, 0, 0)).AddActive(0f, false);
        var anim = root.AddComponent<Anim>();
        anim.AddClip(clip);
        anim.Play("show");
        // Advancing by zero applies the pose at time 0, active flag included, without waiting for
        // a frame.
        anim.Advance(0f);
        Assert.Equal(1f, child.Transform.LocalPosition.X);
        Assert.False(child.ActiveSelf);
        anim.Advance(0.5f);
        Assert.Equal(1.5f, child.Transform.LocalPosition.X, 4);
        // Brings back the position and active flag the child had before the clip touched it, 7 and
        // active, and stops playing.
        anim.ResetToBindPose();
        Assert.Equal(7f, child.Transform.LocalPosition.X);
        Assert.True(child.ActiveSelf);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void ClipEventsReadFromFiles()
    {
        // A file may hold a single clip without a "clips" list. Its events come out sorted by time
        // although the text has them reversed, and one without a function name is refused.
        var c = ClipAsset.Parse("""{"name": "t", "length": 1, "events": [{"time": 1, "function": "OnDestroyAnimate"}, {"time": 0.5, "function": "Hit", "arg": 3}]}"""u8.ToArray(), "t.clip").Clips[0];
        Assert.Equal([new AnimationEvent(0.5f, "Hit", 3), new AnimationEvent(1f, "OnDestroyAnimate")], c.Events);
        Assert.Throws<InvalidDataException>(() => ClipAsset.Parse("""{"name": "t", "length": 1, "events": [{"time": 1}]}"""u8.ToArray(), "t.clip"));
    }
}

/// <summary>
/// Separates what culling may skip, the posing of bones, from what must go on unseen: clip time and
/// events. The visibility mode is set on the type and not on one component, so the tests choose it
/// before building their rig.
/// </summary>
public class AnimationCullingTests : HostTest
{
    /// <summary>A root with a drawn child "Bone" (a mesh renderer), a sliding clip with an event, and a sink.</summary>
    static (Anim Anim, Transform Bone, Engine.Rendering.MeshRenderer Body, EventSink Sink) Rig(AnimationCullingType culling)
    {
        var root = new GameObject("rig");
        var sink = root.AddComponent<EventSink>();
        var bone = new GameObject("Bone");
        bone.Transform.SetParent(root.Transform, false);
        var body = bone.AddComponent<Engine.Rendering.MeshRenderer>();
        var clip = new AnimationClip("walk", 1f, WrapMode.Loop).AddEvent(0.5f, "Hit", 1);
        clip.Track("Bone").AddPosition(0f, Vector3.Zero).AddPosition(1f, new Vector3(4, 0, 0));
        var anim = root.AddComponent<Anim>();
        anim.CullingType = culling;
        anim.AddClip(clip);
        anim.Play("walk");
        return (anim, bone.Transform, body, sink);
    }

    [Fact]
    public void HeadlessEveryClipKeepsItsTimeAndEventsWithoutPosingBones()
    {
        Anim.Visibility = AnimationVisibility.Headless;
        var (anim, bone, _, sink) = Rig(AnimationCullingType.AlwaysAnimate);
        // Four frames bring the time to 0.75, past the event at 0.5, yet the bone stays at 0 even
        // with AlwaysAnimate. Sample then applies that time: 0.75 * 4 = 3.
        Host.Step(0.25f, 4);
        Assert.Equal(0.75f, anim["walk"]!.Time, 4);
        Assert.Equal(["hit1"], sink.Calls);
        Assert.Equal(0f, bone.LocalPosition.X);
        // A pose asked for by hand is still applied.
        anim.Sample();
        Assert.Equal(3f, bone.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(AnimationCullingType.BasedOnRenderers, false, 0f)]
    [InlineData(AnimationCullingType.BasedOnRenderers, true, 3f)]
    [InlineData(AnimationCullingType.AlwaysAnimate, false, 3f)]
    public void ByRenderersAnUnseenComponentPosesOnlyWhenItAlwaysAnimates(AnimationCullingType culling, bool seen, float x)
    {
        Anim.Visibility = AnimationVisibility.ByRenderers;
        var (anim, bone, body, sink) = Rig(culling);
        // The first frame poses whatever is seen, so nothing is first drawn unposed.
        Host.Step(0.25f);
        Assert.Equal(0f, bone.LocalPosition.X);
        for (int i = 0; i < 3; i++)
        {
            Host.Step(0.25f);
            // Marked after the step, as if drawn at the end of the frame, so it is the next step
            // that finds the body seen. The mark from the second round lets the third pose the
            // bone at 0.75, X 3.
            if (seen) body.MarkSeen();
        }
        // Seen or not, the time and the events go on.
        Assert.Equal(0.75f, anim["walk"]!.Time, 4);
        Assert.Equal(["hit1"], sink.Calls);
        Assert.Equal(x, bone.LocalPosition.X, 4);
    }
}
