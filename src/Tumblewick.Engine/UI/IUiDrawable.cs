using Tumblewick.Engine.Graphics;

namespace Tumblewick.Engine.UI;

/// <summary>A UI component that draws something; the canvas walk calls it in hierarchy order.</summary>
internal interface IUiDrawable
{
    void Draw(IRenderBackend pBackend, float pScreenHeight);
}
