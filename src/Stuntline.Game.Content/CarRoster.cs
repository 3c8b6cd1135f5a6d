using System.Text.Json;
using System.Text.Json.Serialization;
using Stuntline.Engine.Core;
using Stuntline.Game.Content.Cars;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Game.Content;

/// <summary>
/// The garage roster, in roster order: the index is what the profile, the spawn and the offers call a car, the
/// id is what the owned-car list holds. Loaded from assets/cars/roster.json and checked once.
/// </summary>
public sealed class CarRoster
{
    /// <summary>Ids the profile refers to by index: the default car and the migration targets (the economy checks the cars it names).</summary>
    public static readonly IReadOnlyDictionary<int, string> FixedIds = BuildFixedIds();

    /// <summary>What a roster value may be: beyond these a car cannot be driven or bought sensibly (a mass of 1e30 kg, say).</summary>
    public static readonly (float Min, float Max) MassRange = (200f, 50_000f);
    public static readonly (float Min, float Max) ScaleRange = (0.1f, 10f);
    public const int MaxPriceCash = 100_000_000;
    public const int MaxPriceDiamond = 1_000_000;
    public const int MaxPriceAds = 100;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private CarRoster(IReadOnlyList<CarRosterEntry> entries) => Entries = entries;

    public IReadOnlyList<CarRosterEntry> Entries { get; }

    public int Count => Entries.Count;

    public CarRosterEntry this[int index] => Entries[index];

    /// <summary>The roster index of a car id, or −1.</summary>
    public int IndexOf(string carId)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Info.carName == carId)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>How entry <paramref name="index"/> drives: the base car with its mass, power and grip.</summary>
    public CarDefinition DefinitionOf(int index)
    {
        var entry = Entries[index];
        var baseCar = new CarDefinition();
        var torque = baseCar.Engine.Torque;
        var scaledTorque = new LinearCurve([.. torque.Xs.Select((x, i) => (x, torque.Ys[i] * entry.PowerScale))]);
        var tire = baseCar.Tire;
        // A car on bigger wheels keeps the base car's ride height and gearing: the mounts rise by the extra radius,
        // and the final drive and brakes grow with it, so the same engine speed gives the same road speed and force.
        var radius = entry.Look.Wheel.Radius;
        var grow = radius / baseCar.Wheels[0].Radius;
        var lift = new System.Numerics.Vector3(0f, radius - baseCar.Wheels[0].Radius, 0f);
        return baseCar with
        {
            Id = entry.Info.carName,
            Wheels = [.. baseCar.Wheels.Select(w => w with { Radius = radius, Position = w.Position + lift })],
            Gearbox = baseCar.Gearbox with { FinalDrive = baseCar.Gearbox.FinalDrive * grow },
            BrakeTorque = baseCar.BrakeTorque * grow,
            HandbrakeTorque = baseCar.HandbrakeTorque * grow,
            Mass = entry.Mass,
            Engine = baseCar.Engine with { Torque = scaledTorque },
            Tire = tire with
            {
                Longitudinal = Scale(tire.Longitudinal, entry.GripScale),
                Lateral = Scale(tire.Lateral, entry.GripScale),
            },
            // Heavier cars need proportionally stiffer springs to sit at the same height.
            Suspension = baseCar.Suspension with
            {
                Spring = baseCar.Suspension.Spring * entry.Mass / baseCar.Mass,
                Damper = baseCar.Suspension.Damper * entry.Mass / baseCar.Mass,
            },
        };
    }

    /// <summary>Reads and checks a roster file.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read or breaks a rule; the message names the file, the entry and the reason.</exception>
    public static CarRoster Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({ex.Message}).", ex);
        }
        return Parse(text, path);
    }

    public static CarRoster Parse(string text, string source)
    {
        RosterFile? file;
        try
        {
            file = JsonSerializer.Deserialize<RosterFile>(text, Json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source}: {ex.Path ?? "$"}: {ex.Message}", ex);
        }
        if (file?.Cars is not { Count: > 0 } cars)
        {
            throw new InvalidDataException($"{source}: $.cars: the roster lists no cars.");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < cars.Count; i++)
        {
            var entry = cars[i];
            var where = $"{source}: $.cars[{i}]";
            var info = entry.Info;
            if (string.IsNullOrWhiteSpace(info.carName))
            {
                throw new InvalidDataException($"{where}.info.carName: every car needs an id.");
            }
            if (!seen.Add(info.carName))
            {
                throw new InvalidDataException($"{where}.info.carName: '{info.carName}' is used twice.");
            }
            if (info.priceCash < 0 || info.priceDiamond < 0 || info.priceAds < 0)
            {
                throw new InvalidDataException($"{where}.info: prices cannot be negative.");
            }
            foreach (var (name, value, max) in new[] { ("priceCash", info.priceCash, MaxPriceCash), ("priceDiamond", info.priceDiamond, MaxPriceDiamond), ("priceAds", info.priceAds, MaxPriceAds) })
            {
                if (value > max)
                {
                    throw new InvalidDataException($"{where}.info.{name}: {value} is above {max}.");
                }
            }
            foreach (var (name, value) in new[] { ("speed", info.speed), ("power", info.power), ("brake", info.brake), ("drift", info.drift) })
            {
                if (value is < 0 or > 100)
                {
                    throw new InvalidDataException($"{where}.info.{name}: {value} is outside 0–100.");
                }
            }
            if (!(entry.Mass > 0f) || !(entry.PowerScale > 0f) || !(entry.GripScale > 0f))
            {
                throw new InvalidDataException($"{where}: mass, powerScale and gripScale must be positive.");
            }
            foreach (var (name, value, range) in new[] { ("mass", entry.Mass, MassRange), ("powerScale", entry.PowerScale, ScaleRange), ("gripScale", entry.GripScale, ScaleRange) })
            {
                if (!(value >= range.Min && value <= range.Max))
                {
                    throw new InvalidDataException($"{where}.{name}: {value} is outside {range.Min}–{range.Max}.");
                }
            }
            if (!Color.TryParseHex(entry.Paint, out _))
            {
                throw new InvalidDataException($"{where}.paint: '{entry.Paint}' is not a #RRGGBB colour.");
            }
            if (FixedIds.TryGetValue(i, out var fixedId) && info.carName != fixedId)
            {
                throw new InvalidDataException($"{where}.info.carName: index {i} must be '{fixedId}', not '{info.carName}'.");
            }
            CarLookRules.Check(entry.Look, where + ".look", entry.Body == CarBody.Tank, BaseWheelbase);
        }
        return new CarRoster(cars);
    }

    /// <summary>Every car rolls on the base car's axles.</summary>
    private static float BaseWheelbase
    {
        get
        {
            var wheels = new CarDefinition().Wheels;
            return wheels.Max(w => w.Position.Z) - wheels.Min(w => w.Position.Z);
        }
    }

    private static LinearCurve Scale(LinearCurve curve, float factor) =>
        new([.. curve.Xs.Select((x, i) => (x, curve.Ys[i] * factor))]);

    private static Dictionary<int, string> BuildFixedIds()
    {
        var ids = new Dictionary<int, string> { [0] = "Uris" };
        for (var i = 1; i <= 14; i++)
        {
            ids[i] = $"car_{i}";
        }
        return ids;
    }

    private sealed class RosterFile
    {
        public List<CarRosterEntry>? Cars { get; set; }
    }
}
