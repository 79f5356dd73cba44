using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tumblewick.Game.Tests.Seams;

/// <summary>Which way the hero's gravity points, and so which surface of the strip it walks on.</summary>
public enum SeamSide { Floor, Ceiling, LeftWall, RightWall }

/// <summary>
/// A strip of ground pieces laid end to end, written along the strip, which becomes a map for any of the four
/// gravity directions: a floor or a ceiling across the screen, or a wall down it. Pieces: <c>#</c> a wall tile
/// (<c>#3</c> three tiles deep, so that a wall of varying thickness has a face of stacked tile runs), <c>s1.5</c> a
/// static platform 1.5 cells long, <c>m2</c> a resting sliding platform, <c>M2</c> a sliding platform that keeps
/// moving a cell away from the hero and back, <c>U2</c> one that keeps moving a cell toward the hero and back,
/// <c>A2</c> one that keeps moving a cell along the strip and back, <c>r1</c> a resting turning platform, <c>.</c> an
/// empty cell. The strip starts at the border; whatever the pieces leave of it is wall.
/// The hero walks between the centres of the first and the last piece, or of the first and last moving piece when
/// there are any (the others are left behind as they move).
/// </summary>
public sealed record SeamLayout(string Name, string Pieces)
{
    private const int Width = 17, Height = 10;
    private const int FloorRow = 6, CeilingRow = 3, LeftWallColumn = 6, RightWallColumn = 10;

    private readonly record struct Piece(char Kind, float Start, float Length, int Depth);

    public override string ToString() => Name;

    /// <summary>Cells along the strip: across the screen inside its borders, or down it.</summary>
    public static int StripLength(SeamSide pSide) => pSide is SeamSide.Floor or SeamSide.Ceiling ? Width - 2 : Height - 2;

    private List<Piece> Parse()
    {
        var pieces = new List<Piece>();
        var at = 0f;
        foreach (var token in Pieces.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var number = token.Length > 1 ? float.Parse(token[1..], CultureInfo.InvariantCulture) : 1f;
            var piece = token[0] switch
            {
                '#' => new Piece('#', at, 1f, (int)number),
                '.' => new Piece('.', at, 1f, 0),
                _ => new Piece(token[0], at, number, 1),
            };
            pieces.Add(piece);
            at += piece.Length;
        }
        return pieces;
    }

    /// <summary>Strip coordinates (0 at the border end) between which the hero walks.</summary>
    public (float From, float To) WalkSpan()
    {
        var pieces = Parse();
        var riding = pieces.Where(p => p.Kind is 'M' or 'U' or 'A').ToList();
        var span = riding.Count > 0 ? riding : pieces;
        return (span[0].Start + 0.5f, span[^1].Start + span[^1].Length - 0.5f);
    }

    /// <summary>Whether the pieces fit along the strip on that side: a wall is shorter than a floor.</summary>
    public bool Fits(SeamSide pSide)
    {
        var pieces = Parse();
        return pieces.Count > 0 && pieces[^1].Start + pieces[^1].Length <= StripLength(pSide);
    }

    public bool HasMovingPieces => Parse().Any(p => p.Kind is 'M' or 'U' or 'A');

    /// <summary>The map text; the key sits in a far corner where the walk never reaches it.</summary>
    public string MapText(SeamSide pSide)
    {
        var grid = new char[Width, Height];
        for (var r = 0; r < Height; r++)
            for (var c = 0; c < Width; c++)
                grid[c, r] = r == 0 || c == 0 || r == Height - 1 || c == Width - 1 ? '#' : '.';
        var pieces = Parse();
        var length = StripLength(pSide);
        var used = pieces.Count == 0 ? 0f : pieces[^1].Start + pieces[^1].Length;
        for (var i = (int)MathF.Ceiling(used - 1e-3f); i < length; i++) pieces.Add(new Piece('#', i, 1f, 1));

        var objects = new StringBuilder();
        var index = 0;
        foreach (var piece in pieces)
        {
            if (piece.Kind == '.') continue;
            if (piece.Kind == '#')
            {
                for (var d = 0; d < piece.Depth; d++)
                {
                    var (c, r) = Cell(pSide, (int)piece.Start, d);
                    grid[c, r] = '#';
                }
                continue;
            }
            var centre = Place(pSide, piece.Start + piece.Length / 2f, 0f);
            var size = pSide is SeamSide.Floor or SeamSide.Ceiling ? new Vector2(piece.Length, 1f) : new Vector2(1f, piece.Length);
            var line = $"platform p{index++} at={Format(centre)} size={Format(size)}";
            line += piece.Kind switch
            {
                's' => " type=static",
                'm' => $" type=move to={Format(centre)}",
                'M' => $" type=move to={Format(Place(pSide, piece.Start + piece.Length / 2f, 1f))} speed=0.5 auto",
                'U' => $" type=move to={Format(Place(pSide, piece.Start + piece.Length / 2f, -1f))} speed=0.5 auto",
                'A' => $" type=move to={Format(Place(pSide, piece.Start + piece.Length / 2f + 1f, 0f))} speed=0.5 auto",
                'r' => " type=rotate",
                _ => throw new ArgumentException($"no piece '{piece.Kind}' in '{Pieces}'"),
            };
            objects.AppendLine(line);
        }

        var (heroColumn, heroRow) = Cell(pSide, 0, -1);
        grid[heroColumn, heroRow] = 'H';
        var (keyColumn, keyRow) = pSide == SeamSide.Ceiling ? (Width - 2, Height - 2) : (Width - 2, 1);
        grid[keyColumn, keyRow] = 'K';

        var text = new StringBuilder();
        text.AppendLine("format 1").AppendLine("level 190099").AppendLine("name -");
        text.AppendLine("gravity " + Gravity(pSide) switch { { Y: < 0 } => "down", { Y: > 0 } => "up", { X: < 0 } => "left", _ => "right" });
        text.AppendLine("grid");
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++) text.Append(grid[c, r]);
            text.AppendLine();
        }
        text.AppendLine("end").AppendLine("objects").Append(objects).AppendLine("end");
        return text.ToString();
    }

    public static Vector2 Gravity(SeamSide pSide) => pSide switch
    {
        SeamSide.Floor => -Vector2.UnitY,
        SeamSide.Ceiling => Vector2.UnitY,
        SeamSide.LeftWall => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>World direction of growing strip coordinates.</summary>
    public static Vector2 Along(SeamSide pSide) => pSide is SeamSide.Floor or SeamSide.Ceiling ? Vector2.UnitX : -Vector2.UnitY;

    /// <summary>
    /// World point of strip coordinate <paramref name="pAlong"/> at <paramref name="pAbove"/> units off the walked
    /// surface, on the hero's side.
    /// </summary>
    public static Vector2 World(SeamSide pSide, float pAlong, float pAbove)
    {
        var grid = Place(pSide, pAlong, 0f);
        var centre = new Vector2(grid.X - (Width - 1) * 0.5f, (Height - 1) * 0.5f - grid.Y);
        return centre - Gravity(pSide) * (0.5f + pAbove);
    }

    /// <summary>Grid cell (column, row) of strip cell <paramref name="pAlong"/> at a depth behind the surface (-1: in front).</summary>
    private static (int Column, int Row) Cell(SeamSide pSide, int pAlong, int pDepth) => pSide switch
    {
        SeamSide.Floor => (1 + pAlong, FloorRow + pDepth),
        SeamSide.Ceiling => (1 + pAlong, CeilingRow - pDepth),
        SeamSide.LeftWall => (LeftWallColumn - pDepth, 1 + pAlong),
        _ => (RightWallColumn + pDepth, 1 + pAlong),
    };

    /// <summary>Grid coordinates (column, row; cell centres on whole numbers) of a strip point at a depth.</summary>
    private static Vector2 Place(SeamSide pSide, float pAlong, float pDepth) => pSide switch
    {
        SeamSide.Floor => new Vector2(0.5f + pAlong, FloorRow + pDepth),
        SeamSide.Ceiling => new Vector2(0.5f + pAlong, CeilingRow - pDepth),
        SeamSide.LeftWall => new Vector2(LeftWallColumn - pDepth, 0.5f + pAlong),
        _ => new Vector2(RightWallColumn + pDepth, 0.5f + pAlong),
    };

    private static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y}");
}
