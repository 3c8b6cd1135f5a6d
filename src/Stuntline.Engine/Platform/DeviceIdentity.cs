using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;

namespace Stuntline.Engine.Platform;

/// <summary>
/// A stable id for this installation, standing for the phone's device id: made once at random and kept in
/// the key-value store under "device_id".
/// </summary>
public static class DeviceIdentity
{
    public const string StoreKey = "device_id";

    private static readonly ContextValue<string?> Cached = new();

    /// <summary>The id (32 lowercase hexadecimal digits); created and stored on first use. Main thread.</summary>
    public static string Id
    {
        get
        {
            if (Cached.Value is { } cached)
            {
                return cached;
            }
            var store = KeyValueStore.Current;
            var stored = store.GetString(StoreKey, string.Empty);
            if (stored.Length != 32 || !Guid.TryParseExact(stored, "N", out _))
            {
                stored = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
                store.SetString(StoreKey, stored);
                store.Save();
            }
            Cached.Value = stored;
            return stored;
        }
    }
}
