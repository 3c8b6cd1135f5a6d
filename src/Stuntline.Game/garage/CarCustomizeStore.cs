using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;

namespace Stuntline.Game.Garage;

/// <summary>
/// Keeps each car's <see cref="CarCustomizeProperty"/> in the key-value store, one key per car
/// ("car_customize_" + car id), beside the profile rather than in it: the profile's fields are all taken, and a
/// record that does not read then costs only that car its look. Written with the profile's next save.
/// </summary>
public static class CarCustomizeStore
{
    public const string KeyPrefix = "car_customize_";

    private const string LogCategory = "Garage";

    public static string KeyOf(string carId) => KeyPrefix + carId;

    /// <summary>The stored record of <paramref name="carId"/>; null when there is none or it does not read (with a log line).</summary>
    public static CarCustomizeProperty? Load(string carId)
    {
        ArgumentNullException.ThrowIfNull(carId);
        var store = KeyValueStore.Current;
        var key = KeyOf(carId);
        if (!store.HasKey(key))
        {
            return null;
        }
        if (!RecordJson.TryFromJson<Stored>(store.GetString(key), out var stored, out var error) || stored is null)
        {
            Log.Warning(LogCategory, $"The look saved for car '{carId}' ({key}) could not be read ({error}); the car keeps its own look.");
            return null;
        }
        var problem = stored.Problem(carId);
        if (problem is not null)
        {
            Log.Warning(LogCategory, $"The look saved for car '{carId}' ({key}) is ignored: {problem}.");
            return null;
        }
        return stored.ToProperty();
    }

    /// <summary>Puts <paramref name="property"/> in the store and marks progress changed, so the next save writes it.</summary>
    public static void Save(CarCustomizeProperty property)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentException.ThrowIfNullOrEmpty(property.carId);
        KeyValueStore.Current.SetString(KeyOf(property.carId), RecordJson.ToJson(Stored.From(property)));
        UserData.MarkChanged();
    }

    /// <summary>The record as it is written: colours as four channels.</summary>
    private sealed class Stored
    {
        public string? carId;
        public float[]? mainColor;
        public float[]? decorColor;
        public string? decalTextureId;
        public string? rimId;
        public string? tireId;
        public string? wheelId;
        public float suspension;

        public static Stored From(CarCustomizeProperty p) => new()
        {
            carId = p.carId,
            mainColor = [p.mainColor.r, p.mainColor.g, p.mainColor.b, p.mainColor.a],
            decorColor = [p.decorColor.r, p.decorColor.g, p.decorColor.b, p.decorColor.a],
            decalTextureId = p.decalTextureId,
            rimId = p.rimId,
            tireId = p.tireId,
            wheelId = p.wheelId,
            suspension = p.suspension,
        };

        public string? Problem(string expectedCarId)
        {
            if (carId != expectedCarId)
            {
                return $"it belongs to car '{carId}'";
            }
            if (!IsColor(mainColor))
            {
                return "mainColor is not four channels of 0..1";
            }
            if (!IsColor(decorColor))
            {
                return "decorColor is not four channels of 0..1";
            }
            return suspension is >= 0f and <= 1f ? null : $"suspension {suspension} is outside 0..1";
        }

        public CarCustomizeProperty ToProperty() => new()
        {
            carId = carId,
            mainColor = new Color(mainColor![0], mainColor[1], mainColor[2], mainColor[3]),
            decorColor = new Color(decorColor![0], decorColor[1], decorColor[2], decorColor[3]),
            decalTextureId = decalTextureId,
            rimId = rimId ?? CarCustomizeProperty.DefaultRimId,
            tireId = tireId ?? CarCustomizeProperty.DefaultTireId,
            wheelId = wheelId ?? CarCustomizeProperty.DefaultWheelId,
            suspension = suspension,
        };

        private static bool IsColor(float[]? channels) =>
            channels is { Length: 4 } && Array.TrueForAll(channels, c => c is >= 0f and <= 1f);
    }
}
