/*
 * Forwards the partial method to SDKUtils, whose counter decides when an interstitial is due.
 */
using Platform;

namespace GameLogic;

public sealed partial class GameBehaviour
{
    partial void increasetAdPageCount() => SDKUtils.getInstance().increasetAdPageCount();
}
