using System.Numerics;
using GameLogic.GameParments;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// A key of the level. The gameplay rules trigger it when a hero of its kind (normal or shadow) reaches it, and
/// pass the level once every key is triggered.
/// </summary>
public sealed class KeyBehaviour : Behaviour
{
    public const string RenderPath = "Gem/Render";
    public const string CollectSound = "Audio.collect_apple";

    public bool IsShadow;
    public bool HaveTrigger;
    public float CheckRadius = 0.5f;

    protected override void Awake()
    {
        if (!IsShadow) return;
        var render = Transform.Find(RenderPath)?.Owner.GetComponent<SpriteRenderer>();
        if (render != null) render.Colour = EntityParments.ShadowColor;
    }

    public bool CheckOverPoint(Vector2 pPoint) => MathUtils.JudgeInCircle(pPoint, Transform.Position, CheckRadius);

    public void tigerKey()
    {
        HaveTrigger = true;
        Utils.Utils.setObjectVisible(Owner, false);
        AudioUtils.getInstance().playEffect(CollectSound);
        GameLogic.GamePlay.LevelEffects.getInstance().keyTaken(Transform.Position);
    }
}
