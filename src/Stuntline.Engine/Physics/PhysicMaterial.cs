namespace Stuntline.Engine.Physics;

/// <summary>
/// Surface properties of a collider. One material may be shared by many colliders; changing it takes
/// effect for every one of them from the next step, also on contacts that already exist.
/// </summary>
public sealed class PhysicMaterial
{
    private float dynamicFriction = 0.6f;
    private float staticFriction = 0.6f;
    private float bounciness;
    private PhysicMaterialCombine frictionCombine;
    private PhysicMaterialCombine bounceCombine;

    public PhysicMaterial(string name = "Material") => Name = name;

    /// <summary>The material colliders use when none is set.</summary>
    public static PhysicMaterial Default { get; } = new("Default");

    public string Name { get; set; }

    /// <summary>Bumped on every change, so colliders know to refresh their contacts.</summary>
    internal int Version { get; private set; }

    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => Set(ref dynamicFriction, NonNegative(value, nameof(DynamicFriction)));
    }

    /// <summary>Friction at rest, 0 or more. The solver has one coefficient per pair: it uses the larger of the two.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => Set(ref staticFriction, NonNegative(value, nameof(StaticFriction)));
    }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must lie between 0 and 1.");
            }
            Set(ref bounciness, value);
        }
    }

    public PhysicMaterialCombine FrictionCombine
    {
        get => frictionCombine;
        set
        {
            frictionCombine = value;
            Version++;
        }
    }

    public PhysicMaterialCombine BounceCombine
    {
        get => bounceCombine;
        set
        {
            bounceCombine = value;
            Version++;
        }
    }

    internal float SolverFriction => MathF.Max(dynamicFriction, staticFriction);

    /// <summary>Combines two values by the stronger of the two modes.</summary>
    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => 0.5f * (a + b),
        };

    private static float NonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "Friction must be a finite number of at least 0.");
        }
        return value;
    }

    private void Set(ref float field, float value)
    {
        field = value;
        Version++;
    }
}
