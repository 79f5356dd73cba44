using System.Numerics;
using Common;
using GameLogic.Component;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// The movement model of every walking unit (hero, shadow hero, monster). There is no physical gravity: gravity
/// is a constant speed along one direction, the unit stands when something under it pushes back against that
/// direction, and its velocity is set explicitly every frame. The contact half (standing, block flags, riding
/// and turning platforms) is in UnitCheckBehaviour.Contact.cs, the motion half in UnitCheckBehaviour.Motion.cs.
/// </summary>
public partial class UnitCheckBehaviour : Behaviour, IUnitCheck
{
    public const int ContactsMaxCount = 10;

    /// <summary>Set on the unit's template; code never changes it.</summary>
    public ActiveUnitType UnitType;

    public bool IsShadow;

    /// <summary>False while a turning platform carries the unit and after its move operator was stopped.</summary>
    public bool UnitMoveValid { get; set; } = true;

    /// <summary>Set when a turning platform turned a monster, so its patrol is worked out again.</summary>
    public bool UnitChangeDirection;

    public bool UnitIsLiving = true;
    [ModeValue] public float ValidSpaceScale = 1f;
    [ModeValue] public float ValidTimeScale { get; set; } = 1f;
    public AnimationComponent? AnimComp { get; set; }

    public bool IsTouchCollider { get; set; }
    public bool BlockLeft { get; set; }
    public bool BlockRight { get; set; }
    public bool BlockUp { get; set; }
    public bool BlockDown { get; set; }

    public RigidBody? UnitBody2D { get; set; }
    public Collider? UnitCollider { get; set; }

    public AIDirection CurrentAIDirection;
    public StaticTouchFace CurrentTouchFace;
    public Vector2 CurrentMoveVector { get; set; }

    private Vector2 m_StaticMoveSpeed;
    private Vector2 m_GravityVector;
    private StaticCheckBehaviour? m_CurrentTouchRotateTarget;
    private readonly ContactPoint[] m_ContactsList = new ContactPoint[ContactsMaxCount];
    private int m_CurrentContactCount;

    private float m_OriginGravitySpeed;
    private float m_OriginMoveSpeed;
    private float m_OriginMoveSpeedInSpace;
    private float m_OriginIdleSpeedInSpace;
    private float m_CurrentGravitySpeed;
    private float m_CurrentMoveSpeed;
    private float m_CurrentMoveSpeedInSpace;
    private float m_CurrentIdleSpeedInSpace;

    private bool m_UnitOnSlider;
    private UnitMoveState m_CurrentUnitMoveState;

    /// <summary>Velocity of the sliding platform under the unit; zero when it rides none.</summary>
    internal Vector2 StaticMoveSpeed => m_StaticMoveSpeed;

    internal bool UnitOnSlider => m_UnitOnSlider;
    internal StaticCheckBehaviour? CurrentTouchRotateTarget => m_CurrentTouchRotateTarget;
    internal UnitMoveState CurrentUnitMoveState => m_CurrentUnitMoveState;
    internal int CurrentContactCount => m_CurrentContactCount;
    internal float CurrentGravitySpeed => m_CurrentGravitySpeed;
    internal float CurrentWalkSpeed => m_CurrentMoveSpeed;
    internal float CurrentMoveSpeedInSpace => m_CurrentMoveSpeedInSpace;
    internal float CurrentIdleSpeedInSpace => m_CurrentIdleSpeedInSpace;

    protected override void Awake()
    {
        UnitBody2D = GetComponent<RigidBody>();
        UnitCollider = GetComponent<Collider>();
        IsTouchCollider = false;
    }

    /// <summary>
    /// Runs every time a pooled copy is taken into use. Besides the turning platform and the scales, everything
    /// the contacts of a former life left behind goes too: a unit that died riding a platform must not come back
    /// riding it, carried by its speed or standing in mid-air.
    /// </summary>
    protected override void OnEnable()
    {
        m_CurrentTouchRotateTarget = null;
        ValidSpaceScale = 1f;
        ValidTimeScale = 1f;

        CurrentTouchFace = StaticTouchFace.Nothing;
        m_UnitOnSlider = false;
        m_StaticMoveSpeed = Vector2.Zero;
        IsTouchCollider = false;
        resetBlockState();
        m_CurrentContactCount = 0;
        CurrentMoveVector = Vector2.Zero;
        UnitChangeDirection = false;
    }

    protected override void OnContactBegin(Collision pCollision) => enterCollision(pCollision);

    protected override void OnContactPersist(Collision pCollision) => enterCollision(pCollision);

    protected override void OnContactEnd(Collision pCollision) => exitCollision(pCollision);
}
