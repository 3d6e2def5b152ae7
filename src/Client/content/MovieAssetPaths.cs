namespace ZQ;

/// <summary>The cut-scene windows and the parts their players look up.</summary>
public static class MovieAssetPaths
{
    /// <summary>The dialogue stage of the test level's two speakers; no level has this id, so no entry dialogue plays it.</summary>
    public const int SampleDialogueStage = 9001;
    /// <summary>The test level's inactive set for the cut-scenes: the two speakers and the boss show's camera rig.</summary>
    public const string SampleSet = "Movies", SampleRigCamera = SampleSet + "/BossRig/arm/mount/camera";
    public static readonly string[] SampleSpeakers = ["npc_elder", "npc_scout"];

    public static readonly RoadAsset[] Windows =
    [
        new(zqMovieDialogue.WindowAsset, false,
        [
            zqMovieDialogue.TextPanel, zqMovieDialogue.TextPanel + "/" + zqMovieDialogue.SmallGround, zqMovieDialogue.TextPanel + "/" + zqMovieDialogue.ClickContinue,
            zqMovieDialogue.TextPanel + "/" + zqMovieDialogue.LabelName, zqMovieDialogue.TextPanel + "/" + zqMovieDialogue.LabelDialogue,
            zqMovieDialogue.CharacterImage, zqMovieDialogue.SpriteMask, zqMovieDialogue.ButtonBlock, zqMovieDialogue.SpriteBg,
        ]),
        new(zqMovieScene.BannerAsset, false,
        [
            zqMovieScene.PartIntro, zqMovieScene.PartInk, zqMovieScene.PartInk + "/" + zqMovieScene.PartInkMask,
            zqMovieScene.PartInk + "/" + zqMovieScene.PartName, zqMovieScene.PartScreenMask, zqMovieScene.PartPass,
        ]),
    ];
}
