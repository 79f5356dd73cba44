/*
 * Hands the dialog manager its host object at start, then the pass's shared frame time.
 */
using Tumblewick.Engine.Scene;

namespace Utils;

public sealed partial class UtilsBehaviourScript
{
    partial void initDialogUtils(SceneObject pUtilsObject) => UtilsManager.getInstance().initUtils(pUtilsObject);

    partial void updateDialogUtils(float dt) => UtilsManager.getInstance().updateUtils(dt);
}
