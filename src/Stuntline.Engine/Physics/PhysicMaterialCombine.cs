namespace Stuntline.Engine.Physics;

/// <summary>How the friction or bounciness of two touching colliders is combined; the higher-ranked mode of the two wins (Average &lt; Minimum &lt; Multiply &lt; Maximum).</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
