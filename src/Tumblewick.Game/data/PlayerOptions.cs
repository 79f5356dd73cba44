using System.Globalization;
using Tumblewick.Engine.Json;

namespace Common;

/// <summary>
/// The assist and accessibility options, kept as members of the settings document beside the volumes. A member
/// that is missing or unreadable reads as its default, so old documents and hand edits never stop the game;
/// the assists only act while assist mode is on.
/// </summary>
public static class PlayerOptions
{
    public const string AssistModeKey = "Setting_AssistMode";
    public const string GameSpeedKey = "Setting_GameSpeed";
    public const string InvincibleKey = "Setting_Invincible";
    public const string RunTimerKey = "Setting_RunTimer";
    public const string StickDeadZoneKey = "Setting_StickDeadZone";
    public const string GhostKey = "Setting_Ghost";

    /// <summary>The game speeds on offer, in percent, fastest first.</summary>
    public static readonly int[] GameSpeeds = [100, 90, 80, 70, 60, 50];

    /// <summary>The stick dead zones on offer, in percent of the stick's travel.</summary>
    public static readonly int[] StickDeadZones = [10, 20, 30, 40, 50];

    public const int DefaultStickDeadZone = (int)(GameLogic.GameParments.InputParments.StickDeadZone * 100f + 0.5f);

    public static bool isAssistMode() => readInt(AssistModeKey, 0) != 0;

    /// <summary>The chosen speed, whether or not assist mode is on.</summary>
    public static int getGameSpeedSetting()
    {
        var speed = readInt(GameSpeedKey, 100);
        return Array.IndexOf(GameSpeeds, speed) >= 0 ? speed : 100;
    }

    public static bool getInvincibleSetting() => readInt(InvincibleKey, 0) != 0;

    /// <summary>The speed the world runs at in a level: the chosen one with assist mode on, else 100 %.</summary>
    public static int gameSpeed() => isAssistMode() ? getGameSpeedSetting() : 100;

    public static bool invincible() => isAssistMode() && getInvincibleSetting();

    /// <summary>An assist that changes play is in force; skipping a level needs only assist mode itself.</summary>
    public static bool assistInForce() => gameSpeed() != 100 || invincible();

    public static bool isRunTimer() => readInt(RunTimerKey, 0) != 0;

    /// <summary>The best run's ghost plays beside the hero; off by default.</summary>
    public static bool isGhost() => readInt(GhostKey, 0) != 0;

    public static int getStickDeadZone()
    {
        var zone = readInt(StickDeadZoneKey, DefaultStickDeadZone);
        return Array.IndexOf(StickDeadZones, zone) >= 0 ? zone : DefaultStickDeadZone;
    }

    /// <summary>
    /// The dead zone as a fraction, read every frame by the gamepad: kept from the last read of this document so
    /// the input loop parses nothing.
    /// </summary>
    public static float stickDeadZone()
    {
        var document = LocalStoreModel.getInstance().LocalSettingData;
        if (!ReferenceEquals(document, s_DeadZoneDocument) || s_DeadZone < 0f)
        {
            s_DeadZoneDocument = document;
            s_DeadZone = getStickDeadZone() / 100f;
        }
        return s_DeadZone;
    }

    private static JsonValue? s_DeadZoneDocument;
    private static float s_DeadZone = -1f;

    public static void setAssistMode(bool pOn) => writeInt(AssistModeKey, pOn ? 1 : 0);

    public static void setGameSpeed(int pPercent)
    {
        if (Array.IndexOf(GameSpeeds, pPercent) < 0) throw new ArgumentOutOfRangeException(nameof(pPercent), pPercent, "not one of the game speeds");
        writeInt(GameSpeedKey, pPercent);
    }

    public static void setInvincible(bool pOn) => writeInt(InvincibleKey, pOn ? 1 : 0);

    public static void setRunTimer(bool pOn) => writeInt(RunTimerKey, pOn ? 1 : 0);

    public static void setGhost(bool pOn) => writeInt(GhostKey, pOn ? 1 : 0);

    public static void setStickDeadZone(int pPercent)
    {
        if (Array.IndexOf(StickDeadZones, pPercent) < 0) throw new ArgumentOutOfRangeException(nameof(pPercent), pPercent, "not one of the dead zones");
        writeInt(StickDeadZoneKey, pPercent);
        s_DeadZone = -1f;
    }

    /// <summary>The next entry of <paramref name="pChoices"/> after <paramref name="pCurrent"/>, wrapping round.</summary>
    public static int nextOf(int[] pChoices, int pCurrent) => pChoices[(Array.IndexOf(pChoices, pCurrent) + 1) % pChoices.Length];

    private static int readInt(string pMember, int pDefault)
    {
        var value = LocalStoreModel.getInstance().LocalSettingData?[pMember];
        if (value == null || (value.Kind != JsonKind.Number && value.Kind != JsonKind.String)) return pDefault;
        return int.TryParse(value.ToText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : pDefault;
    }

    private static void writeInt(string pMember, int pValue)
    {
        var model = LocalStoreModel.getInstance();
        var document = model.LocalSettingData;
        if (document == null) return;
        var current = document[pMember];
        if (current != null && current.Kind == JsonKind.Number && current.ToText() == pValue.ToString(CultureInfo.InvariantCulture)) return;
        document.Set(pMember, pValue);
        model.saveSettingModel();
    }
}
