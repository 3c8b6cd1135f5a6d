using System.Text.Json;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content;

/// <summary>
/// Reads and checks assets/economy.json. Every problem is reported with the file, its JSON path and why, all at
/// once; a file with any problem gives no economy. No reward, price or count may be negative, every mode needs at
/// least one level, and a car the rules name must be the roster's car at that index.
/// </summary>
public static class EconomyLoader
{
    // Far above any authored figure, yet three times a level's pay still fits the profile's whole numbers.
    private const int MaxAmount = 100_000_000;
    private const int MaxLevels = 1000;
    private const int MaxWaitSeconds = 7 * 24 * 3600;

    /// <summary>Reads one file and returns its economy, or throws with every error found.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read or breaks a rule.</exception>
    public static Economy Load(string path)
    {
        var (economy, errors) = LoadFile(path);
        return economy ?? throw new InvalidDataException(string.Join(Environment.NewLine, errors));
    }

    /// <summary>Reads one file; never throws for bad content.</summary>
    public static (Economy? Economy, IReadOnlyList<TrackLoadError> Errors) LoadFile(string path)
    {
        var text = TrackJsonReader.ReadFile(path, out var error);
        return text is null ? (null, [error!]) : Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads an economy from text; <paramref name="file"/> names it in the errors.</summary>
    public static (Economy? Economy, IReadOnlyList<TrackLoadError> Errors) Parse(string text, string file)
    {
        if (TrackJsonReader.ParseDocument(text, file, out var error) is not { } document)
        {
            return (null, [error!]);
        }
        using (document)
        {
            var reader = new TrackJsonReader(file);
            var economy = Read(reader, document.RootElement, file);
            return reader.Errors.Count == 0 && economy is not null ? (economy, []) : (null, reader.Errors);
        }
    }

    /// <summary>
    /// Where the cars <paramref name="economy"/> names are not the cars of <paramref name="roster"/> at those
    /// indices (index and id must name the same car).
    /// </summary>
    public static IReadOnlyList<TrackLoadError> CheckCars(Economy economy, CarRoster roster, string rosterFile)
    {
        var errors = new List<TrackLoadError>();
        void Check(RosterCar? car, string path)
        {
            if (car is null)
            {
                return;
            }
            if (car.RosterIndex >= roster.Count)
            {
                errors.Add(new TrackLoadError(economy.Source, $"{path}.rosterIndex", $"{rosterFile} has no car {car.RosterIndex} (it lists {roster.Count})"));
            }
            else if (roster[car.RosterIndex].Info.carName != car.Id)
            {
                errors.Add(new TrackLoadError(economy.Source, path,
                    $"car {car.RosterIndex} of {rosterFile} is '{roster[car.RosterIndex].Info.carName}', not '{car.Id}'"));
            }
        }
        Check(economy.OfferCar, "$.offerCar");
        for (var i = 0; i < economy.DailyRewards.Count; i++)
        {
            Check(economy.DailyRewards[i].Car, $"$.dailyReward[{i}].car");
        }
        return errors;
    }

    private static Economy? Read(TrackJsonReader r, JsonElement root, string file)
    {
        const string P = "$";
        if (!r.Object(root, P, "modes", "progression", "levelComplete", "offerCar", "dailyReward", "timedRewards", "shop", "cashOffer"))
        {
            return null;
        }
        var modes = r.Required(root, P, "modes") is { } m ? ReadModes(r, m, $"{P}.modes") : [];
        var trackAfterLastFallBreak = 0;
        if (r.Required(root, P, "progression") is { } progression && r.Object(progression, $"{P}.progression", "trackAfterLastFallBreak"))
        {
            var tracks = modes.TryGetValue(GameMode.Track, out var track) ? track.LevelCount : MaxLevels;
            trackAfterLastFallBreak = r.Integer(progression, $"{P}.progression", "trackAfterLastFallBreak", 0, tracks - 1);
        }
        var levelComplete = new LevelCompleteRewards(0, 0);
        if (r.Required(root, P, "levelComplete") is { } complete && r.Object(complete, $"{P}.levelComplete", "bonusCashPerHit", "sideVideoCash"))
        {
            levelComplete = new LevelCompleteRewards(
                Amount(r, complete, $"{P}.levelComplete", "bonusCashPerHit"),
                Amount(r, complete, $"{P}.levelComplete", "sideVideoCash"));
        }
        var offerCar = r.Required(root, P, "offerCar") is { } offer ? ReadCar(r, offer, $"{P}.offerCar") : null;
        var daily = r.Items(root, P, "dailyReward", required: true, minCount: 1).Select(x => ReadDailyStep(r, x.Item, x.Path)).ToList();
        var timed = r.Required(root, P, "timedRewards") is { } t ? ReadTimedRewards(r, t, $"{P}.timedRewards") : null;
        var shopDiamonds = r.Required(root, P, "shop") is { } shop && r.Object(shop, $"{P}.shop", "diamondsPerVideo")
            ? Amount(r, shop, $"{P}.shop", "diamondsPerVideo")
            : 0;
        var offerCash = r.Required(root, P, "cashOffer") is { } cash && r.Object(cash, $"{P}.cashOffer", "cashPerVideo")
            ? Amount(r, cash, $"{P}.cashOffer", "cashPerVideo")
            : 0;
        if (offerCar is null || timed is null || modes.Count != Enum.GetValues<GameMode>().Length)
        {
            return null;
        }
        return new Economy
        {
            Source = file,
            Modes = modes,
            TrackAfterLastFallBreak = trackAfterLastFallBreak,
            LevelComplete = levelComplete,
            OfferCar = offerCar,
            DailyRewards = daily,
            TimedRewards = timed,
            ShopDiamondsPerVideo = shopDiamonds,
            CashOfferPerVideo = offerCash,
        };
    }

    private static Dictionary<GameMode, ModeRules> ReadModes(TrackJsonReader r, JsonElement modes, string path)
    {
        var names = Enum.GetNames<GameMode>();
        var read = new Dictionary<GameMode, ModeRules>();
        if (!r.Object(modes, path, names))
        {
            return read;
        }
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            var at = $"{path}.{mode}";
            if (r.Required(modes, path, mode.ToString()) is not { } entry || !r.Object(entry, at, "levelCount", "reward"))
            {
                continue;
            }
            var count = r.Integer(entry, at, "levelCount", 1, MaxLevels);
            if (r.Required(entry, at, "reward") is not { } reward || !r.Object(reward, $"{at}.reward", "cashPerLevel", "cashBonus", "diamondsPerLevel", "diamondsBonus"))
            {
                continue;
            }
            var rule = new LevelRewardRule(
                Amount(r, reward, $"{at}.reward", "cashPerLevel"),
                Amount(r, reward, $"{at}.reward", "cashBonus"),
                Amount(r, reward, $"{at}.reward", "diamondsPerLevel"),
                Amount(r, reward, $"{at}.reward", "diamondsBonus"));
            // The last level pays the most; it must fit the same bound as every single figure.
            var (topCash, topDiamond) = ((long)rule.CashPerLevel * count + rule.CashBonus, (long)rule.DiamondsPerLevel * count + rule.DiamondsBonus);
            if (Math.Max(topCash, topDiamond) > MaxAmount)
            {
                r.Error($"{at}.reward", $"level {count} would pay {topCash} cash and {topDiamond} diamonds, over {MaxAmount}");
                continue;
            }
            read[mode] = new ModeRules(count, rule);
        }
        return read;
    }

    private static RosterCar? ReadCar(TrackJsonReader r, JsonElement car, string path)
    {
        if (!r.Object(car, path, "id", "rosterIndex"))
        {
            return null;
        }
        return new RosterCar(r.String(car, path, "id"), r.Integer(car, path, "rosterIndex", 0, int.MaxValue));
    }

    private static DailyRewardStep ReadDailyStep(TrackJsonReader r, JsonElement step, string path)
    {
        if (!r.Object(step, path, "cash", "diamonds", "car"))
        {
            return new DailyRewardStep(0, 0, null);
        }
        var car = TrackJsonReader.Optional(step, "car") is { } c ? ReadCar(r, c, $"{path}.car") : null;
        return new DailyRewardStep(Amount(r, step, path, "cash"), Amount(r, step, path, "diamonds"), car);
    }

    private static TimedRewardSchedule? ReadTimedRewards(TrackJsonReader r, JsonElement timed, string path)
    {
        if (!r.Object(timed, path, "waitSeconds", "cash", "diamonds"))
        {
            return null;
        }
        var waits = r.Items(timed, path, "waitSeconds", required: true, minCount: 1).Select(x => r.Integer(x.Item, x.Path, 0, MaxWaitSeconds)).ToList();
        // Reward k is paid from the amount lists, so each needs an entry for every reward of the day.
        var cash = r.Items(timed, path, "cash", required: true, minCount: waits.Count).Select(x => r.Integer(x.Item, x.Path, 0, MaxAmount)).ToList();
        var diamonds = r.Items(timed, path, "diamonds", required: true, minCount: waits.Count).Select(x => r.Integer(x.Item, x.Path, 0, MaxAmount)).ToList();
        return new TimedRewardSchedule(waits, cash, diamonds);
    }

    private static int Amount(TrackJsonReader r, JsonElement obj, string path, string key) => r.Integer(obj, path, key, 0, MaxAmount);
}
