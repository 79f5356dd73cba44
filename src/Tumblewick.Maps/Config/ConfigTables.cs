using System.Globalization;
using System.Text.Json.Nodes;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Config;

/// <summary>
/// The configuration tables a map leans on (units, spawn groups, language documents), read from the config
/// bundle when they are there, to refuse maps that would fail only once the level is played.
/// </summary>
public sealed class ConfigTables
{
    public const string HeroUnitId = "101001";
    /// <summary>Below this the hero's death count-down never ends, so its level is never replayed.</summary>
    public const float MinimumDeathTime = 0.01f;

    private ConfigTables() { }

    public JsonPositions? Units { get; private init; }
    public JsonPositions? Groups { get; private init; }
    public List<JsonPositions> Languages { get; } = new();

    public static ConfigTables Load(string pConfigFolder, string pDisplayFolder, List<MapDiagnostic> pDiagnostics)
    {
        string Display(string pName) => Path.Combine(pDisplayFolder, pName).Replace('\\', '/');
        var tTables = new ConfigTables
        {
            Units = JsonPositions.Load(Path.Combine(pConfigFolder, "UnitInformation.txt"), Display("UnitInformation.txt"), pDiagnostics),
            Groups = JsonPositions.Load(Path.Combine(pConfigFolder, "UnitGroupInformation.txt"), Display("UnitGroupInformation.txt"), pDiagnostics),
        };
        var tLanguages = JsonPositions.Load(Path.Combine(pConfigFolder, "LanguageConfig.txt"), Display("LanguageConfig.txt"), pDiagnostics);
        if (tLanguages != null)
            foreach (var (_, tRecord) in tLanguages.Root)
                if (JsonPositions.Text(tRecord?["Path"]) is { } tPath
                    && JsonPositions.Load(Path.Combine(pConfigFolder, tPath), Display(tPath), pDiagnostics) is { } tDocument)
                    tTables.Languages.Add(tDocument);
        return tTables;
    }

    public void CheckHero(List<MapDiagnostic> pDiagnostics)
    {
        if (Units == null) return;
        if (Units.Root[HeroUnitId] is not JsonObject tHero)
        {
            pDiagnostics.Add(new MapDiagnostic(Units.File, 1, 1, $"the unit table has no hero unit {HeroUnitId}"));
            return;
        }
        var tPosition = Units.PositionOf(HeroUnitId, "UnitDeathTime");
        string? tText = JsonPositions.Text(tHero["UnitDeathTime"]);
        if (tText == null || !float.TryParse(tText, NumberStyles.Float, CultureInfo.InvariantCulture, out float tDeathTime))
        {
            pDiagnostics.Add(new MapDiagnostic(tPosition.File, tPosition.Line, tPosition.Column, $"hero unit {HeroUnitId} needs a number UnitDeathTime"));
            return;
        }
        if (tDeathTime < MinimumDeathTime)
            pDiagnostics.Add(new MapDiagnostic(tPosition.File, tPosition.Line, tPosition.Column,
                $"hero unit {HeroUnitId} has UnitDeathTime {tText}: below {MinimumDeathTime} a dead hero is never cleared, so no level would ever be replayed"));
    }

    /// <summary>Spawn groups named by a map must exist, be of the list's kind, and spawn inside the level.</summary>
    public void CheckGroups(MapDocument pMap, List<MapDiagnostic> pDiagnostics)
    {
        if (Groups == null || pMap.Grid == null) return;
        var (tMin, tMax) = pMap.Grid.WorldBounds;
        foreach (var (tIds, tClass, tWhat) in new[] { (pMap.MonsterGroups, 1, "monster"), (pMap.BulletGroups, 2, "bullet") })
            foreach (var tId in tIds)
            {
                void Report(string pMessage) => pDiagnostics.Add(new MapDiagnostic(tId.Position.File, tId.Position.Line, tId.Position.Column, pMessage));
                if (Groups.Root[tId.Text] is not JsonObject tGroup) { Report($"spawn group {tId.Text} is not in {Groups.File}"); continue; }
                if (JsonPositions.Text(tGroup["GroupClass"]) != tClass.ToString(CultureInfo.InvariantCulture))
                {
                    Report($"spawn group {tId.Text} is not a {tWhat} group (GroupClass {tClass})");
                    continue;
                }
                // Only an InitQuantity group spawns at every listed position; the others spawn at the first, and a
                // repeating bullet group's second entry is where its bullets fly to, which may well be a wall.
                var tEntries = (JsonPositions.Text(tGroup["Position"]) ?? "").Split(';');
                if (JsonPositions.Text(tGroup["GroupType"]) != "2") tEntries = tEntries.Take(1).ToArray();
                foreach (var tEntry in tEntries)
                {
                    var tParts = tEntry.Trim().Split(',');
                    if (tParts.Length < 2
                        || !float.TryParse(tParts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        || !float.TryParse(tParts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) continue;
                    if (x < tMin.X || x > tMax.X || y < tMin.Y || y > tMax.Y)
                        Report($"spawn group {tId.Text} places a unit at {tEntry.Trim()}, outside the level's grid ({tMin.X},{tMin.Y} to {tMax.X},{tMax.Y})");
                    else if (InWall(pMap.Grid, x, y))
                        Report($"spawn group {tId.Text} places a unit at {tEntry.Trim()}, inside a wall of this level");
                }
            }
    }

    /// <summary>
    /// Whether the point lies inside a wall tile. A unit spawned against a wall, overlapping it, is pushed out by
    /// the physics; one whose centre is in the wall is stuck there or dies at once.
    /// </summary>
    private static bool InWall(MapGrid pGrid, float x, float y)
    {
        // Every tile the point touches must be solid: a point on the seam between two wall tiles is in the wall,
        // one on the face between a wall and open space is on its surface.
        float tColumn = x + (pGrid.Width - 1) * 0.5f, tRow = (pGrid.Height - 1) * 0.5f - y;
        var tColumns = Touching(tColumn);
        var tRows = Touching(tRow);
        return tColumns.All(c => tRows.All(r => pGrid.IsSolid(c, r)));
    }

    /// <summary>The one or two tile indices whose span (index ± 0.5) holds the coordinate.</summary>
    private static int[] Touching(float pCoordinate)
    {
        float tLow = MathF.Floor(pCoordinate + 0.5f);
        return pCoordinate + 0.5f == tLow ? new[] { (int)tLow - 1, (int)tLow } : new[] { (int)tLow };
    }

    /// <summary>A text key missing from a language document shows the player a blank; reported as a warning
    /// because the texts are written alongside the maps and may follow them.</summary>
    public void CheckTexts(MapDocument pMap, List<MapDiagnostic> pDiagnostics)
    {
        foreach (var (_, tKey) in pMap.Texts)
        {
            int tDot = tKey.Text.IndexOf('.');
            string tSection = tKey.Text[..tDot], tMember = tKey.Text[(tDot + 1)..];
            foreach (var tDocument in Languages)
                if ((tDocument.Root[tSection] as JsonObject)?[tMember] == null)
                    pDiagnostics.Add(new MapDiagnostic(tKey.Position.File, tKey.Position.Line, tKey.Position.Column,
                        $"text {tKey.Text} is not in {tDocument.File}", IsWarning: true));
        }
    }

}
