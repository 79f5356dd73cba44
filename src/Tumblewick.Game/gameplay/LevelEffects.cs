using System.Numerics;
using Common;
using GameLogic.CameraLogic;
using Tumblewick.Engine;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Particles;

namespace GameLogic.GamePlay;

/// <summary>
/// The level's visual responses to its moments: dust, flame sparks, bursts, smoke and sweeps, thrown into the
/// engine's particles. Looks only: called from where the moments happen, it changes nothing the rules read.
/// The bursts are made once, the first time the effect sprites are there to make them from.
/// </summary>
public sealed class LevelEffects
{
    private const string SpritePrefix = "SpriteAtlas.TilesAtlas.";

    private const int ShimmerInterval = 6;

    private static LevelEffects? m_Instance;

    private static readonly Colour FlameColour = new(1f, 0.72f, 0.3f);
    private static readonly Colour DustColour = new(0.95f, 0.9f, 0.8f, 0.75f);
    private static readonly Colour KeyColour = new(1f, 0.85f, 0.4f);
    private static readonly Colour StarColour = new(1f, 0.95f, 0.55f);
    private static readonly Colour SmokeColour = new(0.35f, 0.32f, 0.4f, 0.8f);

    private ParticleBurst? m_FieldShimmer, m_Landing, m_WalkStart, m_FlipSparks, m_FlameTrail, m_KeyBurst, m_StarBurst, m_Flash, m_Smoke, m_Sweep, m_Shimmer;

    private LevelEffects() { }

    public static LevelEffects getInstance() => m_Instance ??= new LevelEffects();

    /// <summary>A puff of dust either side of the feet; <paramref name="pUp"/> points away from the surface.</summary>
    public void landing(Vector2 pFeet, Vector2 pUp) => emit(m_Landing, pFeet, pUp);

    /// <summary>A little kick of dust behind the hero as it sets off along a surface.</summary>
    public void walkStart(Vector2 pFeet, Vector2 pBackwards) => emit(m_WalkStart, pFeet, pBackwards);

    /// <summary>The flame throws sparks as gravity flips; <paramref name="pUp"/> is where the flame now points.</summary>
    public void flip(Vector2 pFlame, Vector2 pUp) => emit(m_FlipSparks, pFlame, pUp);

    /// <summary>One mote of the trail a falling flame leaves behind.</summary>
    public void flameTrail(Vector2 pFlame, Vector2 pUp) => emit(m_FlameTrail, pFlame, pUp);

    public void keyTaken(Vector2 pPosition)
    {
        emit(m_KeyBurst, pPosition, Vector2.UnitY);
        if (!LocalStoreModel.getInstance().getReduceMotion()) emit(m_Flash, pPosition, Vector2.UnitY);
    }

    public void starTaken(Vector2 pPosition)
    {
        emit(m_StarBurst, pPosition, Vector2.UnitY);
        if (!LocalStoreModel.getInstance().getReduceMotion()) emit(m_Flash, pPosition, Vector2.UnitY);
    }

    /// <summary>A puff of smoke where the hero went out, and the screen shakes a little.</summary>
    public void death(Vector2 pPosition, Vector2 pUp)
    {
        emit(m_Smoke, pPosition, pUp);
        CameraController.getInstance().shake();
    }

    /// <summary>Streaks sweep across the whole screen from left to right when a level is passed.</summary>
    public void pass()
    {
        var camera = CameraController.getInstance().GameCamera;
        if (camera == null || !prepare() || m_Sweep == null) return;
        var centre = camera.Transform.Position;
        var halfView = new Vector2(camera.OrthographicHalfHeight * camera.Aspect, camera.OrthographicHalfHeight);
        const int rows = 9;
        for (var i = 0; i < rows; i++)
        {
            var y = centre.Y - halfView.Y + (i + 0.5f) * (2f * halfView.Y / rows);
            emit(m_Sweep, new Vector2(centre.X - halfView.X - 1f, y), Vector2.UnitX);
        }
    }

    /// <summary>
    /// Glints drifting the way a portal or a field pushes, born anywhere inside it; called every frame, it throws one
    /// every few frames and more for a larger field.
    /// </summary>
    public void shimmer(Vector2 pCentre, Vector2 pHalfSize, Vector2 pPush, long pFrame, bool pField)
    {
        if (pFrame % ShimmerInterval != 0 || !prepare()) return;
        var burst = pField ? m_FieldShimmer : m_Shimmer;
        if (burst == null) return;
        var count = Math.Clamp((int)(pHalfSize.X * pHalfSize.Y), 1, 6);
        for (var i = 0; i < count; i++) World.Current?.Particles.Emit(burst, pCentre, pPush, pHalfSize);
    }

    private void emit(ParticleBurst? pBurst, Vector2 pPosition, Vector2 pDirection)
    {
        if (!prepare() || pBurst == null) return;
        World.Current?.Particles.Emit(pBurst, pPosition, pDirection);
    }

    /// <summary>
    /// The chapter's ambient look for the level about to be played: its backdrop's drifting layers (a far mist one
    /// way, near motes the other, both slow) and the tint of its light, which the hero takes on.
    /// </summary>
    public void startChapterLook(string pLevelID)
    {
        var world = World.Current;
        if (world == null) return;
        world.Drift.Clear();
        // A custom level is never the last level played: its look is its map's backdrop. Test maps and levels of
        // no chapter look like the first chapter, as the map compiler draws them.
        var custom = GameLogic.Custom.CustomLevelPlay.Current;
        var chapter = custom != null && custom.LevelID == GlobalData.getInstance().CurrentGamePlayScene ? custom.Build.BackdropChapter
            : LevelIDUtils.tryParseLevelID(pLevelID, out var level) ? LevelIDUtils.getChapterNumber(level) : 1;
        if (chapter < 1 || chapter > ChapterLights.Length) chapter = 1;
        HeroLight = chapterLight(chapter);
        var sprites = ResourcesModel.getInstance().SpritesModel;
        if (sprites.TryGetValue($"{BackdropPrefix}BackdropMist{chapter}", out var mist)) world.Drift.Add(mist, -0.006f, Colour.White);
        if (sprites.TryGetValue($"{BackdropPrefix}BackdropMotes{chapter}", out var motes)) world.Drift.Add(motes, 0.012f, Colour.White);
    }

    /// <summary>Leaving a level: its layers go, and nothing it threw out is left to show in the next one.</summary>
    public void stopChapterLook()
    {
        World.Current?.Drift.Clear();
        World.Current?.Particles.Clear();
        HeroLight = Colour.White;
    }

    /// <summary>The light of the chapter being played, as a tint for the hero (white outside a level).</summary>
    public Colour HeroLight { get; private set; } = Colour.White;

    // Each chapter's glow, mixed a quarter into white: enough to warm or cool the hero, never to recolour it.
    private static readonly Colour[] ChapterLights =
    [
        new(1f, 0.93f, 0.85f), new(0.95f, 1f, 0.88f), new(0.88f, 0.96f, 1f),
        new(1f, 0.9f, 0.84f), new(0.93f, 0.97f, 1f), new(1f, 0.97f, 0.86f),
    ];

    internal static Colour chapterLight(int pChapter) => ChapterLights[pChapter - 1];

    private const string BackdropPrefix = "SpriteAtlas.BackgroundsAtlas.";

    private bool prepare()
    {
        if (m_Landing != null) return true;
        var sprites = ResourcesModel.getInstance().SpritesModel;
        if (!sprites.TryGetValue(SpritePrefix + "FxDot", out var dot) || !sprites.TryGetValue(SpritePrefix + "FxGlow", out var glow)
            || !sprites.TryGetValue(SpritePrefix + "FxSpark", out var spark) || !sprites.TryGetValue(SpritePrefix + "FxSmoke", out var smoke)
            || !sprites.TryGetValue(SpritePrefix + "FxStreak", out var streak))
            return false;
        var dust = ParticleBurst.Default with
        {
            Sprite = dot,
            Count = 10,
            Spread = 80f,
            SpeedMin = 0.6f,
            SpeedMax = 1.8f,
            LifeMin = 0.25f,
            LifeMax = 0.45f,
            SizeStart = 0.16f,
            SizeEnd = 0.05f,
            ColourStart = DustColour,
            ColourEnd = DustColour.WithAlpha(0f),
            Gravity = new Vector2(0f, -3f),
            GravityAlongDirection = true,
            Damping = 0.05f,
        };
        m_WalkStart = dust with { Count = 4, Spread = 35f, SpeedMax = 1.2f };
        m_FlipSparks = ParticleBurst.Default with
        {
            Sprite = glow,
            Count = 12,
            Spread = 60f,
            SpeedMin = 1.5f,
            SpeedMax = 3.5f,
            LifeMin = 0.2f,
            LifeMax = 0.4f,
            SizeStart = 0.22f,
            SizeEnd = 0.04f,
            ColourStart = FlameColour,
            ColourEnd = new Colour(1f, 0.3f, 0.1f, 0f),
            Damping = 0.02f,
        };
        m_FlameTrail = m_FlipSparks with { Count = 1, Spread = 20f, SpeedMin = 0.2f, SpeedMax = 0.6f, LifeMin = 0.25f, LifeMax = 0.35f, SizeStart = 0.2f };
        m_KeyBurst = ParticleBurst.Default with
        {
            Sprite = spark,
            Count = 14,
            SpeedMin = 1.5f,
            SpeedMax = 3f,
            LifeMin = 0.35f,
            LifeMax = 0.6f,
            SizeStart = 0.35f,
            SizeEnd = 0.05f,
            ColourStart = KeyColour,
            ColourEnd = KeyColour.WithAlpha(0f),
            Damping = 0.05f,
            Spin = 240f,
        };
        m_StarBurst = m_KeyBurst with { Count = 22, SpeedMax = 4f, SizeStart = 0.45f, ColourStart = StarColour, ColourEnd = StarColour.WithAlpha(0f) };
        m_Flash = ParticleBurst.Default with
        {
            Sprite = glow,
            Count = 1,
            SpeedMin = 0f,
            SpeedMax = 0f,
            LifeMin = 0.18f,
            LifeMax = 0.18f,
            SizeStart = 1.6f,
            SizeEnd = 3.2f,
            ColourStart = Colour.White.WithAlpha(0.7f),
            ColourEnd = Colour.White.WithAlpha(0f),
        };
        m_Smoke = ParticleBurst.Default with
        {
            Sprite = smoke,
            Count = 12,
            SpeedMin = 0.4f,
            SpeedMax = 1.4f,
            LifeMin = 0.6f,
            LifeMax = 1f,
            Scatter = 0.2f,
            SizeStart = 0.35f,
            SizeEnd = 0.9f,
            ColourStart = SmokeColour,
            ColourEnd = SmokeColour.WithAlpha(0f),
            Gravity = new Vector2(0f, 0.8f),
            GravityAlongDirection = true,
            Damping = 0.1f,
            Spin = 90f,
        };
        m_Sweep = ParticleBurst.Default with
        {
            Sprite = streak,
            Count = 2,
            Spread = 2f,
            SpeedMin = 22f,
            SpeedMax = 30f,
            LifeMin = 0.9f,
            LifeMax = 1.1f,
            Scatter = 0.4f,
            SizeStart = 3f,
            SizeEnd = 3f,
            ColourStart = KeyColour.WithAlpha(0.55f),
            ColourEnd = KeyColour.WithAlpha(0f),
            AlignToMotion = true,
        };
        m_Shimmer = ParticleBurst.Default with
        {
            Sprite = glow,
            Count = 1,
            Spread = 8f,
            SpeedMin = 0.6f,
            SpeedMax = 1f,
            LifeMin = 0.6f,
            LifeMax = 0.9f,
            Scatter = 0.35f,
            SizeStart = 0.12f,
            SizeEnd = 0.02f,
            ColourStart = Colour.White.WithAlpha(0.5f),
            ColourEnd = Colour.White.WithAlpha(0f),
        };
        // In a field the glints are streaks along its pull, like rain in the wind.
        m_FieldShimmer = m_Shimmer with
        {
            Sprite = streak,
            Spread = 0f,
            SpeedMin = 1.5f,
            SpeedMax = 2.5f,
            LifeMin = 0.5f,
            LifeMax = 0.8f,
            SizeStart = 0.6f,
            SizeEnd = 0.3f,
            ColourStart = Colour.White.WithAlpha(0.35f),
            AlignToMotion = true,
        };
        m_Landing = dust;
        return true;
    }
}
