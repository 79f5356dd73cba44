using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// Gives a unit's animator the four states the game plays ("Idle", "Walk", "Jump", "Death") from the frame tags
/// of one unit in a shared atlas, where they are named after the unit ("HeroIdle", "DripWalk" ...). Sits on the
/// unit's "Render" child next to the animator.
/// </summary>
public sealed class UnitAnimatorStates : Behaviour
{
    private static readonly string[] StateNames = { "Idle", "Walk", "Jump", "Death" };

    /// <summary>What the unit's tags begin with: "Hero" picks HeroIdle, HeroWalk, HeroJump and HeroDeath.</summary>
    public string TagPrefix = "";

    /// <summary>The tag suffix played as "Walk": bullets fly instead ("BulletFly").</summary>
    public string WalkTagSuffix = "Walk";

    protected override void Awake() => applyTagPrefix(TagPrefix);

    /// <summary>Points the four states at another unit's tags of the same atlas (the shadow hero's, say).</summary>
    public void applyTagPrefix(string pPrefix)
    {
        TagPrefix = pPrefix;
        var animator = GetComponent<Animator>();
        var atlas = animator?.Atlas;
        if (animator == null || atlas == null) return;
        foreach (var name in StateNames)
        {
            var tag = atlas.GetTag(pPrefix + (name == "Walk" ? WalkTagSuffix : name));
            if (tag == null) continue;
            var frames = AnimatorState.FromTag(atlas, tag);
            animator.AddState(new AnimatorState(name, frames.Frames, frames.Plays));
        }
    }
}
