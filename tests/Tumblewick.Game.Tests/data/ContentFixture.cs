/*
 * Builds a throwaway content folder under the temp path, so that loader tests run against real
 * files of known content. The constructor writes tables, atlases, clips and templates that refer
 * to one another by name, so renaming an entry means renaming the file or folder it leads to. A
 * test may then replace or remove files before loading, passes the root folder to the world that
 * reads from it, and disposes the fixture afterwards to remove the folder.
 */
namespace Tumblewick.Game.Tests.Data;

/// <summary>
/// A small streaming-assets folder on disk: a config bundle with every file the loader reads, and two template
/// bundles. Tests replace single files before loading.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        // The GUID gives each fixture its own folder, so tests running at the same time do not
        // overwrite each other's files.
        Root = Path.Combine(Path.GetTempPath(), "tumblewick-data-" + Guid.NewGuid().ToString("N"));
        Write("config/LanguageConfig.txt", """
            { "English": { "Path": "Lang_EN.txt", "Title": "English" }, "Chinese": { "Path": "Lang_ZH.txt", "Title": "简体中文" } }
            """);
        Write("config/Lang_EN.txt", """{ "Common": { "Sure": "OK" } }""");
        Write("config/Lang_ZH.txt", """{ "Common": { "Sure": "确定" } }""");
        Write("config/UnitInformation.txt", """{ "101001": { "UnitFaction": 1, "UnitPrefabKey": "Hero" } }""");
        Write("config/ChapterInformation.txt", """
            { "101001": { "MapSceneID": "Map101001", "StarLevel": 1, "NextLevel": "101002", "HeroBornPosition": "0,0", "HeroInitGravity": "0,-1", "IsHaveShadow": 0 } }
            """);
        Write("config/GameConfig.txt", """{ "Version": "test" }""");
        Write("config/PrefabResources.txt", """
            { "ResourcesKeyValue": { "Common": "PrefabBundle.Common", "UnitModel": "PrefabBundle.UnitModel" },
              "Common": { "PrefabBundle.Common.FlagObject": "PrefabBundle.Common.FlagObject" },
              "UnitModel": { "Hero": "PrefabBundle.UnitModel.Hero" } }
            """);
        // No folder is written for the atlas under "Other", yet the sprite test expects no errors,
        // so loading must leave that group alone. "Backdrop" has no dot and covers a name that is
        // folder and asset in one.
        Write("config/TextureResources.txt", """
            { "Common": { "SpriteAtlas": { "Tiles": "SpriteAtlas.TilesAtlas", "Plain": "Backdrop" } },
              "Other": { "SpriteAtlas": { "Ui": "SpriteAtlas.UIAtlas" } } }
            """);
        Write("spriteatlas.tilesatlas/TilesAtlas.spriteatlasv2", atlas("SwitchBar0(Clone)", "SwitchBar1"));
        Write("backdrop/Backdrop.spriteatlasv2", atlas("Sky"));
        // The atlas texts name "sheet.png" as their image. This loop must follow the two atlas
        // writes, because they create the folders and WriteAllBytes does not.
        foreach (var folder in new[] { "spriteatlas.tilesatlas", "backdrop" })
            File.WriteAllBytes(Path.Combine(Root, folder, "sheet.png"), Convert.FromBase64String(OnePixelPng));
        Write("config/AudioResources.txt", """{ "Jump": "Audio.hero_jump", "Plain": "click" }""");
        foreach (var clip in new[] { "hero_jump.wav", "click.wav" })
        {
            Directory.CreateDirectory(Path.Combine(Root, "audio"));
            File.WriteAllBytes(Path.Combine(Root, "audio", clip), silentWav());
        }
        // AI_B stands before AI_A on purpose: a test checks that records keep file order, which
        // sorted names would hide.
        Write("config/AIInformation.txt", """
            { "AI_B": { "AIType": 1, "Position": "0,0", "InitVelocity": "0,0", "GravityVelocity": "0,-1", "CheckRadius": 0, "AreaRadius": 2 },
              "AI_A": { "AIType": 2, "Position": "1,0", "InitVelocity": "1,0", "GravityVelocity": "0,-1", "CheckRadius": 0, "AreaRadius": 2 } }
            """);
        Write("config/UnitGroupInformation.txt", """
            { "G1": { "GroupClass": 1, "UnitID": "101001", "GroupType": 2, "BornTime": 0, "Position": "0,0,0" } }
            """);
        Write("prefabbundle.common/FlagObject.prefab", """{ "objects": [ { "name": "FlagObject" } ] }""");
        Write("prefabbundle.unitmodel/Hero.prefab", """{ "objects": [ { "name": "Hero" } ] }""");
    }

    public string Root { get; }

    /// <summary>A 1 × 1 transparent PNG: every frame of the fixture atlases is that pixel.</summary>
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAAC0lEQVR4nGNgAAIAAAUAAXpeqz8AAAAASUVORK5CYII=";

    /// <summary>A tenth of a second of 16-bit mono silence.</summary>
    private static byte[] silentWav()
    {
        // 22050 / 10 gives 2205 samples, or 4410 bytes at two bytes each, which loads as a clip of
        // 0.1 seconds.
        const int rate = 22050, samples = rate / 10;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The u8 literals are written as bare bytes, while a string would get a length prefix and
        // break the header. The size field counts the file less its first 8 bytes: 36 + 4410 =
        // 4446.
        writer.Write("RIFF"u8); writer.Write(36 + samples * 2); writer.Write("WAVE"u8);
        // The casts matter: these header fields are two bytes wide, and a plain int would write
        // four and shift what follows.
        writer.Write("fmt "u8); writer.Write(16); writer.Write((short)1); writer.Write((short)1);
        writer.Write(rate); writer.Write(rate * 2); writer.Write((short)2); writer.Write((short)16);
        writer.Write("data"u8); writer.Write(samples * 2); writer.Write(new byte[samples * 2]);
        writer.Flush();
        return stream.ToArray();
    }

    private static string atlas(params string[] pFrames)
    {
        // With $$ a single brace is literal JSON and only double braces insert a value.
        var frames = string.Join(",", pFrames.Select(f => $$"""
            "{{f}}": { "frame": { "x": 0, "y": 0, "w": 1, "h": 1 }, "pivot": { "x": 0.5, "y": 0.5 } }
            """));
        return $$"""{ "frames": { {{frames}} }, "meta": { "image": "sheet.png", "size": { "w": 1, "h": 1 }, "pixelsPerUnit": 8 } }""";
    }

    /// <summary>
    /// Creates missing parent folders and replaces an existing file, which lets a test override one
    /// table and keep the rest.
    /// </summary>
    public void Write(string pRelativePath, string pText)
    {
        var path = Path.Combine(Root, pRelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, pText);
    }

    public void Delete(string pRelativePath) => File.Delete(Path.Combine(Root, pRelativePath));

    public void Dispose()
    {
        // A folder already gone or still in use raises an IOException, which is ignored so that
        // cleanup cannot fail a test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
