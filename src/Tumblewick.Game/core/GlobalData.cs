using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;

namespace Common;

/// <summary>
/// What every scene needs to know about the others, in one record. Scenes write and read the fields directly;
/// nothing here has behaviour.
/// </summary>
public sealed class GlobalData
{
    private static GlobalData? m_Instance;

    /// <summary>The persistent utilities object; the title screen makes one only while this is empty.</summary>
    public SceneObject? UtilsObject;

    /// <summary>The level's game camera, set by the game scene root.</summary>
    public Camera? GameCamera;

    /// <summary>The camera that draws the level's UI canvas; touch controls turn screen points into world points with it.</summary>
    public Camera? UICamera;

    /// <summary>The level's count-down display (its child "Counter" holds the fill image).</summary>
    public Transform? TimerCounter;

    public ScenePhase CurrentPhase;

    /// <summary>ID of the level being played, e.g. "101001".</summary>
    public string CurrentGamePlayScene = "";

    /// <summary>The level last chosen in the front end; advancing to the next level leaves it alone.</summary>
    public string LastLevelID = "";

    public string UnlockLeveID = "";

    /// <summary>Set when the last level is passed for the first time; the title screen shows its hint once and clears it.</summary>
    public bool PassAllLevelHint;

    /// <summary>
    /// The look of a highlighted menu button, handed over by the title screen. Nothing reads it while the game
    /// runs, and the engine has no material type of its own, so it is kept as whatever the title screen gives.
    /// </summary>
    public object? SelectedMat;

    /// <summary>Restarts of the current level in a row; the HUD shows the level hint at once above 2.</summary>
    public int ReplayCount;

    /// <summary>The music source of the current scene: the child "Music" of its camera.</summary>
    public AudioSource? CurrentAudioMusic;

    /// <summary>The effect source of the current scene: the child "Effect" of its camera.</summary>
    public AudioSource? CurrentAudioEffect;

    private GlobalData() { }

    public static GlobalData getInstance() => m_Instance ??= new GlobalData();
}
