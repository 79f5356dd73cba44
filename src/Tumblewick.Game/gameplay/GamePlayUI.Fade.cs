using System.Numerics;
using GameLogic.CameraLogic;
using Tumblewick.Engine.Scene;

namespace GameLogic.GamePlay;

// The overlay's fixed elements (the tutorial, the level hint, the monster-switch notice) give way to the heroes.
// A level has too little wall to keep them all off the play, so whatever a hero walks or falls under fades.
public sealed partial class GamePlayUI
{
    /// <summary>Half the side of the square a hero takes on screen, in world units: a whole tile, flame and all.</summary>
    public const float HeroHalfExtent = 0.5f;

    private readonly List<HudFade> m_Fades = new();

    /// <summary>The elements that fade while a hero is under them.</summary>
    public IReadOnlyList<HudFade> Fades => m_Fades;

    private void collectFades()
    {
        m_Fades.Clear();
        addFade(m_FirstLevelHint);
        addFade(m_MobileFirstLevelHint);
        addFade(m_LevelParseHint?.Owner);
        addFade(m_MonsterSwitchHint);
    }

    private void addFade(SceneObject? pElement)
    {
        if (pElement == null) return;
        var fade = pElement.GetComponent<HudFade>() ?? pElement.AddComponent<HudFade>();
        fade.restore();
        m_Fades.Add(fade);
    }

    /// <summary>Every element with a hero under it steps toward a quarter strength, the others toward full.</summary>
    public void updateFades(float dt)
    {
        var camera = CameraController.getInstance().GameCamera;
        var heroes = GamePlayModel.getInstance().HeroList;
        var half = new Vector2(HeroHalfExtent);
        for (var f = 0; f < m_Fades.Count; f++)
        {
            var under = false;
            for (var h = 0; h < heroes.Count && camera != null && !under; h++)
            {
                if (heroes[h].UnitObject is not { } hero) continue;
                var position = hero.Transform.Position;
                under = m_Fades[f].covers(camera.WorldToScreen(position - half), camera.WorldToScreen(position + half));
            }
            m_Fades[f].fade(under, dt);
        }
    }
}
