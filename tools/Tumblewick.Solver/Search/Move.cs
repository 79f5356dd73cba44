namespace Tumblewick.Solver.Search;

/// <summary>The direction a step holds down for all of its frames.</summary>
public enum Direction { None, Left, Right, Up, Down }

/// <summary>The button a step presses in its first frame.</summary>
public enum Press { None, Jump, Switch, Take }

/// <summary>One of the player's moves: a direction held (or none: stand) and a button pressed as it begins.</summary>
public readonly record struct Move(Direction Direction, Press Press)
{
    private const string DirectionChars = "-LRUD";
    private const string PressChars = "-ABX";

    public static readonly Move Stand = new(Direction.None, Press.None);

    /// <summary>Two characters, direction then press: "R-" walks right, "-A" jumps standing, "LA" jumps walking left.</summary>
    public string Code => $"{DirectionChars[(int)Direction]}{PressChars[(int)Press]}";

    public static Move Parse(ReadOnlySpan<char> pCode)
    {
        var direction = DirectionChars.IndexOf(pCode[0]);
        var press = PressChars.IndexOf(pCode[1]);
        if (pCode.Length != 2 || direction < 0 || press < 0) throw new FormatException($"'{pCode}' is not a move");
        return new Move((Direction)direction, (Press)press);
    }

    public override string ToString() => Code;
}

/// <summary>A move held for a number of frames.</summary>
public readonly record struct Step(Move Move, int Frames)
{
    public string Code => Move.Code + Frames.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Step Parse(string pCode) =>
        pCode.Length >= 3 && int.TryParse(pCode.AsSpan(2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frames) && frames >= 1
            ? new Step(Move.Parse(pCode.AsSpan(0, 2)), frames)
            : throw new FormatException($"'{pCode}' is not a step");
}
