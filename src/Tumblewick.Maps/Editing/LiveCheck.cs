using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Editing;

/// <summary>
/// Runs the map reader and the scene builder's checks over the text being edited, and places every diagnostic
/// on the cell, object or header line it names, so the editor can show it there.
/// </summary>
public static class LiveCheck
{
    public static List<MapProblem> Run(EditableMap pMap, string pFile = "level.map")
    {
        var (_, tDiagnostics) = MapProject.CompileMap(pMap.ToText(), pFile);
        return tDiagnostics.Select(d => Place(pMap, d)).ToList();
    }

    public static MapProblem Place(EditableMap pMap, MapDiagnostic pDiagnostic)
    {
        var tProblem = new MapProblem(pDiagnostic.Message, pDiagnostic.IsWarning, pDiagnostic.Line, pDiagnostic.Column);
        var tLayout = pMap.Layout;
        int tLine = pDiagnostic.Line - 1;
        int tRow = tLine - tLayout.FirstRowLine;
        // What the grid as a whole lacks (no hero, no key) is reported at its first cell; a wall or an empty
        // cell there cannot be at fault itself, so such a problem belongs to the level.
        bool tWholeGrid = tRow == 0 && pDiagnostic.Column == 1 && pMap.CellAt(0, 0) is MapGrid.Wall or MapGrid.Empty;
        if (tLayout.GridLine >= 0 && tRow >= 0 && tRow < tLayout.RowCount && !tWholeGrid)
            return tProblem with { Cell = (Math.Clamp(pDiagnostic.Column - 1, 0, Math.Max(0, pMap.Width - 1)), tRow) };
        foreach (var (tObjectLine, tObject) in tLayout.Objects)
            if (tObjectLine == tLine) return tProblem with { ObjectId = tObject.Id };
        foreach (var (tKey, tHeaderLine) in tLayout.Headers)
            if (tHeaderLine == tLine) return tProblem with { HeaderKey = tKey };
        return tProblem;
    }
}
