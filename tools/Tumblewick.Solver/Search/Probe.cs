namespace Tumblewick.Solver.Search;

public enum ProbeOutcome { Playing, Passed, Died }

/// <summary>
/// What a replay saw at one checkpoint: the level frame, how the level stands, the headless host's coarse
/// world-state key, and the progress that ranks the state.
/// </summary>
/// <param name="Frame">Level frames played; for a pass or a death, the frame it happened in.</param>
/// <param name="Coarse">The world with positions rounded and the clock left out (<see cref="Tumblewick.Headless.WorldStateKey"/>).</param>
/// <param name="KeysLeft">Keys not yet triggered.</param>
/// <param name="Star">Whether the star has been taken.</param>
/// <param name="Remaining">Estimated frames still to go: the walk past every key left (and the star, when wanted), and a
/// share for every monster still alive.</param>
/// <param name="Directions">The directions worth holding next: bit 0 left and right, bit 1 up and down; bit 2 is set
/// when some hero stands on a surface, the only time a jump does anything.</param>
public readonly record struct Probe(int Frame, ProbeOutcome Outcome, ulong Coarse, int KeysLeft, bool Star, float Remaining, int Directions)
{
    public const int Horizontal = 1;
    public const int Vertical = 2;
    public const int Standing = 4;

    public string Encode() => FormattableString.Invariant($"{Frame},{(int)Outcome},{Coarse:X},{KeysLeft},{(Star ? 1 : 0)},{Remaining:R},{Directions}");

    public static Probe Decode(string pText)
    {
        var parts = pText.Split(',');
        if (parts.Length != 7) throw new FormatException($"'{pText}' is not a probe");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return new Probe(int.Parse(parts[0], inv), (ProbeOutcome)int.Parse(parts[1], inv),
            ulong.Parse(parts[2], System.Globalization.NumberStyles.HexNumber, inv),
            int.Parse(parts[3], inv), parts[4] == "1", float.Parse(parts[5], inv), int.Parse(parts[6], inv));
    }
}
