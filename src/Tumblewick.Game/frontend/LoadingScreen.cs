using System.Globalization;
using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// Builds the loading screen under the persistent utilities object and hands its parts to the scene loader: a
/// full-screen canvas drawn over everything, the chapter and level names, a row of five difficulty stars and the
/// percentage line. Built in code because it must exist before any scene document has loaded.
/// </summary>
public static class LoadingScreen
{
    private const string UiAtlasBundle = "spriteatlas.uiatlas";
    private const string UiAtlasAsset = "UIAtlas.spriteatlasv2";
    private const int OverEverything = 1000;

    private static readonly Colour Backdrop = new(0.055f, 0.05f, 0.09f);
    private static readonly Colour StarGold = new(1f, 0.85f, 0.42f);

    public static void build(UtilsSceneLoaderBehaviour pLoader, Transform pParent)
    {
        var atlas = pParent.Owner.World.Assets.Open(UiAtlasBundle)?.Load<SpriteAtlas>(UiAtlasAsset);

        var panel = new SceneObject("LoadingPanel", pParent);
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingOrder = OverEverything;
        panel.AddComponent<UiRect>();

        var background = new SceneObject("Background", panel.Transform);
        UiBuild.AddStretched(background);
        var backImage = background.AddComponent<UiImage>();
        backImage.Sprite = atlas?.GetSprite("LoadingBg");
        backImage.Colour = backImage.Sprite == null ? Backdrop : Colour.White;

        pLoader.ChapterName = UiBuild.OutlinedText(panel.Transform, "ChapterName", new Vector2(0f, 120f), new Vector2(1200f, 56f * 1.6f), 56f);
        pLoader.LevelName = UiBuild.OutlinedText(panel.Transform, "LevelName", new Vector2(0f, 40f), new Vector2(1200f, 36f * 1.6f), 36f);
        pLoader.LoadingTxt = UiBuild.OutlinedText(panel.Transform, "LoadingTxt", new Vector2(0f, -200f), new Vector2(1200f, 30f * 1.6f), 30f);

        var track = new SceneObject("Bar", panel.Transform);
        UiBuild.AddRect(track, new Vector2(0f, -150f), new Vector2(540f, 20f));
        var trackImage = track.AddComponent<UiImage>();
        trackImage.Sprite = atlas?.GetSprite("LoadingBarTrack");
        trackImage.Colour = trackImage.Sprite == null ? Backdrop : Colour.White;
        trackImage.RaycastTarget = false;
        var fill = new SceneObject("Fill", track.Transform);
        UiBuild.AddRect(fill, Vector2.Zero, new Vector2(540f, 20f));
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Sprite = atlas?.GetSprite("LoadingBarFill");
        fillImage.Colour = fillImage.Sprite == null ? StarGold : Colour.White;
        fillImage.FillMethod = UiFillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        pLoader.LoadingBar = fillImage;

        // The level's difficulty as flames, the way the level cards show it: a gold star means the hidden star.
        var stars = new SceneObject("Star", panel.Transform);
        UiBuild.AddRect(stars, new Vector2(0f, -60f), new Vector2(5 * 44f, 56f));
        var starSprite = atlas?.GetSprite("DifficultyPip");
        for (var i = 0; i < 5; i++)
        {
            var star = new SceneObject(i.ToString(CultureInfo.InvariantCulture), stars.Transform);
            UiBuild.AddRect(star, new Vector2((i - 2) * 44f, 0f), new Vector2(36f, 45f));
            var image = star.AddComponent<UiImage>();
            image.Sprite = starSprite;
            image.Colour = starSprite == null ? StarGold : Colour.White;
            image.RaycastTarget = false;
        }
        pLoader.Star = stars.Transform;

        pLoader.LoadingPanel = panel;
        panel.SetActive(false);
    }
}
