namespace Stuntline.Game.Content.Cars;

/// <summary>
/// How one car looks, as authored in the roster: proportions, side and plan profiles, the glasshouse, the parts
/// and the wheels. Lengths in metres; heights above the ground the car stands on; positions along the body as a
/// share of its length from the tail (0) to the nose (1). The wheels' places come from the car's physics.
/// </summary>
public sealed record CarLook
{
    public float Length { get; init; } = 4.3f;

    /// <summary>Widest point of the body.</summary>
    public float Width { get; init; } = 1.84f;

    /// <summary>How far the nose reaches ahead of the front axle.</summary>
    public float FrontOverhang { get; init; } = 0.88f;

    /// <summary>Height of the sills above the ground; the sill curve adds to it.</summary>
    public float RideHeight { get; init; } = 0.17f;

    /// <summary>Top of the lower body along the length: boot deck, belt line, bonnet.</summary>
    public float[][] Shoulder { get; init; } = [[0f, 0.8f], [0.08f, 0.92f], [0.3f, 0.96f], [0.75f, 0.92f], [0.95f, 0.78f], [1f, 0.7f]];

    /// <summary>Rise of the body's lower edge above <see cref="RideHeight"/> along the length (the bumpers' undercut).</summary>
    public float[][] Sill { get; init; } = [[0f, 0.16f], [0.08f, 0.02f], [0.5f, 0f], [0.92f, 0.02f], [1f, 0.14f]];

    /// <summary>Half-width along the length as a share of half of <see cref="Width"/>.</summary>
    public float[][] Plan { get; init; } = [[0f, 0.86f], [0.06f, 0.96f], [0.5f, 1f], [0.94f, 0.95f], [1f, 0.84f]];

    /// <summary>How high the middle of the bonnet and deck rises over their edges (below 0: sunk between raised wings).</summary>
    public float Crown { get; init; } = 0.05f;

    /// <summary>The glasshouse; none for a car without one (the tank).</summary>
    public CabinLook? Cabin { get; init; } = new();

    public WheelLook Wheel { get; init; } = new();

    public PartsLook Parts { get; init; } = new();

    /// <summary>The tank's turret and treads; only for the tank.</summary>
    public TankLook? Tank { get; init; }
}

/// <summary>The glasshouse: where the screens start and the roof runs, and how the cabin narrows.</summary>
public sealed record CabinLook
{
    /// <summary>Where the rear screen (or the cab's back) meets the deck.</summary>
    public float RearBase { get; init; } = 0.16f;

    public float RoofRear { get; init; } = 0.34f;

    public float RoofFront { get; init; } = 0.6f;

    /// <summary>Where the windscreen meets the bonnet.</summary>
    public float ScreenBase { get; init; } = 0.72f;

    /// <summary>Roof height above the ground.</summary>
    public float Height { get; init; } = 1.42f;

    /// <summary>Roof half-width as a share of the cabin's half-width at the belt line.</summary>
    public float RoofWidth { get; init; } = 0.76f;

    /// <summary>2 or 4: a four-door car has a pillar between its side windows.</summary>
    public int Doors { get; init; } = 4;

    /// <summary>
    /// The pickup's bed: from the tail to the cab, open to the sky, this deep below the shoulder line
    /// (0 for a car without one).
    /// </summary>
    public float BedDepth { get; init; }
}

public sealed record WheelLook
{
    /// <summary>Outer tyre radius; also the radius the car rolls on.</summary>
    public float Radius { get; init; } = 0.34f;

    /// <summary>Radius of the rim's lip, where the tyre's sidewall starts.</summary>
    public float RimRadius { get; init; } = 0.23f;

    /// <summary>Tyre width.</summary>
    public float Width { get; init; } = 0.24f;

    /// <summary>Rim design, an index into the rim catalogue.</summary>
    public int Rim { get; init; }

    /// <summary>Rim colour as "#RRGGBB".</summary>
    public string RimColor { get; init; } = "#C8CCD2";

    /// <summary>Chunky blocks for off-road tyres instead of road grooves.</summary>
    public bool Knobbly { get; init; }
}

public enum BumperStyle
{
    Body,
    Black,
    Chrome,
}

public enum HeadlightStyle
{
    Wide,
    Round,
    Slim,
    Square,
}

public enum TaillightStyle
{
    Bar,
    Round,
    Block,
}

public enum GrilleStyle
{
    None,
    Bars,
    Mesh,
    Wide,
}

public enum SpoilerStyle
{
    None,
    Lip,
    Ducktail,
    Wing,
    Roof,
}

/// <summary>The add-on parts of a body.</summary>
public sealed record PartsLook
{
    public BumperStyle Bumpers { get; init; } = BumperStyle.Body;

    public HeadlightStyle Headlights { get; init; } = HeadlightStyle.Wide;

    public TaillightStyle Taillights { get; init; } = TaillightStyle.Bar;

    public GrilleStyle Grille { get; init; } = GrilleStyle.Bars;

    public SpoilerStyle Spoiler { get; init; } = SpoilerStyle.None;

    /// <summary>An air scoop on the bonnet.</summary>
    public bool Scoop { get; init; }

    /// <summary>Exhaust tips under the rear bumper, 0 to 4.</summary>
    public int Exhausts { get; init; } = 1;

    /// <summary>A hoop behind the cab (in the bed of a pickup).</summary>
    public bool RollBar { get; init; }

    /// <summary>Black plastic flares round the wheel arches.</summary>
    public bool Flares { get; init; }

    /// <summary>A tubular guard in front of the grille.</summary>
    public bool BullBar { get; init; }

    /// <summary>A bar of lamps on the roof.</summary>
    public bool RoofLights { get; init; }

    /// <summary>Air intakes in the flanks ahead of the rear wheels (a mid-engined car's).</summary>
    public bool SideIntakes { get; init; }
}

/// <summary>The tank's turret and treads.</summary>
public sealed record TankLook
{
    public float TurretRadius { get; init; } = 0.8f;

    public float TurretHeight { get; init; } = 0.42f;

    /// <summary>Where the turret's centre sits along the hull, as a share of the length from the tail.</summary>
    public float TurretAt { get; init; } = 0.45f;

    public float BarrelLength { get; init; } = 2.2f;

    public float TreadWidth { get; init; } = 0.46f;

    /// <summary>Height of the tread's top run above the ground.</summary>
    public float TreadHeight { get; init; } = 0.72f;

    /// <summary>Road wheels per side.</summary>
    public int RoadWheels { get; init; } = 5;
}
