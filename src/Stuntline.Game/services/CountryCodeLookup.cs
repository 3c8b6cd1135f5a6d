using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services;

/// <summary>
/// The player's country from an IP-geolocation service: a GET whose JSON reply carries "countryCode".
/// Failures are logged and report nothing, so the caller's country stays as it was.
/// </summary>
public static class CountryCodeLookup
{
    private const string Category = "Country";

    /// <summary>Starts the lookup; <paramref name="found"/> runs on the main thread only when a code arrived.</summary>
    public static void Start(string? url, Action<string> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info(Category, "No country lookup address is set; the default lists stay in use.");
            return;
        }
        Http.Get(url, response =>
        {
            if (!response.Succeeded)
            {
                Log.Warning(Category, response.Error ?? response.Outcome.ToString());
                return;
            }
            var code = ReadCountryCode(response.Body!, out var problem);
            if (code is null)
            {
                Log.Warning(Category, $"Country reply from '{url}' is unusable: {problem}");
                return;
            }
            Log.Info(Category, "countryCode " + code);
            found(code);
        });
    }

    /// <returns>The code, or null with the reason.</returns>
    internal static string? ReadCountryCode(string body, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }
            if (!document.RootElement.TryGetProperty("countryCode", out var code) || code.ValueKind != JsonValueKind.String)
            {
                problem = "no countryCode text";
                return null;
            }
            return code.GetString();
        }
        catch (JsonException ex)
        {
            problem = $"not JSON ({ex.Message})";
            return null;
        }
    }
}
