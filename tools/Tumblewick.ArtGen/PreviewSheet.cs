/*
 * Renders PNG previews from atlases that are already on disk, so the atlases must be generated
 * first. LoadFrames reads the atlas JSON and page images into a dictionary from sprite name to
 * frame. Render uses it for six hand-placed mock levels and one menu, while RenderScene walks a
 * scene document through Collect, sorts the sprites found and draws them. Frames borrow their page
 * bitmaps, so both entry points dispose the pages only after the last draw. World positions are in
 * units with y up and the origin at the centre of the image; the menu uses plain pixels.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tumblewick.ArtGen;

/// <summary>
/// Composes a mock level per chapter from the written atlases (not from the drawing code), at 1920 × 1080 with the
/// game's camera (10 units high), so the sprites are judged at the size and against the backdrop a player sees.
/// </summary>
public static class PreviewSheet
{
    /// <summary>
    /// 1080 pixels over 10 units of height; the width then shows about 17.8 units, from -8.9 to
    /// 8.9.
    /// </summary>
    private const float PixelsPerUnit = 108f;

    /// <summary>
    /// One sprite's place on an atlas page. Frames of the same atlas share the Page bitmap and must
    /// not dispose it; Ppu is the atlas's own pixels per unit, so atlases of different density can
    /// be mixed in one picture.
    /// </summary>
    private sealed record Frame(SKBitmap Page, SKRectI Rect, float Ppu);

    public static void Render(string pContent, string pOutFolder)
    {
        Directory.CreateDirectory(pOutFolder);
        // The page list comes back separately because it holds one entry per bitmap, whereas many
        // frames point at the same one.
        var frames = LoadFrames(pContent, out var pages);
        for (var chapter = 1; chapter <= 6; chapter++)
        {
            using var sheet = new SKBitmap(1920, 1080);
            using var canvas = new SKCanvas(sheet);
            Level(canvas, frames, chapter);
            // Pending drawing has to reach the bitmap before it is encoded.
            canvas.Flush();
            using var data = sheet.Encode(SKEncodedImageFormat.Png, 90);
            using var file = File.Create(Path.Combine(pOutFolder, $"preview-chapter{chapter}.png"));
            data.SaveTo(file);
        }
        using (var ui = new SKBitmap(1920, 1080))
        using (var canvas = new SKCanvas(ui))
        {
            Menu(canvas, frames);
            canvas.Flush();
            using var data = ui.Encode(SKEncodedImageFormat.Png, 90);
            using var file = File.Create(Path.Combine(pOutFolder, "preview-menu.png"));
            data.SaveTo(file);
        }
        // Only now is no frame needed any more; disposing earlier would leave the frames pointing
        // at freed bitmaps.
        foreach (var page in pages) page.Dispose();
    }

    /// <summary>
    /// Draws a scene document (a generated map, say) with every sprite renderer it holds, over its chapter's
    /// backdrop, so the art can be judged in the real levels.
    /// </summary>
    public static void RenderScene(string pContent, string pScene, int pChapter, string pOutFile)
    {
        var frames = LoadFrames(pContent, out var pages);
        using var sheet = new SKBitmap(1920, 1080);
        using (var canvas = new SKCanvas(sheet))
        {
            Put(canvas, frames, "Background" + pChapter, 0, 0);
            using var doc = JsonDocument.Parse(File.ReadAllText(pScene));
            // Collect flattens the object tree into this list first, because draw order depends on
            // layer and order across the whole scene and not on nesting.
            var draws = new List<(int Layer, int Order, int Index, SKMatrix World, string Sprite, SKColor Tint, bool FlipX, bool FlipY)>();
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Collect(o, SKMatrix.Identity, draws);
            // Later draws cover earlier ones. Index is the order of discovery, so sprites that tie
            // on layer and order appear in document order.
            foreach (var d in draws.OrderBy(d => d.Layer).ThenBy(d => d.Order).ThenBy(d => d.Index))
            {
                // A sprite missing from the atlases is left out of the picture, unlike in Put,
                // where an unknown name throws. Skipping before Save keeps Save and Restore
                // balanced.
                if (!frames.TryGetValue(d.Sprite, out var f)) continue;
                // The size in world units: 256 pixels at 128 pixels per unit are 2 units, which
                // the canvas scale below turns into 216 pixels.
                var w = f.Rect.Width / f.Ppu;
                var h = f.Rect.Height / f.Ppu;
                canvas.Save();
                canvas.Translate(960, 540);
                // The negative y scale makes y point up, as in the scene's coordinates, and so
                // also makes positive rotations turn counter-clockwise on screen.
                canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
                canvas.Concat(d.World);
                // Bitmaps are stored top row first, so y is flipped back here to stand the sprite
                // upright; FlipY simply omits that second flip. It comes after the world matrix so
                // that the flip happens about the sprite's own centre.
                canvas.Scale(d.FlipX ? -1 : 1, d.FlipY ? 1 : -1);
                using var paint = new SKPaint { IsAntialias = true };
                // Modulate multiplies the sprite by the tint channel by channel, alpha included.
                // White would change nothing, so it needs no filter.
                if (d.Tint != SKColors.White) paint.ColorFilter = SKColorFilter.CreateBlendMode(d.Tint, SKBlendMode.Modulate);
                using var image = SKImage.FromBitmap(f.Page);
                canvas.DrawImage(image, f.Rect, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
                canvas.Restore();
            }
            canvas.Flush();
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(pOutFile);
        data.SaveTo(file);
        foreach (var page in pages) page.Dispose();
    }

    /// <summary>
    /// Position in this array is the drawing depth, back to front. Reordering it changes what
    /// covers what, and "Default" must stay at index 1, which Collect uses as its fallback.
    /// </summary>
    private static readonly string[] LayerOrder = ["Background", "Default", "Level", "Static", "Props", "Items", "Units", "Effects", "Foreground"];

    private static void Collect(JsonElement pObject, SKMatrix pParent,
        List<(int, int, int, SKMatrix, string, SKColor, bool, bool)> pDraws)
    {
        // Returning here also skips the children, so an inactive object hides its whole subtree.
        // An object without the property counts as active.
        if (pObject.TryGetProperty("active", out var active) && !active.GetBoolean()) return;
        pObject.TryGetProperty("position", out var p);
        // When the property is absent, p is a default element whose kind is not Array, so the
        // position falls back to (0, 0).
        var px = p.ValueKind == JsonValueKind.Array ? p[0].GetSingle() : 0f;
        var py = p.ValueKind == JsonValueKind.Array ? p[1].GetSingle() : 0f;
        var rot = pObject.TryGetProperty("rotation", out var r) ? r.GetSingle() : 0f;
        var sx = 1f;
        var sy = 1f;
        if (pObject.TryGetProperty("scale", out var sc)) { sx = sc[0].GetSingle(); sy = sc[1].GetSingle(); }
        // PreConcat applies its argument first: a point is scaled, then rotated, then moved. For
        // position (3, 0), rotation 90 and scale 2, the local point (1, 0) becomes (2, 0), then
        // (0, 2), then (3, 2).
        var local = SKMatrix.CreateTranslation(px, py).PreConcat(SKMatrix.CreateRotationDegrees(rot)).PreConcat(SKMatrix.CreateScale(sx, sy));
        // Children receive this matrix as their parent, so an object's scale and rotation carry
        // down to them.
        var world = pParent.PreConcat(local);
        if (pObject.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
            {
                if (c.GetProperty("type").GetString() != "SpriteRenderer" || !c.TryGetProperty("fields", out var fields)) continue;
                if (!fields.TryGetProperty("Sprite", out var sprite) || !sprite.TryGetProperty("asset", out var asset)) continue;
                // The sprite name is what follows the last '#' of the asset reference, or the
                // whole text when there is none; it must match a frame name exactly.
                var name = asset.GetString()!.Split('#').Last();
                // A missing layer counts as "Default" (1). An unknown name gives -1 here and is
                // mapped to 1 when the entry is added.
                var layer = fields.TryGetProperty("SortingLayer", out var l) ? Array.IndexOf(LayerOrder, l.GetString()) : 1;
                var order = fields.TryGetProperty("OrderInLayer", out var o) ? o.GetInt32() : 0;
                // Nine characters mean #RRGGBBAA, but SKColor.Parse expects alpha first, so the
                // last pair moves to the front: "#11223344" becomes "#44112233". Other lengths are
                // passed on unchanged, and no colour means white, that is, no tint.
                var tint = fields.TryGetProperty("Colour", out var col) ? SKColor.Parse(col.GetString()!.Length == 9 ? "#" + col.GetString()![7..9] + col.GetString()![1..7] : col.GetString()) : SKColors.White;
                var flipX = fields.TryGetProperty("FlipX", out var fx) && fx.GetBoolean();
                var flipY = fields.TryGetProperty("FlipY", out var fy) && fy.GetBoolean();
                pDraws.Add((layer < 0 ? 1 : layer, order, pDraws.Count, world, name, tint, flipX, flipY));
            }
        if (pObject.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Collect(child, world, pDraws);
    }

    /// <summary>
    /// Loads every bundle's atlas into one dictionary. The caller must dispose pPages, and only
    /// once it has finished with the frames.
    /// </summary>
    private static Dictionary<string, Frame> LoadFrames(string pContent, out List<SKBitmap> pPages)
    {
        var frames = new Dictionary<string, Frame>(StringComparer.Ordinal);
        pPages = [];
        foreach (var bundle in ArtGenerator.BundleFolders)
        {
            var folder = Path.Combine(pContent, bundle);
            // Single makes a folder with no atlas, or with more than one, fail at once instead of
            // previewing an arbitrary one.
            var json = Directory.GetFiles(folder, "*.spriteatlasv2").Single();
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            var meta = doc.RootElement.GetProperty("meta");
            var page = SKBitmap.Decode(Path.Combine(folder, meta.GetProperty("image").GetString()!));
            pPages.Add(page);
            var ppu = meta.GetProperty("pixelsPerUnit").GetSingle();
            foreach (var f in doc.RootElement.GetProperty("frames").EnumerateObject())
            {
                var r = f.Value.GetProperty("frame");
                // Assigning through the indexer lets a later bundle replace an earlier frame of
                // the same name. The rectangle is copied into integers, so the frame outlives the
                // JSON document.
                frames[f.Name] = new Frame(page, SKRectI.Create(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(),
                    r.GetProperty("w").GetInt32(), r.GetProperty("h").GetInt32()), ppu);
            }
        }
        return frames;
    }

    /// <summary>
    /// Draws one sprite centred on a world position. The name must exist, so a mock level fails
    /// with an exception when the atlases lack a sprite it uses.
    /// </summary>
    private static void Put(SKCanvas pCanvas, Dictionary<string, Frame> pFrames, string pName, float pX, float pY,
        float pRotation = 0, float pScaleX = 1, float pScaleY = 1, SKColor? pTint = null)
    {
        var f = pFrames[pName];
        var w = f.Rect.Width / f.Ppu * PixelsPerUnit;
        var h = f.Rect.Height / f.Ppu * PixelsPerUnit;
        pCanvas.Save();
        // World to pixels: (-8, 4.5) lands at (96, 54), so a one-unit tile there spans 0 to 108
        // vertically and touches the top edge.
        pCanvas.Translate(960 + pX * PixelsPerUnit, 540 - pY * PixelsPerUnit);
        // The canvas keeps y down here, so the angle is negated to make positive rotations
        // counter-clockwise, as they are in RenderScene.
        pCanvas.RotateDegrees(-pRotation);
        pCanvas.Scale(pScaleX, pScaleY);
        using var paint = new SKPaint { IsAntialias = true };
        if (pTint is { } tint) paint.ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        using var image = SKImage.FromBitmap(f.Page);
        pCanvas.DrawImage(image, f.Rect, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        pCanvas.Restore();
    }

    private static void Level(SKCanvas pCanvas, Dictionary<string, Frame> pFrames, int pChapter)
    {
        // Order is depth in this method: whatever is put later lies on top, so the backdrop has to
        // come first.
        Put(pCanvas, pFrames, "Background" + pChapter, 0, 0);
        var wall = "Wall" + pChapter;
        // With one-unit tiles these rows fill 4 to 5 units above and below the centre, so the
        // floor's top is at -4 and the ceiling's underside at 4. Sprites near -3.6 stand on the
        // floor, and those near 3.6 are turned by 180 degrees to hang from the ceiling.
        for (var x = -8; x <= 8; x++)
        {
            Put(pCanvas, pFrames, wall, x, -4.5f);
            Put(pCanvas, pFrames, wall, x, 4.5f);
        }
        for (var y = -3; y <= 3; y++)
        {
            Put(pCanvas, pFrames, wall, -8, y);
            Put(pCanvas, pFrames, wall, 8, y);
        }
        // A ledge with its top at y = 0, on which the hero at 0.4 stands.
        for (var x = -7; x <= -4; x++) Put(pCanvas, pFrames, wall, x, -0.5f);
        Put(pCanvas, pFrames, wall + "Inner", -7, -1.5f);
        Put(pCanvas, pFrames, wall, -7, -2.5f);
        for (var x = 2; x <= 4; x++) Put(pCanvas, pFrames, "PlatformMove", x, 0.5f);
        Put(pCanvas, pFrames, "PathDot", 1, 0.5f);
        Put(pCanvas, pFrames, "PathDot", 0.5f, 0.5f);
        Put(pCanvas, pFrames, "PlatformRotate", 6, 2f);
        Put(pCanvas, pFrames, "PlatformHub", 6, 2f);
        for (var x = -2; x <= 0; x++) Put(pCanvas, pFrames, "Spikes", x, -3.5f);
        Put(pCanvas, pFrames, "Spikes", -1, 3.5f, 180);
        Put(pCanvas, pFrames, "HeroLight", -5.5f, 0.5f);
        Put(pCanvas, pFrames, "HeroWalk2", -5.5f, 0.4f);
        Put(pCanvas, pFrames, "HeroJump1", -3f, 3.6f, 180);
        // The tint multiplies the colours by about 0.2 (50 / 255) and the opacity by about 0.59
        // (150 / 255), giving a dark, see-through copy.
        Put(pCanvas, pFrames, "ShadowHeroIdle0", 3.5f, -3.6f, 0, 1, 1, new SKColor(50, 50, 50, 150));
        Put(pCanvas, pFrames, "KeyIdle1", 3, 1.6f);
        Put(pCanvas, pFrames, "KeyIdle3", -6, -3.4f, 0, 1, 1, new SKColor(50, 50, 50, 150));
        Put(pCanvas, pFrames, "StarIdle2", 7f, 3.4f);
        Put(pCanvas, pFrames, "DripWalk1", 5.5f, -3.6f);
        // The scale of -1 mirrors the sprite to face the other way.
        Put(pCanvas, pFrames, "SnufferWalk0", 1.5f, -3.6f, 0, -1, 1);
        Put(pCanvas, pFrames, "MothWalk1", -4.5f, 3.6f, 180);
        Put(pCanvas, pFrames, "BlotIdle0", -6.5f, 0.4f);
        Put(pCanvas, pFrames, "SwitchBar0", -4.2f, 0.5f);
        Put(pCanvas, pFrames, "SwitchBar1", 6.6f, -3.5f);
        Put(pCanvas, pFrames, "ButtonGreen3", 0.8f, 3.5f, 180);
        Put(pCanvas, pFrames, "PortalIdle2", -2.2f, 1.2f);
        Put(pCanvas, pFrames, "PortalAltIdle5", 7.2f, -1.0f);
        // Stretched to 2 by 3 times its size, and put before the flow sprite so that the flow
        // shows on top.
        Put(pCanvas, pFrames, "GravityArea", -0.5f, 1.5f, 0, 2, 3);
        Put(pCanvas, pFrames, "GravityFlow2", -0.5f, 1.5f, 180);
        Put(pCanvas, pFrames, "GravityChangerCW3", 4.5f, 3.2f);
        Put(pCanvas, pFrames, "ToolAura", -3.5f, -3.6f);
        Put(pCanvas, pFrames, "ToolTime", -3.5f, -3.6f);
        Put(pCanvas, pFrames, "ScalePortalSpaceBegin", 1.5f, 2.6f);
        Put(pCanvas, pFrames, "Saw", 7.2f, 0.8f, 20);
        Put(pCanvas, pFrames, "Fish1", -5.5f, -2.2f);
        Put(pCanvas, pFrames, "BulletFly1", 5.2f, -1.3f);
        Put(pCanvas, pFrames, "SpecialBulletFly2", 4.4f, -1.3f);
        Put(pCanvas, pFrames, "ForeverBulletFly1", 3.6f, -1.3f);
        Put(pCanvas, pFrames, "Fan", -2.5f, -1.8f, 30);
        Put(pCanvas, pFrames, "DeathEffect3", 0, -2.6f);
    }

    private static void Menu(SKCanvas pCanvas, Dictionary<string, Frame> pFrames)
    {
        // Unlike Put, this takes pixel positions from the top left with y down, and at scale 1
        // draws one atlas pixel per screen pixel, ignoring the atlas's pixels per unit. Positions
        // are still sprite centres.
        void Ui(string pName, float pX, float pY, float pScale = 1)
        {
            var f = pFrames[pName];
            using var image = SKImage.FromBitmap(f.Page);
            var w = f.Rect.Width * pScale;
            var h = f.Rect.Height * pScale;
            pCanvas.DrawImage(image, f.Rect, new SKRect(pX - w / 2, pY - h / 2, pX + w / 2, pY + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null);
        }
        Ui("Background1", 960, 540);
        Ui("Logo", 620, 170);
        Ui("ButtonNormal", 300, 400);
        Ui("ButtonHover", 300, 520);
        Ui("ButtonPressed", 300, 640);
        Ui("ButtonDisabled", 300, 760);
        Ui("Panel", 1260, 560);
        Ui("IconMusic", 900, 400, 0.7f);
        // Track, fill and handle must stay in this order, since each covers part of the one
        // before.
        Ui("SliderTrack", 1200, 400);
        Ui("SliderFill", 1100, 400);
        Ui("SliderHandle", 1300, 400);
        Ui("IconSound", 900, 490, 0.7f);
        Ui("SliderTrack", 1200, 490);
        Ui("IconLanguage", 900, 580, 0.7f);
        Ui("IconControls", 1000, 580, 0.7f);
        Ui("IconHome", 1100, 580, 0.7f);
        Ui("IconTrophy", 1200, 580, 0.7f);
        Ui("IconLock", 1300, 580, 0.7f);
        Ui("IconSettings", 1400, 580, 0.7f);
        Ui("IconQuit", 1500, 580, 0.7f);
        Ui("AchievementBadge", 1620, 450, 0.7f);
        Ui("AchievementLocked", 1620, 560, 0.7f);
        for (var i = 0; i < 3; i++) Ui("DifficultyPip", 1100 + i * 40, 680, 0.6f);
        Ui("StarOn", 1300, 680);
        Ui("ChapterCard1", 230, 930, 0.5f);
        Ui("ChapterCard3", 230, 1010, 0.5f);
        // Shares the centre and scale of the card before it, so it frames that card and not the
        // first one.
        Ui("ChapterCardFrame", 230, 1010, 0.5f);
        Ui("KeyZ", 1000, 780);
        Ui("KeySpace", 1160, 780);
        Ui("KeyLeft", 1320, 780);
        Ui("PadA", 1420, 780);
        Ui("PadB", 1510, 780);
        Ui("PadDpadUp", 1600, 780);
        Ui("HintBubble", 1700, 780);
        Ui("JoystickBase", 1000, 940, 0.7f);
        Ui("JoystickBall", 1030, 920, 0.7f);
        Ui("TouchButtonA", 1650, 960, 0.8f);
        Ui("TouchButtonB", 1520, 980, 0.8f);
        Ui("TouchButtonX", 1780, 980, 0.8f);
        Ui("LoadingCandle0", 1750, 200);
        Ui("TipBg", 1260, 900, 0.7f);
        Ui("TimerGaugeBg", 1500, 680);
        Ui("TimerGaugeFill", 1500, 680);
    }
}
