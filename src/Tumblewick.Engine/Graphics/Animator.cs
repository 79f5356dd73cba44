using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Plays named frame animations on the sprite renderer of its object. States come from the frame tags of
/// <see cref="Atlas"/> (or <see cref="AddState"/>); time advances by the frame's delta times <see cref="Speed"/>,
/// so both hosts animate identically.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> m_States = new(StringComparer.Ordinal);
    private SpriteAtlas? m_Atlas;
    private AnimatorState? m_Current;
    private SpriteRenderer? m_Renderer;
    private float m_Time;

    /// <summary>The atlas whose frame tags become this animator's states.</summary>
    public SpriteAtlas? Atlas
    {
        get => m_Atlas;
        set
        {
            m_Atlas = value;
            RebuildStates();
        }
    }

    /// <summary>
    /// When set, only tags starting with it become states, named without it: with "Hero", the tags "HeroIdle"
    /// and "HeroWalk" of a shared unit atlas become the states "Idle" and "Walk".
    /// </summary>
    public string TagPrefix
    {
        get => m_TagPrefix;
        set
        {
            m_TagPrefix = value ?? "";
            RebuildStates();
        }
    }

    private string m_TagPrefix = "";

    /// <summary>The state played on waking; the first state of the atlas when empty.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Playback rate: 1 is normal, 0 freezes the current frame.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state playing, or "" before any state plays.</summary>
    public string CurrentStateName => m_Current?.Name ?? "";

    /// <summary>Time in the current state over its length: 0 at the start, 1 after one play, 2.5 halfway through the third loop.</summary>
    public float NormalizedTime => m_Current == null || m_Current.Length <= 0f ? 0f : m_Time / m_Current.Length;

    public AnimatorState? CurrentState => m_Current;

    public void AddState(AnimatorState pState) => m_States[pState.Name] = pState;

    public AnimatorState? GetState(string pName) => m_States.GetValueOrDefault(pName);

    public bool HasState(string pName) => m_States.ContainsKey(pName);

    /// <summary>Plays a state from its start; playing the state that already plays changes nothing.</summary>
    public void Play(string pStateName)
    {
        if (m_Current?.Name == pStateName) return;
        Play(pStateName, 0f);
    }

    /// <summary>Plays a state from a normalised time (0 = its start, 0.5 = halfway through one play).</summary>
    public void Play(string pStateName, float pNormalizedTime)
    {
        if (!m_States.TryGetValue(pStateName, out var state))
        {
            EngineLog.WarningOnce($"animator-state:{pStateName}:{Owner?.Path}",
                $"Animator on '{Owner?.Path}' has no state '{pStateName}' (states: {string.Join(", ", m_States.Keys)}).");
            return;
        }
        m_Current = state;
        m_Time = pNormalizedTime * state.Length;
        ApplyFrame();
    }

    /// <summary>
    /// Moves to a state "over" a time. Sprite frames cannot be blended, so the switch happens at once; the
    /// duration is accepted for callers written against blending animators.
    /// </summary>
    public void CrossFade(string pStateName, float pDuration) => Play(pStateName);

    protected override void Awake()
    {
        m_Renderer = GetComponent<SpriteRenderer>();
        if (m_Current == null) PlayDefault();
    }

    protected override void Update()
    {
        if (m_Current == null) return;
        m_Time += World.Time.DeltaTime * Speed;
        ApplyFrame();
    }

    private void RebuildStates()
    {
        if (m_Atlas == null) return;
        var playing = m_Current?.Name;
        m_States.Clear();
        m_Current = null;
        foreach (var tag in m_Atlas.Tags)
        {
            if (!tag.Name.StartsWith(m_TagPrefix, StringComparison.Ordinal) || tag.Name.Length == m_TagPrefix.Length) continue;
            var state = AnimatorState.FromTag(m_Atlas, tag);
            var name = tag.Name[m_TagPrefix.Length..];
            m_States[name] = m_TagPrefix.Length == 0 ? state : new AnimatorState(name, state.Frames, state.Plays);
        }
        if (playing != null && m_States.ContainsKey(playing)) Play(playing, 0f);
        else if (Owner != null && Owner.ActiveInHierarchy) PlayDefault();
    }

    private void PlayDefault()
    {
        if (DefaultState.Length > 0 && m_States.ContainsKey(DefaultState)) { Play(DefaultState, 0f); return; }
        if (m_Atlas == null) return;
        foreach (var tag in m_Atlas.Tags)
        {
            var name = tag.Name.StartsWith(m_TagPrefix, StringComparison.Ordinal) ? tag.Name[m_TagPrefix.Length..] : "";
            if (m_States.ContainsKey(name)) { Play(name, 0f); return; }
        }
    }

    private void ApplyFrame()
    {
        m_Renderer ??= Owner?.GetComponent<SpriteRenderer>();
        if (m_Renderer != null && m_Current != null) m_Renderer.Sprite = m_Current.SampleFrame(m_Time);
    }
}
