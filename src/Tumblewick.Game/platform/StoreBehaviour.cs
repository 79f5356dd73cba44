using Tumblewick.Engine.Scene;

namespace Platform;

/// <summary>Holds the store's client identifier; a desktop build has no store service behind it.</summary>
public sealed class StoreBehaviour : Behaviour
{
    public string ClientID = "";
}
