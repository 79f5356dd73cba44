namespace Tumblewick.ArtGen.Atlas;

/// <summary>A named run of consecutive frames that plays as one animation: for ever, or <paramref name="Plays"/> times and then holding its last frame.</summary>
internal sealed record TagDef(string Name, int From, int To, string Direction, int Plays = 0);
