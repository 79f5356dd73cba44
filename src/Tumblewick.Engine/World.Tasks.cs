using Tumblewick.Engine.Tasks;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>Frame-spanning tasks.</summary>
    public TaskRunner Tasks { get; }
}
