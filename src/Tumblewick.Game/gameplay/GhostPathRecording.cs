using Common;
using GameLogic.Entity;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;

namespace GameLogic.GamePlay;

/// <summary>
/// The hero's pose in each frame of the attempt being played, beside its inputs, so that a new best keeps the path
/// its ghost will follow. The buffer is made once for the longest run kept and the sprite list keeps its room:
/// recording a frame allocates nothing.
/// </summary>
public sealed class GhostPathRecording
{
    /// <summary>Room for every frame of the hero's animations and more; a sprite past it is recorded as not drawn.</summary>
    private const int MaxSprites = 128;

    private GhostPose[]? m_Poses;
    private readonly List<Sprite> m_Sprites = new(MaxSprites);
    private SceneObject? m_HeroObject;
    private SpriteRenderer? m_Render;

    public int Count { get; private set; }

    public ReadOnlySpan<GhostPose> Poses => m_Poses.AsSpan(0, Count);

    public void clear()
    {
        Count = 0;
        m_Sprites.Clear();
        m_HeroObject = null;
        m_Render = null;
    }

    /// <summary>The hero's pose as this frame has it; a frame without a hero keeps the pose before.</summary>
    public void record(HeroEntity? pHero)
    {
        m_Poses ??= new GhostPose[BestRunStore.MaxFrames];
        if (Count == m_Poses.Length) return;
        var hero = pHero?.UnitObject;
        if (hero == null || !hero.IsAlive)
        {
            m_Poses[Count] = Count > 0 ? m_Poses[Count - 1] : default;
            Count++;
            return;
        }
        if (!ReferenceEquals(hero, m_HeroObject))
        {
            m_HeroObject = hero;
            m_Render = hero.Transform.Find(GamePlayController.RenderChildName)?.Owner.GetComponent<SpriteRenderer>();
        }
        var transform = hero.Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        if (m_Render is { FlipX: true }) scale.X = -scale.X;
        if (m_Render is { FlipY: true }) scale.Y = -scale.Y;
        m_Poses[Count++] = new GhostPose(
            quantise(position.X, GhostPose.PositionStep),
            quantise(position.Y, GhostPose.PositionStep),
            (short)quantise(normalised(transform.Rotation), GhostPose.TurnStep),
            (short)Math.Clamp(quantise(scale.X, GhostPose.ScaleStep), short.MinValue, short.MaxValue),
            (short)Math.Clamp(quantise(scale.Y, GhostPose.ScaleStep), short.MinValue, short.MaxValue),
            spriteIndex());
    }

    /// <summary>The names of the sprites the poses point at, in order.</summary>
    public string[] spriteNames()
    {
        var names = new string[m_Sprites.Count];
        for (var i = 0; i < names.Length; i++) names[i] = m_Sprites[i].Name;
        return names;
    }

    private short spriteIndex()
    {
        if (m_Render is not { Visible: true, Sprite: { } sprite } || m_Render.Colour.A <= 0f) return -1;
        for (var i = 0; i < m_Sprites.Count; i++)
            if (ReferenceEquals(m_Sprites[i], sprite)) return (short)i;
        // A name with a space would break the path's line; such a frame is not shown rather than misread.
        if (m_Sprites.Count == MaxSprites || sprite.Name.Contains(' ', StringComparison.Ordinal)) return -1;
        m_Sprites.Add(sprite);
        return (short)(m_Sprites.Count - 1);
    }

    private static float normalised(float pDegrees)
    {
        var turn = pDegrees % 360f;
        return turn < 0f ? turn + 360f : turn;
    }

    private static int quantise(float pValue, float pStep) => (int)MathF.Round(pValue / pStep);
}
