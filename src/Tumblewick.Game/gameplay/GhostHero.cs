using System.Numerics;
using Common;
using GameLogic.Entity;
using Tumblewick.Engine;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace GameLogic.GamePlay;

/// <summary>
/// The ghost: the level's best run played beside the player, its hero drawn see-through and pale behind the real
/// one, frame by frame from the first frame that took input, then resting at its last pose while it fades. It is a
/// sprite stamp and nothing more: no scene object, collider or damage check knows of it, and the world's state is
/// the same with it or without. Shown when its setting is on and the level's best run has a path; never while a
/// best run is being watched, where it would stand on the hero itself.
/// </summary>
public sealed class GhostHero
{
    /// <summary>Frames over which the ghost fades once its run has ended.</summary>
    public const int FadeFrames = 45;

    public const string SortingLayer = "Units";

    /// <summary>The hero draws at 10 in the units layer: the ghost goes just behind it.</summary>
    public const int OrderInLayer = 9;

    // See-through first, so the ghost reads as a ghost without its colour; the cool tint sets it off the warm hero.
    private static readonly Colour Look = new(0.72f, 0.86f, 1f, 0.42f);

    private static GhostHero? m_Instance;

    private readonly SpriteStamp m_Stamp = new() { SortingLayer = SortingLayer, OrderInLayer = OrderInLayer, Visible = false };
    private World? m_World;
    private string m_LevelID = "";
    private string m_PathLevelID = "";
    private GhostPath? m_Path;
    private Sprite?[]? m_Sprites;

    public static GhostHero getInstance() => m_Instance ??= new GhostHero();

    internal static void resetInstance()
    {
        m_Instance?.levelEnded();
        m_Instance = null;
    }

    /// <summary>What is drawn: tests and the debug view read it.</summary>
    public SpriteStamp Stamp => m_Stamp;

    /// <summary>The ghost is in the picture this frame.</summary>
    public bool Shown => m_World != null && m_Stamp.Visible && m_Stamp.Sprite != null;

    /// <summary>The ghost follows this level's best run, from its first frame, once <see cref="levelRunning"/> allows it.</summary>
    public void levelStarted(string pLevelID)
    {
        m_LevelID = pLevelID;
        m_Stamp.Visible = false;
    }

    /// <summary>The level starts or resumes: the setting may have changed in the pause panel.</summary>
    public void levelRunning()
    {
        if (PlayerOptions.isGhost() && !RunRecorder.Watching && pathOf(m_LevelID) != null) show();
        else levelEnded();
    }

    /// <summary>Frame <paramref name="pFrame"/> of the attempt (1 for the first that took input), the hero as it is now.</summary>
    public void frame(int pFrame, HeroEntity? pHero)
    {
        if (m_World == null || m_Path == null) return;
        m_Sprites ??= resolveSprites(m_Path, pHero);
        if (m_Sprites == null) return;
        var poses = m_Path.Poses;
        var index = pFrame - 1;
        var alpha = Look.A;
        if (index >= poses.Length)
        {
            var fading = index - poses.Length + 1;
            if (fading >= FadeFrames)
            {
                m_Stamp.Visible = false;
                return;
            }
            alpha *= 1f - fading / (float)FadeFrames;
            index = poses.Length - 1;
        }
        var pose = poses[Math.Max(0, index)];
        m_Stamp.Sprite = pose.Sprite >= 0 ? m_Sprites[pose.Sprite] : null;
        m_Stamp.Position = new Vector2(pose.X * GhostPose.PositionStep, pose.Y * GhostPose.PositionStep);
        m_Stamp.Rotation = pose.Turn * GhostPose.TurnStep;
        m_Stamp.Scale = new Vector2(pose.ScaleX * GhostPose.ScaleStep, pose.ScaleY * GhostPose.ScaleStep);
        m_Stamp.Colour = new Colour(Look.R, Look.G, Look.B, alpha);
        m_Stamp.Visible = true;
    }

    /// <summary>The level is torn down, or the ghost is turned off: it leaves the picture.</summary>
    public void levelEnded()
    {
        m_World?.Graphics.RemoveStamp(m_Stamp);
        m_World = null;
        m_Stamp.Visible = false;
    }

    /// <summary>A new best replaced the level's run: its path is read again when next wanted.</summary>
    public void forget(string pLevelID)
    {
        if (m_PathLevelID != pLevelID) return;
        m_PathLevelID = "";
        m_Path = null;
        m_Sprites = null;
    }

    private void show()
    {
        var world = World.Current;
        if (world == null) return;
        if (m_World != world) levelEnded();
        m_World = world;
        world.Graphics.AddStamp(m_Stamp);
    }

    /// <summary>The stored path of <paramref name="pLevelID"/>, read once per level and kept while it is the same run.</summary>
    private GhostPath? pathOf(string pLevelID)
    {
        if (m_PathLevelID == pLevelID) return m_Path;
        m_PathLevelID = pLevelID;
        m_Sprites = null;
        m_Path = BestRunStore.loadText(pLevelID) is { } text ? GhostPath.read(text, out var why) ?? warn(pLevelID, why) : null;
        return m_Path;
    }

    private static GhostPath? warn(string pLevelID, string pWhy)
    {
        if (pWhy.Length > 0) Tumblewick.Engine.Logging.EngineLog.Warning($"The best run of {pLevelID} has a path that does not read ({pWhy}); no ghost.");
        return null;
    }

    /// <summary>The path's sprite names in the atlas the hero is drawn from; a name it lacks is a frame not drawn. None without a hero.</summary>
    private static Sprite?[]? resolveSprites(GhostPath pPath, HeroEntity? pHero)
    {
        var atlas = pHero?.UnitObject?.Transform.Find(GamePlayController.RenderChildName)?.Owner.GetComponent<Animator>()?.Atlas;
        if (atlas == null) return null;
        var sprites = new Sprite?[pPath.SpriteNames.Length];
        for (var i = 0; i < sprites.Length; i++) sprites[i] = atlas?.GetSprite(pPath.SpriteNames[i]);
        return sprites;
    }
}
