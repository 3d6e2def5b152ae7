namespace ZQ;

/// <summary>The cut-scene windows and the parts their players look up.</summary>
public static class MovieAssetPaths
{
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
