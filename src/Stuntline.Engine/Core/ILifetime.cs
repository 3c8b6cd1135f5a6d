namespace Stuntline.Engine.Core;

/// <summary>Anything that can be destroyed while others still hold a reference to it (scene objects, components).</summary>
public interface ILifetime
{
    /// <summary>True once the object has been destroyed; a destroyed object counts as none.</summary>
    bool IsDestroyed { get; }
}
