using System.Numerics;
using Common;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// A hazard that kills whatever comes near while it is armed. After a kill it disarms, counts down on a gauge of
/// its own above it and arms again. The game scene's gauge is the pattern each hazard copies: with one shared
/// gauge, every hazard but the last of a level would count down with no ring, or on the last one's. The
/// count-down runs on the engine's frame time, so it goes on while the level loop is paused; the gameplay rules
/// make the kill test and call <see cref="switchAction"/>.
/// </summary>
public sealed class TimerActionBehaviour : Behaviour
{
    public const float BoomInterval = 0.2f;
    public const string RenderChildName = "Render";
    public const string GaugeTargetName = "UITraget";
    public const string GaugeFillName = "Counter";
    public const string ArmedState = "Fish";
    public const string DeathState = "Death";
    public const string DisarmSound = "Audio.fish_dead";
    public const string ArmSound = "Audio.fish_born";

    // The gauge sits a little above the hazard's marker.
    private const float GaugeRaise = 0.23f;

    public float CheckRadius = 0.5f;
    public float TimerInterval = 0.5f;
    public bool ActionValid = true;
    public SceneObject? AttackObject;
    private float m_AcounterTimer;
    private Animator? m_FishAnim;
    private UiImage? m_FillImg;
    private SceneObject? m_Gauge;

    /// <summary>Seconds since the last kill; zero while armed.</summary>
    public float AcounterTimer => m_AcounterTimer;

    /// <summary>This hazard's own count-down ring, a copy of the game scene's gauge; none without one.</summary>
    public SceneObject? Gauge => m_Gauge;

    protected override void Awake()
    {
        m_FishAnim = Transform.Find(RenderChildName)?.Owner.GetComponent<Animator>();
        playState(ArmedState);
    }

    protected override void Start()
    {
        var global = GlobalData.getInstance();
        var pattern = global.TimerCounter;
        if (pattern == null || !pattern.Owner.IsAlive) return;
        m_Gauge = pattern.Owner.Clone(pattern.Parent);
        m_Gauge.Name = pattern.Owner.Name + "." + Owner.Name;
        m_FillImg = m_Gauge.Transform.Find(GaugeFillName)?.Owner.GetComponent<UiImage>();
        setFill(1f);
        var marker = Transform.Find(GaugeTargetName) ?? Transform;
        if (global.GameCamera != null && global.GameCamera.IsAlive)
            m_Gauge.Transform.Position = global.GameCamera.WorldToScreen(marker.Position + new Vector2(0f, GaugeRaise));
        m_Gauge.SetActive(true);
    }

    // The copy lives on the game scene's canvas, which outlasts the level: it goes with its hazard.
    protected override void OnDestroy()
    {
        if (m_Gauge is { IsAlive: true }) m_Gauge.Destroy();
        m_Gauge = null;
    }

    public bool checkActionValid(Vector2 pCheckPoint) => MathUtils.JudgeInCircle(pCheckPoint, Transform.Position, CheckRadius);

    protected override void Update()
    {
        if (ActionValid) return;
        m_AcounterTimer += World.Time.DeltaTime;
        setFill(Math.Clamp(m_AcounterTimer / TimerInterval, 0f, 1f));
        if (m_AcounterTimer >= BoomInterval && AttackObject != null) Utils.Utils.setObjectVisible(AttackObject, false);
        if (m_AcounterTimer >= TimerInterval)
        {
            m_AcounterTimer = 0f;
            switchAction();
        }
    }

    public void switchAction()
    {
        if (ActionValid)
        {
            if (AttackObject != null)
            {
                playState(DeathState);
                setFill(0f);
                AudioUtils.getInstance().playEffect(DisarmSound);
            }
        }
        else if (AttackObject != null)
        {
            Utils.Utils.setObjectVisible(AttackObject, true);
            playState(ArmedState);
            setFill(1f);
            AudioUtils.getInstance().playEffect(ArmSound);
        }
        ActionValid = !ActionValid;
    }

    private void playState(string pState)
    {
        if (m_FishAnim != null && m_FishAnim.HasState(pState)) m_FishAnim.Play(pState);
    }

    private void setFill(float pAmount)
    {
        if (m_FillImg != null && m_FillImg.IsAlive) m_FillImg.FillAmount = pAmount;
    }
}
