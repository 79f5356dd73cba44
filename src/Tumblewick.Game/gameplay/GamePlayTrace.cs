namespace GameLogic.GamePlay;

/// <summary>
/// What happened in a level, as it happens: the level events sent, keys triggered, the star, deaths and restarts.
/// Nothing in the game reads it; the headless runner writes it into its trace, with the sounds it hears from the
/// audio system itself.
/// </summary>
public static class GamePlayTrace
{
    public const string EventSent = "event";
    public const string KeyTriggered = "key";
    public const string StarTaken = "star";
    public const string Death = "death";
    public const string Restart = "restart";
    public const string Skipped = "skip";

    /// <summary>Kind and subject of each occurrence. Empty in a normal run, so recording costs a null check.</summary>
    public static Action<string, string>? Listener;

    public static void record(string pKind, string pSubject) => Listener?.Invoke(pKind, pSubject);
}
