/*
 * Converts one configuration value to the type the caller asks for. Each getter first tries the
 * fetched text, logs a warning if that does not fit, and then converts the registered default,
 * ending at zero or an empty text when there is none. Nothing is cached, so each read converts
 * again and a misfit is logged on each read.
 */
using System.Globalization;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// One key as read from the remote document (its JSON text and whether it was a string), falling back to
/// the registered default when the fetched value is missing or cannot be read as asked.
/// </summary>
internal sealed class RemoteValue(string key, string? fetchedText, bool fetchedIsString, object? defaultValue) : IConfigValue
{
    private const string Category = "RemoteConfig";

    public long LongValue
    {
        get
        {
            if (fetchedText is not null)
            {
                // Accepts 42 whether the document had it as a number or a string. 42.0 and 1e3 are
                // refused, as are values beyond 64 bits.
                if (long.TryParse(fetchedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
                {
                    return whole;
                }
                Log.Warning(Category, $"Remote value of '{key}' ({Shown}) is not a 64-bit integer; using the default.");
            }
            // A fractional default is cut toward zero: 2.9 gives 2 and -2.9 gives -2. NaN,
            // infinity and unreadable text end at 0.
            return defaultValue switch
            {
                int i => i,
                long l => l,
                float f when float.IsFinite(f) => (long)f,
                double d when double.IsFinite(d) => (long)d,
                bool b => b ? 1 : 0,
                string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
                _ => 0,
            };
        }
    }

    public double DoubleValue
    {
        get
        {
            if (fetchedText is not null)
            {
                // The finite check is needed because TryParse also accepts NaN and turns 1e999
                // into infinity.
                if (double.TryParse(fetchedText, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real))
                {
                    return real;
                }
                Log.Warning(Category, $"Remote value of '{key}' ({Shown}) is not a number; using the default.");
            }
            return defaultValue switch
            {
                int i => i,
                long l => l,
                float f => f,
                double d => d,
                bool b => b ? 1 : 0,
                string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
                _ => 0,
            };
        }
    }

    public string StringValue
    {
        get
        {
            if (fetchedText is not null)
            {
                // The JSON type decides, not the look of the text: "5" in quotes is returned, a
                // bare 5 gives way to the default.
                if (fetchedIsString)
                {
                    return fetchedText;
                }
                Log.Warning(Category, $"Remote value of '{key}' ({Shown}) is not a text; using the default.");
            }
            // Numbers use the invariant culture, so 1.5 keeps its point on every system. Booleans
            // are spelled out because Convert would write True with a capital.
            return defaultValue switch
            {
                null => string.Empty,
                string s => s,
                float f => f.ToString(CultureInfo.InvariantCulture),
                double d => d.ToString(CultureInfo.InvariantCulture),
                bool b => b ? "true" : "false",
                _ => Convert.ToString(defaultValue, CultureInfo.InvariantCulture) ?? string.Empty,
            };
        }
    }

    /// <summary>
    /// Keeps log lines short: texts over 40 characters are cut there and marked. Read only where
    /// fetchedText is known not to be null.
    /// </summary>
    private string Shown => fetchedText!.Length <= 40 ? fetchedText : fetchedText[..40] + "…";
}
