using Tumblewick.Engine.Content;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Sprites cut from one sheet, found by frame name, with the sheet's named frame ranges for animations.
/// Built from the sprite-sheet JSON described in docs/content-formats.md.
/// </summary>
public sealed class SpriteAtlas : IAssetContainer
{
    private readonly Sprite[] m_Frames;
    private readonly Dictionary<string, Sprite> m_ByName;
    private readonly AtlasFrameTag[] m_Tags;

    internal SpriteAtlas(string pName, Texture pTexture, Sprite[] pFrames, AtlasFrameTag[] pTags)
    {
        Name = pName;
        Texture = pTexture;
        m_Frames = pFrames;
        m_Tags = pTags;
        m_ByName = new Dictionary<string, Sprite>(pFrames.Length, StringComparer.Ordinal);
        foreach (var frame in pFrames) m_ByName[frame.Name] = frame;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Every frame in document order; tags index into this list.</summary>
    public IReadOnlyList<Sprite> Frames => m_Frames;

    public IReadOnlyList<AtlasFrameTag> Tags => m_Tags;

    /// <summary>The sprite of that frame name, or null.</summary>
    public Sprite? GetSprite(string pName) => m_ByName.GetValueOrDefault(pName);

    /// <summary>Documents reference "bundle/atlas#Frame": the part is the sprite of that frame.</summary>
    public object? GetPart(string pName) => GetSprite(pName);

    public AtlasFrameTag? GetTag(string pName)
    {
        foreach (var tag in m_Tags)
            if (tag.Name == pName) return tag;
        return null;
    }

    /// <summary>
    /// Reads an atlas description. <paramref name="pLoadImage"/> is handed the image name from "meta.image"
    /// and returns its texture (the loader decides where images live).
    /// </summary>
    public static SpriteAtlas Parse(string pJson, string pSourceName, Func<string, Texture> pLoadImage) =>
        SpriteAtlasReader.Read(pJson, pSourceName, pLoadImage);

    /// <summary>Reads an atlas file and the PNG it names from the same folder.</summary>
    public static SpriteAtlas LoadFile(string pPath)
    {
        var folder = System.IO.Path.GetDirectoryName(pPath) ?? ".";
        return Parse(File.ReadAllText(pPath), pPath, image =>
        {
            var imagePath = System.IO.Path.Combine(folder, image);
            if (!File.Exists(imagePath)) throw new AtlasFormatException(pPath, "meta.image", $"the image '{image}' is not beside the atlas.");
            return Texture.FromPng(File.ReadAllBytes(imagePath), image);
        });
    }

    public override string ToString() => $"{Name} ({m_Frames.Length} frames)";
}
