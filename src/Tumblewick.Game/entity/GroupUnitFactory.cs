using System.Numerics;
using Common;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.Entity;

/// <summary>What both kinds of group do to make a unit's scene object.</summary>
internal static class GroupUnitFactory
{
    /// <summary>A copy of the unit's template from its scene-object pool, under the game root at the spawn point.</summary>
    public static SceneObject? takeCopy(string pUnitID, Vector3 pPosition, out JsonValue? pRecord)
    {
        pRecord = ResourcesModel.getInstance().UnitInformationData[pUnitID];
        if (pRecord == null)
        {
            LogSys.LogError("没有单位配置:", pUnitID);
            return null;
        }
        var copy = SceneObjectPoolManager.getInstance().getSceneObject(ConfigUtils.readText(pRecord, "UnitPrefabKey"));
        if (copy == null) return null;
        var root = LevelComponentManager.getInstance().GameRootObject;
        if (root != null) copy.Transform.SetParent(root.Transform, false);
        copy.Transform.LocalScale = Vector2.One;
        copy.Transform.Position = new Vector2(pPosition.X, pPosition.Y);
        return copy;
    }
}
