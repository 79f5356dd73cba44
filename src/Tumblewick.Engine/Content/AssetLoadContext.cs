namespace Tumblewick.Engine.Content;

/// <summary>What a loader gets: the asset's bundle and name and ways to read its file.</summary>
public sealed class AssetLoadContext
{
    internal AssetLoadContext(AssetBundle pBundle, string pAssetName, string pFullPath)
    {
        Bundle = pBundle;
        AssetName = pAssetName;
        FullPath = pFullPath;
    }

    public AssetBundle Bundle { get; }
    public string AssetName { get; }

    /// <summary>The file on disk, already checked to lie inside the bundle.</summary>
    public string FullPath { get; }

    public Stream OpenRead() => new FileStream(FullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);
    public string ReadAllText() => File.ReadAllText(FullPath);
}
