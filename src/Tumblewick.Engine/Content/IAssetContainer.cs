namespace Tumblewick.Engine.Content;

/// <summary>An asset made of named parts (an atlas of sprites): documents reference a part as "bundle/asset#part".</summary>
public interface IAssetContainer
{
    object? GetPart(string pName);
}
