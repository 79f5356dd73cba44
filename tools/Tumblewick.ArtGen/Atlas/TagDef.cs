namespace Tumblewick.ArtGen.Atlas;

/// <summary>A named run of consecutive frames that plays as one animation.</summary>
internal sealed record TagDef(string Name, int From, int To, string Direction);
