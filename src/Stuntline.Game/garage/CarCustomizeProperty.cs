using System.Globalization;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Garage;

/// <summary>One car's customization: body and decal colours, the decal, the wheel and the suspension setting.</summary>
public sealed class CarCustomizeProperty
{
    /// <summary>World distance the body sits lower at suspension setting 1.</summary>
    public const float maxSuspensionDistance = 0.1f;

    public const string DefaultRimId = "Rim_010";
    public const string DefaultTireId = "Tire_010";
    public const string DefaultWheelId = "Wheel_01";

    /// <summary>The car's id, its roster name.</summary>
    public string? carId;

    public Color mainColor = new(1f, 0f, 0f, 1f);
    public Color decorColor = Color.White;

    /// <summary>The decal ("Decal_03"); none for plain paint.</summary>
    public string? decalTextureId;

    public string rimId = DefaultRimId;
    public string tireId = DefaultTireId;

    /// <summary>The wheel fitted ("Wheel_01" is the first design of the wheel catalogue).</summary>
    public string wheelId = DefaultWheelId;

    /// <summary>0 (as built) … 1 (lowered by <see cref="maxSuspensionDistance"/>).</summary>
    public float suspension;

    /// <summary>The decal's index in the decal catalogue: 0 (none) for no decal or an id that names none.</summary>
    public int DecalIndex => IndexOf(decalTextureId, "Decal_", 0);

    /// <summary>The wheel's index in the wheel catalogue; 0 for an id that names none.</summary>
    public int WheelIndex => Math.Max(0, IndexOf(wheelId, "Wheel_", 1) - 1);

    public static string DecalIdOf(int index) => index <= 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"Decal_{index:00}");

    public static string WheelIdOf(int index) => string.Create(CultureInfo.InvariantCulture, $"Wheel_{index + 1:00}");

    private static int IndexOf(string? id, string prefix, int none) =>
        id is not null && id.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(id.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : none;
}
