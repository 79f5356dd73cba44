/*
 * Turns one press of a switch into motion of the platform or movers it is wired to, along with the
 * matching picture and sound. The parts to redraw are gathered once on waking, looked for again on
 * the first frame if none turned up, and gathered by the press itself if it comes before either. A
 * press goes through switchComponent, which branches on CurrentType and asks nothing about who
 * pressed or from where. checkSwitchValid and checkShadowValid answer those questions, so a caller
 * has to ask them before it presses.
 */
using System.Numerics;
using Common;
using GameLogic.Component;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// A lever or button. A hero switch is worked by the hero's switch command, a monster switch by a monster walking
/// into it (the gameplay rules); either way <see cref="switchComponent"/> starts, stops or reverses a sliding
/// platform, turns a turning platform, or starts scripted movers.
/// </summary>
public sealed class SwitchBehaviour : Behaviour
{
    public const string LeverClosedSprite = "SpriteAtlas.TilesAtlas.SwitchBar0";
    public const string LeverOpenSprite = "SpriteAtlas.TilesAtlas.SwitchBar1";
    public const string LeverCloseSound = "Audio.switch_close";
    public const string LeverOpenSound = "Audio.switch_open";
    public const string ButtonSound = "Audio.switch_button";
    public const string ErrorSound = "Audio.ui_button_error";
    public const string RotateButtonState = "ButtonGreen";
    public const string UnitMoveButtonState = "ButtonYellow";

    public SwitchTarget CurrentSwitchTarget;
    public SwitchShadowTarget CurrentShodowTarget;
    public SwitchType CurrentType;
    public StaticCheckBehaviour? SwitchSlider;
    public UnitMoveBehaviour[]? UnitSliderList;
    public bool openSwitch;
    public bool AllowStop;
    public bool MoveOnce;
    public float ValidRadius = 0.6f;
    public readonly List<UnitCheckBehaviour> HaveTouchUnitList = new();
    public SpriteRenderer[] ImageRendersArray = Array.Empty<SpriteRenderer>();
    /// <summary>
    /// Set by the first accepted UnitMove press and not reset afterwards; it blocks later presses
    /// only when MoveOnce is on.
    /// </summary>
    private bool m_HaveMove;
    private Animator[] m_PlayAnims = Array.Empty<Animator>();
    /// <summary>
    /// True once a search has run, even one that found nothing, so a press does not search again
    /// each time.
    /// </summary>
    private bool m_HavePartsGathered;

    protected override void Awake() => gatherParts();

    // The renderers and animators of the lever's children may come alive after the lever itself wakes; a lever
    // that found none then looks again on its first frame.
    protected override void Start()
    {
        if (ImageRendersArray.Length == 0 && m_PlayAnims.Length == 0) gatherParts();
    }

    /// <summary>
    /// Replaces both arrays whole, so running it a second time leaves no duplicates.
    /// </summary>
    private void gatherParts()
    {
        m_HavePartsGathered = true;
        var renderers = new List<SpriteRenderer>();
        Owner.GetComponentsInChildren(renderers);
        ImageRendersArray = renderers.ToArray();
        var animators = new List<Animator>();
        Owner.GetComponentsInChildren(animators);
        m_PlayAnims = animators.ToArray();
    }

    public bool checkSwitchValid(Vector2 pCheckPoint) => MathUtils.JudgeInCircle(pCheckPoint, Transform.Position, ValidRadius);

    /// <summary>
    /// With Shadow a shadow passes and a normal hero does not; with NormalAndShadow both pass.
    /// </summary>
    public bool checkShadowValid(bool pIsShadow) => pIsShadow
        ? CurrentShodowTarget is SwitchShadowTarget.Shadow or SwitchShadowTarget.NormalAndShadow
        : CurrentShodowTarget is SwitchShadowTarget.Normal or SwitchShadowTarget.NormalAndShadow;

    public void switchComponent()
    {
        if (!m_HavePartsGathered) gatherParts();
        switch (CurrentType)
        {
            case SwitchType.Move:
                updateMoveSwitchState();
                if (SwitchSlider == null || !SwitchSlider.IsAlive)
                {
                    LogSys.Log("Switch Slider is null:", Owner.Name);
                    return;
                }
                // Stopping keeps the platform's phase: one halted halfway to EndPoint heads for
                // BeginPoint on the next press. Without AllowStop, a press in mid-leg turns it
                // round at once.
                if (AllowStop && SwitchSlider.getCurrentMoveActionState() == ComponentState.Running) SwitchSlider.stopStaticUnit();
                else SwitchSlider.moveStaticUnit();
                break;

            case SwitchType.Rotate:
                // Button and sound answer each press, whether or not the platform can turn.
                playButton(RotateButtonState);
                // A press during a turn does nothing to the platform: it finishes the quarter turn it began.
                if (SwitchSlider != null && SwitchSlider.IsAlive && SwitchSlider.CurrentRotatePhase != RotatePhase.Rotating)
                    SwitchSlider.rotateStaticUnit();
                AudioUtils.getInstance().playEffect(ButtonSound);
                break;

            case SwitchType.UnitMove:
                // Refused before m_HaveMove is set, so a press with no movers wired does not use
                // up the single move.
                if ((MoveOnce && m_HaveMove) || UnitSliderList == null || UnitSliderList.Length == 0)
                {
                    AudioUtils.getInstance().playEffect(ErrorSound);
                    return;
                }
                m_HaveMove = true;
                playButton(UnitMoveButtonState);
                foreach (var mover in UnitSliderList)
                    if (mover != null && mover.IsAlive) mover.moveUnit();
                AudioUtils.getInstance().playEffect(ButtonSound);
                break;
        }
    }

    /// <summary>
    /// Changes only the lever, not the platform. From openSwitch false it becomes true, with the
    /// open sprite and open sound; if the sprite is not loaded, the old picture stays while state
    /// and sound still change.
    /// </summary>
    public void updateMoveSwitchState()
    {
        var wasOpen = openSwitch;
        openSwitch = !openSwitch;
        ResourcesModel.getInstance().SpritesModel.TryGetValue(wasOpen ? LeverClosedSprite : LeverOpenSprite, out var sprite);
        if (sprite != null)
            foreach (var renderer in ImageRendersArray) renderer.Sprite = sprite;
        AudioUtils.getInstance().playEffect(wasOpen ? LeverCloseSound : LeverOpenSound);
    }

    /// <summary>
    /// Animators without the named state are skipped, so children of other kinds are left alone.
    /// </summary>
    private void playButton(string pState)
    {
        foreach (var animator in m_PlayAnims)
            if (animator.HasState(pState)) animator.Play(pState, 0f);
    }

    protected override void OnDestroy() => HaveTouchUnitList.Clear();
}
